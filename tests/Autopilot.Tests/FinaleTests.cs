/*
 * Follows the last mission through its whole ending: boarding, three camera stages, a dialog, the
 * credits, and the return to a menu with all missions open. The checks depend on their order,
 * since each stage is looked at while it is active and ends by starting the next. WatchStage
 * samples the camera frame by frame during the first two stages.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Autopilot.Tests;

/// <summary>The last mission from its start screen to the main menu, as the autopilot plays it.</summary>
public class FinaleTests
{
    [Fact]
    public void It_boards_the_ferry_watches_the_ending_confirms_the_dialog_and_the_credits_win_the_campaign()
    {
        int last = Campaign.LastId;
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(last), CampaignTests.Unlocked(last));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        var world = run.World;
        var island = world.FindByName("Island")!;
        var city = world.FindByName("City1")!;
        // Noted before boarding, so that the later checks prove a swap: the island comes on and
        // the city goes off.
        Assert.False(island.ActiveSelf);

        // An object with the cut scene tag turning up is the sign that the car has boarded.
        Assert.True(run.RunUntil(() => world.FindWithTag(Level_16Controller.CutSceneTag) != null, 240),
            $"never boarded; car at {GoalFinder.DrivenCar(world)?.Transform.Position}, last tap {run.Player.LastTapped}");
        var cutScene = world.FindWithTag(Level_16Controller.CutSceneTag)!;
        var timeline = cutScene.Get<Level_16AnimCOntroller>()!;
        Assert.True(island.ActiveSelf);
        Assert.False(city.ActiveSelf);
        Assert.Null(world.FindWithTag("Controller"));
        Assert.False(world.FindByName("HudCanvas")!.ActiveSelf);

        // Each stage puts the camera on what it shows: close to the ferry, the car on the island, then wide over it.
        WatchStage(run, timeline.anim_1, "Ferry", maxDistance: 45f, until: () => timeline.anim_2.ActiveSelf, seconds: 5);
        var dialog = world.FindByName("Level16Dialog")!;
        // Must follow the first stage directly, because WatchStage expects its stage to be active
        // on entry and this one lasts only until the dialog opens.
        WatchStage(run, timeline.anim_2, "Car", maxDistance: 25f, until: () => dialog.ActiveSelf, seconds: 3);
        Assert.True(run.RunUntil(() => timeline.anim_3.ActiveSelf, 10), $"the dialog was not confirmed; last tap {run.Player.LastTapped}");
        Assert.EndsWith("Level16Dialog/Panel/BtnOK", run.Player.LastTapped);
        Assert.False(dialog.ActiveSelf);
        Assert.True(world.FindByName("BlackSplash")!.ActiveSelf);
        // Compared by reference: the world must be lit by the third stage's own sun, not by a
        // light that merely looks alike.
        Assert.Same(timeline.anim_3.Find("LowSun")!.Get<CityCargo.Engine.Rendering.DirectionalLight>(), world.Rendering.Light);

        var credits = world.FindByName("Credits")!;
        Assert.True(run.RunUntil(() => credits.ActiveSelf, 2));
        // The label has to be visible through all its parents; its text alone could also be found
        // on a hidden screen.
        Assert.Contains(world.FindAll<TextLabel>(), l => l.Text == "the CityCargo team" && l.Object.ActiveInHierarchy);
        var complete = world.FindByName("MissionComplete")!;
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 60), "the credits never ended");
        Assert.True(credits.ActiveSelf, "the credits stay under the complete screen");
        // Winning a mission stores its id plus one, so after the last one the value equals the
        // number of missions, past every valid id.
        Assert.Equal(Campaign.Count, world.Preferences.GetInt(PrefKeys.GameProgression));
        Assert.Contains($"Level :{last} Completed!", world.Analytics.ProgressionStarts);

        // NEXT after the last mission: back to the menu, where every mission is open.
        Assert.True(run.Host.RunUntil(() => world.Scenes.ActiveScene == SceneNames.MainMenu, 30), $"NEXT did not lead to the menu; last tap {run.Player.LastTapped}");
        // The autopilot may tap on in the menu, so the check takes its last tap on the complete
        // screen rather than its last tap of all.
        Assert.EndsWith("BtnNext", run.Player.TappedPaths.Last(p => p.Contains("MissionComplete")));
        // A frame is stepped before the click and another after it, so that the menu and then the
        // mission list can react before the buttons are read.
        run.Host.StepFrame();
        world.Ui.Click("BtnCampaign");
        run.Host.StepFrame();
        for (int id = 0; id < Campaign.Count; id++)
            Assert.True(world.FindByName(LevelSelectionScreen.MissionButton(id))!.Get<Button>()!.Clickable, $"mission {id} locked");
    }

    /// <summary>
    /// Keeps the largest distance to the subject and the largest shift from the camera's starting
    /// point. Sampling comes before the end condition, so the closing frame counts too. The first
    /// figure proves that the subject stays near, the second that the camera really travels.
    /// </summary>
    private static void WatchStage(AutopilotRun run, SceneObject stage, string subject, float maxDistance, Func<bool> until, double seconds)
    {
        Assert.True(stage.ActiveSelf);
        var camera = run.World.Rendering.MainCamera!.Transform;
        // Searched below the stage, not in the whole world, where another object could bear the
        // same name.
        var target = stage.Find(subject)!.Transform;
        var start = camera.Position;
        float farthest = 0f, moved = 0f;
        Assert.True(run.RunUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(camera.Position, target.Position));
            moved = MathF.Max(moved, Vector3.Distance(camera.Position, start));
            return until();
        }, seconds), $"{stage.Name} did not end in time");
        Assert.True(farthest < maxDistance, $"in {stage.Name} the camera was {farthest:0} m from the {subject}");
        Assert.True(moved > 5f, $"in {stage.Name} the camera moved only {moved:0.0} m");
    }
}
