/*
 * Lets the autopilot fly each plane mission from the menu to its landing, and once sends it into a
 * mast on purpose. Both tests wait for the game-play scene and then for a controlled plane, whose
 * position they follow until a result screen opens. The flier's leg counter tells how far along
 * the route the plane has come, and progress lines go to the test output to help with a failed
 * flight.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;
using Xunit.Abstractions;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot flies the plane missions from their start screens, as a player would with the flight controls.</summary>
public class FlightTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each mission is flown at two frame rates, as (id, 60) and (id, 30), because a flight that
    /// works with short steps may go wrong with long ones.
    /// </summary>
    public static TheoryData<int, int> FlightMissions()
    {
        var data = new TheoryData<int, int>();
        foreach (var plan in Campaign.Missions.Where(p => p.Content is MissionKind.Flight))
            foreach (int fps in new[] { 60, 30 }) data.Add(plan.Id, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(FlightMissions))]
    public void It_takes_off_flies_the_route_and_lands_in_the_arrival_zone(int mission, int fps)
    {
        // The last argument is the length of a frame: about 0.017 s at 60 frames a second, 0.033 s
        // at 30.
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(mission), Unlocked(mission), 1f / fps);
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        Assert.True(run.RunUntil(() => PlaneFlier.ControlledPlane(run.World) != null, 20), "no plane to fly");
        var plane = PlaneFlier.ControlledPlane(run.World)!;

        var complete = run.World.FindByName("MissionComplete")!;
        var failed = run.World.FindByName("MissionFailed")!;
        // Both begin at the current time, so the first progress line is written at once. Adding 2
        // to next, instead of setting it from the clock, keeps the lines on a steady beat.
        double start = run.World.Time.Now, next = start;
        float highest = 0f;
        // A crash ends the wait as well, so it is reported as a crash straight away and not as a
        // missing landing after 150 seconds.
        bool done = run.RunUntil(() =>
        {
            var p = plane.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            if (run.World.Time.Now >= next)
            {
                output.WriteLine($"{run.World.Time.Now - start,5:0.0}s ring {run.Player.Flier.Leg}/{run.Player.Flier.Legs} at {p} speed {plane.Get<RigidBody>()!.Velocity.Length():0.0}");
                next += 2.0;
            }
            return complete.ActiveInHierarchy || failed.ActiveInHierarchy;
        }, 150);
        Assert.True(done, $"no landing; plane at {plane.Transform.Position}, ring {run.Player.Flier.Leg} of {run.Player.Flier.Legs}");
        Assert.False(failed.ActiveInHierarchy, $"crashed at {plane.Transform.Position}, ring {run.Player.Flier.Leg} of {run.Player.Flier.Legs}");
        Assert.Equal(mission + 1, run.World.Preferences.GetInt(PrefKeys.GameProgression));
        // Every ring is behind the plane: it is on the last two legs, the landing run.
        Assert.True(run.Player.Flier.Leg >= run.Player.Flier.Legs - 1, $"won at ring {run.Player.Flier.Leg} of {run.Player.Flier.Legs}");
        // Guards against a win by rolling along the ground; the peak is kept because the plane is
        // low again by the time it has won.
        Assert.True(highest > 10f, $"never left the ground: highest {highest}");
    }

    [Fact]
    public void Flying_into_a_mast_explodes_the_plane_and_fails_the_mission()
    {
        int mission = Campaign.Missions.First(p => p.Content is MissionKind.Flight).Id;
        var player = AutopilotPlayer.ForCampaign(mission);
        using var run = new AutopilotRun(SceneNames.MainMenu, player, Unlocked(mission));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        Assert.True(run.RunUntil(() => PlaneFlier.ControlledPlane(run.World) != null, 20), "no plane to fly");
        var plane = PlaneFlier.ControlledPlane(run.World)!;
        var mast = run.World.FindByName("Mast_2")!.Transform.Position;
        // The mast's X and Z at a height of 30 replace the route as the target, so the plane flies
        // at the mast itself.
        player.DriveTarget = new Vector3(mast.X, 30f, mast.Z);

        var failed = run.World.FindByName("MissionFailed")!;
        Assert.True(run.RunUntil(() => failed.ActiveInHierarchy, 60), $"no crash; plane at {plane.Transform.Position}");
        Assert.True(plane.Find("Explosion")!.ActiveSelf);
        // The text must match the game's log message letter for letter, spelling included.
        Assert.True(run.World.Log.Contains("Plane collition Occurs"));
        // Only the ground distance counts, since the plane strikes the mast at some height above
        // the mast's own position.
        Assert.True(Vector2.Distance(new Vector2(plane.Transform.Position.X, plane.Transform.Position.Z), new Vector2(mast.X, mast.Z)) < 20f, $"crashed at {plane.Transform.Position}");
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(run.World.FindByName("MissionComplete")!.ActiveInHierarchy);
    }

    /// <summary>
    /// Does the same seeding as CampaignTests.Unlocked and the Start helper in GarageTests, so a
    /// newly needed key has to be added in all three.
    /// </summary>
    private static Action<Preferences> Unlocked(int mission) => prefs =>
    {
        foreach (var (key, value) in PrefKeys.FirstRunValues) prefs.SetInt(key, value);
        prefs.SetInt(PrefKeys.FirstRunMarker, 1);
        prefs.SetInt(PrefKeys.GameDescription, 1);
        prefs.SetInt(PrefKeys.GameProgression, mission);
    };
}
