using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Autopilot.Tests;

/// <summary>A frame of a mission in steady play makes no garbage, so no collection lands in the middle of a drive.</summary>
public class SteadyFrameTests
{
    [Fact]
    public void A_mission_frame_allocates_nothing_while_the_autopilot_replans_and_a_text_types()
    {
        // The physics library sets up some of its collision code the first time two kinds of shape meet in a
        // process, as the runtime compiles code on first use: a first drive takes those once-only costs.
        DriveAndCount(measure: false);
        var seconds = DriveAndCount(measure: true);
        // The runtime may allocate once while it recompiles a hot method under load; garbage from the game
        // itself comes back with every replan and every letter, second after second.
        Assert.True(seconds.Count(bytes => bytes > 0) <= 1, "bytes allocated in each second: " + string.Join(", ", seconds));
    }

    private static long[] DriveAndCount(bool measure)
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(0));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        var description = run.World.FindByName("MissionDescription")!;
        Assert.True(run.RunUntil(() => !description.ActiveInHierarchy && GoalFinder.DrivenCar(run.World) is { } c && c.ForwardSpeed > 3f, 30),
            "the description was not put away, or the autopilot never drove off");

        var panel = run.World.Add(new SceneObject("TypedPanel"));
        var label = panel.Add(new TextLabel());
        var button = new SceneObject("TypedButton");
        button.SetActive(false);
        button.SetParent(panel);
        // Half a minute of letters, about 20 a second.
        HelperMethods.Instance!.StartRoutine(HelperMethods.Instance.Typer(new string('x', 750), label, button));
        // Steady means after a few seconds of both: voices and routes have grown their buffers once.
        run.RunUntil(() => false, 5);

        var car = GoalFinder.DrivenCar(run.World)!;
        var from = car.Transform.Position;
        int plans = run.Player.Planner.Plans, letters = label.VisibleLength;
        var allocated = new long[15];
        for (int second = 0; second < allocated.Length; second++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++) run.Host.StepFrame();
            allocated[second] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (!measure) return allocated;

        Assert.True(run.Player.Planner.Plans > plans + 2, $"{run.Player.Planner.Plans - plans} replans in 15 s");
        Assert.True(label.VisibleLength > letters + 250, $"typed {label.VisibleLength - letters} letters");
        Assert.False(button.ActiveSelf, "the typing finished before the end");
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 50f, "the car did not drive on");
        return allocated;
    }
}
