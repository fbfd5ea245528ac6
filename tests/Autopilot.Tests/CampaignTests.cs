/*
 * Plays car missions of the campaign in a headless run, from the main menu to the result screen,
 * and checks the outcome, the cash and the saved progress. Each test builds an AutopilotRun, waits
 * for the game-play scene, and only then looks up the result screens and polls them. Unlocked
 * seeds the preferences so that a chosen mission is open; the first test passes no seed and begins
 * as a new player would. Missions are sorted into theories by their content, because shop missions
 * end through a cut scene and need checks of their own.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot plays missions of the campaign from the main menu, as a player would.</summary>
public class CampaignTests
{
    [Fact]
    public void It_wins_the_first_delivery_from_the_main_menu_and_goes_on_to_the_next_mission()
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(0));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");

        var complete = run.World.FindByName("MissionComplete");
        Assert.NotNull(complete);
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 180),
            $"mission 1 was not won; last tap {run.Player.LastTapped}, car at {GoalFinder.DrivenCar(run.World)?.Transform.Position}");
        // GameProgression holds the id of the mission the player has reached, so winning mission 0
        // moves it to 1.
        Assert.Equal(1, run.World.Preferences.GetInt(PrefKeys.GameProgression));

        var record = run.World.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>()!;
        // The press of NEXT is seen through the record that carries the chosen mission:
        // selectedLevelID moves from 0 to 1.
        Assert.True(run.Host.RunUntil(() => record.selectedLevelID == 1, 30), $"next was not pressed; last tap {run.Player.LastTapped}");
    }

    [Fact]
    public void Driving_off_the_harbour_quay_in_the_rings_mission_fails_it_at_once()
    {
        // Looked up by content rather than by number, so the test still finds its mission if the
        // campaign is reordered.
        int mission = Campaign.Missions.First(p => p.Content is MissionKind.HarbourRings).Id;
        var player = AutopilotPlayer.ForCampaign(mission);
        using var run = new AutopilotRun(SceneNames.MainMenu, player, Unlocked(mission));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");

        var failed = run.World.FindByName("MissionFailed")!;
        // The start position is read from the driven car, so the test must wait until there is
        // one.
        Assert.True(run.RunUntil(() => GoalFinder.DrivenCar(run.World) != null, 20), "no car to drive");
        var start = GoalFinder.DrivenCar(run.World)!.Transform.Position;
        // The target lies 40 m beyond the quay edge along X and keeps the car's own Z, so the car
        // heads straight over the edge instead of to the mission's goal.
        player.DriveTarget = new Vector3(MapLayout.QuayEdge + 40f, 0f, start.Z);

        Assert.True(run.RunUntil(() => failed.ActiveInHierarchy, 60), $"the car is at {GoalFinder.DrivenCar(run.World)?.Transform.Position}");
        // Failing freezes the game, and the complete screen must stay hidden: the two results
        // exclude each other.
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(run.World.FindByName("MissionComplete")!.ActiveInHierarchy);
    }

    /// <summary>The car missions won by driving into a zone, but the first, which is played from a fresh install above.</summary>
    public static TheoryData<int> DeliveryMissions()
    {
        var data = new TheoryData<int>();
        // Skip(1) drops the first mission. A mission kind added here also needs an arm in the
        // switch that works out the expected pay.
        foreach (var plan in Campaign.Missions.Skip(1))
            if (plan.Content is MissionKind.Delivery or MissionKind.TwoCarDelivery or MissionKind.HarbourRings or MissionKind.CarWash or MissionKind.Convoy)
                data.Add(plan.Id);
        return data;
    }

    public static TheoryData<int> ShopMissions()
    {
        var data = new TheoryData<int>();
        foreach (var plan in Campaign.Missions.Where(p => p.Content is MissionKind.CarShop)) data.Add(plan.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(DeliveryMissions))]
    public void It_wins_the_delivery_missions_from_their_start_screen(int mission)
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(mission), Unlocked(mission));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");

        // Read once the mission is loaded and before it is won, so the difference at the end is
        // what the mission paid.
        int cashBefore = run.World.Preferences.GetInt(PrefKeys.CurrentCash);
        var complete = run.World.FindByName("MissionComplete")!;
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 240),
            $"no win; last tap {run.Player.LastTapped}, car at {GoalFinder.DrivenCar(run.World)?.Transform.Position}, goal {GoalFinder.Goal(run.World)?.Path}");
        Assert.False(run.World.FindByName("MissionFailed")!.ActiveInHierarchy);
        // Missions is indexed by mission id here, which holds only while each plan's Id equals its
        // place in the list.
        var content = Campaign.Missions[mission].Content;
        if (content is MissionKind.CarWash) Assert.Contains(run.Player.TappedPaths, p => p.EndsWith("CarWashDialog/Panel/BtnOK", StringComparison.Ordinal));

        // The rings are counted in the scene, not in the plan, so the expected pay follows the map
        // when rings are added or removed.
        int rings = run.World.FindAll<CityCargo.Game.Missions.jumpRingCollisionHandler>().Count;
        // Most kinds pay a flat fee, while the rings mission adds a reward for each ring: with a
        // fee of 1000, 5 rings and 100 a ring, 1500 would be due. A kind without an arm falls to
        // 0, and the cash check then fails if that mission pays anything.
        int paid = content switch
        {
            MissionKind.Delivery d => d.Fee,
            MissionKind.TwoCarDelivery t => t.Fee,
            MissionKind.CarWash w => w.Fee,
            MissionKind.Convoy c => c.Fee,
            MissionKind.HarbourRings r => r.Fee + rings * r.RingReward,
            _ => 0,
        };
        Assert.Equal(cashBefore + paid, run.World.Preferences.GetInt(PrefKeys.CurrentCash));
        // The convoy is won by bringing in each of its cars.
        if (content is MissionKind.Convoy) Assert.Equal(3, run.World.FindFirst<CityCargo.Game.Missions.Convoy>()!.DeliveredCount);
        // Through every ring on the way: each counts on the star counter.
        if (content is MissionKind.HarbourRings) Assert.Equal(rings.ToString(), StarCounter(run));
    }

    [Theory]
    [MemberData(nameof(ShopMissions))]
    public void It_drives_a_car_to_the_shop_closes_the_deal_and_the_cut_scene_ends_the_mission(int mission)
    {
        // The cast throws for any other content, so this theory may only be fed from ShopMissions.
        int payout = ((MissionKind.CarShop)Campaign.Missions[mission].Content).Price;
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(mission), Unlocked(mission));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        int cashBefore = run.World.Preferences.GetInt(PrefKeys.CurrentCash);

        var complete = run.World.FindByName("MissionComplete")!;
        // The appearance of a CutSceneController is the sign that the deal was closed; the
        // complete screen follows only later.
        Assert.True(run.RunUntil(() => run.World.FindFirst<CityCargo.Game.Missions.CutSceneController>() != null, 240),
            $"no deal; last tap {run.Player.LastTapped}, car at {GoalFinder.DrivenCar(run.World)?.Transform.Position}");

        // The cut scene shows the sold car: the camera close by, looking at the turntable, circling it.
        var turntable = run.World.FindFirst<CityCargo.Game.Missions.CutSceneController>()!.Transform.Position;
        var camera = run.World.Rendering.MainCamera!.Transform;
        // NaN marks the first bearing as not yet taken. The other three are running maxima, so a
        // single bad frame is enough to fail the distance or aim check.
        float firstBearing = float.NaN, swept = 0f, farthest = 0f, worstAim = 0f;
        // The result is dropped on purpose: the camera is judged first, and whether the complete
        // screen came within the 10 seconds is asserted after that.
        run.RunUntil(() =>
        {
            var toTable = turntable - camera.Position;
            farthest = MathF.Max(farthest, toTable.Length());
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN, hence the clamp. A dot of 0.94 is about 20 degrees, the limit asserted below.
            worstAim = MathF.Max(worstAim, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toTable), camera.Forward), -1f, 1f)) * 180f / MathF.PI);
            // Negating both parts turns the vector round, so this is the bearing of the camera
            // seen from the turntable: 0 degrees on its +Z side, 90 on its +X side.
            float bearing = MathF.Atan2(-toTable.X, -toTable.Z) * 180f / MathF.PI;
            if (float.IsNaN(firstBearing)) firstBearing = bearing;
            // The sweep is the widest angle from the first bearing, not a sum over frames, so
            // jitter cannot add up to a pass. Plain subtraction would fail at the seam, where 179
            // and -179 differ by 358 as numbers but by 2 degrees in truth.
            swept = MathF.Max(swept, MathF.Abs(CityCargo.Engine.Angles.DeltaAngle(firstBearing, bearing)));
            return complete.ActiveInHierarchy;
        }, 10);
        Assert.True(farthest < 16f, $"the camera watched the cut scene from {farthest:0} m");
        Assert.True(worstAim < 20f, $"the camera looked {worstAim:0} degrees away from the turntable");
        Assert.True(swept > 45f, $"the camera swung only {swept:0} degrees round the turntable");
        Assert.True(complete.ActiveInHierarchy, "the cut scene did not end in the complete screen");
        // The deal button is still the last tap, so the cut scene ran to its end without another
        // press.
        Assert.EndsWith("BtnDealDone", run.Player.LastTapped);
        Assert.Equal(cashBefore + payout, run.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.NotNull(run.World.FindFirst<CityCargo.Game.Missions.CutSceneController>());
    }

    private static string StarCounter(AutopilotRun run) => run.World.FindByName("CoinLabel")!.Get<CityCargo.Engine.UI.TextLabel>()!.Text;

    /// <summary>
    /// The single keys are written after the first-run values so that they win if a key occurs in
    /// both. Progress set to the mission's id opens that mission and leaves it unwon, which lets a
    /// test see the value rise.
    /// </summary>
    internal static Action<Preferences> Unlocked(int mission) => prefs =>
    {
        foreach (var (key, value) in PrefKeys.FirstRunValues) prefs.SetInt(key, value);
        prefs.SetInt(PrefKeys.FirstRunMarker, 1);
        prefs.SetInt(PrefKeys.GameDescription, 1);
        prefs.SetInt(PrefKeys.GameProgression, mission);
    };
}
