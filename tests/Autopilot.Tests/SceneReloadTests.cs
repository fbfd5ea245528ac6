/*
 * Checks that loading the game scene under its own name leaves nothing of the previous flight
 * behind. The helper flies the first flight mission until the plane is up, selects mission 0,
 * loads the scene again and hands back only a weak reference. The test then waits for the new car,
 * forces garbage collection and asks whether the plane has gone.
 */
using System.Runtime.CompilerServices;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Autopilot.Tests;

/// <summary>NEXT loads the game scene again under the same name: the autopilot must take it as a new scene.</summary>
public class SceneReloadTests
{
    [Fact]
    public void After_the_game_scene_is_loaded_again_for_a_car_mission_nothing_of_the_last_flight_is_kept()
    {
        int flight = Campaign.Missions.First(p => p.Content is MissionKind.Flight).Id;
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(flight), CampaignTests.Unlocked(flight));
        var plane = FlyAWhileThenLoadTheFirstMission(run);

        Assert.True(run.RunUntil(() => GoalFinder.DrivenCar(run.World) != null, 20), "no car in the reloaded scene");
        // The condition is never true, so this just plays two more seconds with the car.
        run.RunUntil(() => false, 2);
        GC.Collect();
        // Finalizers can keep objects reachable until they have run, so a second collection
        // follows them.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(plane.IsAlive, "the last scene's plane is still held");
        Assert.Null(PlaneFlier.ControlledPlane(run.World));
    }

    // Its own frame, so no local of the test holds the first scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference FlyAWhileThenLoadTheFirstMission(AutopilotRun run)
    {
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        Assert.True(run.RunUntil(() => PlaneFlier.ControlledPlane(run.World) != null, 20), "no plane to fly");
        var plane = PlaneFlier.ControlledPlane(run.World)!;
        Assert.True(run.RunUntil(() => plane.Transform.Position.Y > 5f, 60), "the plane never took off");

        // Set before the load, so that the scene being built finds mission 0 selected.
        run.World.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>()!.selectedLevelID = 0;
        run.World.Scenes.Load(SceneNames.GamePlay);
        return new WeakReference(plane);
    }
}
