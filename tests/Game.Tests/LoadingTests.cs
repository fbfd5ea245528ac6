/*
 * Checks the loading screen and the moves between the menu and gameplay scenes: the progress bar,
 * the time scale on entry, and which mission follows Next or Restart. The bar test swaps in
 * FourSteps as a gameplay scene with known progress, while the others load the real one. Loads run
 * over several frames, so each test starts one and then steps the host until the target is
 * reached.
 */
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests;

public class LoadingTests
{
    /// <summary>A stand-in gameplay scene whose build reports progress 0.225, 0.45, 0.675 and 0.9.</summary>
    private static IEnumerable<float> FourSteps(SceneBuilder scene)
    {
        for (int i = 1; i <= 4; i++)
        {
            scene.Create($"Step{i}");
            // The fraction yielded covers the build alone; the loader scales it by 0.9, so the
            // first step's 0.25 is reported as 0.225.
            yield return i / 4f;
        }
    }

    [Fact]
    public void The_bar_is_half_full_at_0_45_and_full_at_0_9_and_the_load_completes_at_time_scale_0()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.World.Scenes.Register(SceneNames.GamePlay, FourSteps);
        var bar = game.Find<Image>("ProgressBar");
        // Stopped game time must not stall the load, since a load can be started from a paused
        // game.
        game.World.Time.TimeScale = 0f;

        game.World.Ui.Click("BtnFreeMode");
        Assert.True(game.Shown("LoadingScreen"));
        var fills = new List<float>();
        while (game.World.Scenes.ActiveScene != SceneNames.GamePlay)
        {
            // Bounds the loop, so a load that hangs fails the test instead of running forever.
            Assert.True(fills.Count < 20, "the load never finished");
            game.Host.StepFrame();
            fills.Add(MathF.Round(bar.FillAmount, 4));
        }

        // One value per frame: empty before the first step, then progress divided by 0.9 (0.225
        // gives 0.25, 0.45 gives 0.5), and full once more on the frame that makes the new scene
        // active.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1f], fills);
    }

    [Fact]
    public void Entering_either_scene_at_time_scale_0_runs_it_at_normal_speed()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.World.Time.TimeScale = 0f;
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Click("BtnPause");
        game.World.Time.TimeScale = 0f;
        game.Click("PauseScreen/Panel/BtnMainMenu");
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.Equal(1f, game.World.Time.TimeScale);

        // The gameplay scene always starts at normal speed; the menu undoes only a full stop.
        game.World.Time.TimeScale = 0.5f;
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        Assert.Equal(1f, game.World.Time.TimeScale);

        game.Click("BtnPause");
        game.World.Time.TimeScale = 0.5f;
        game.Click("PauseScreen/Panel/BtnMainMenu");
        game.RunUntilScene(SceneNames.MainMenu);
        // A half-speed time scale survives the return to the menu, unlike the 0 earlier in this
        // test, which was reset to 1.
        Assert.Equal(0.5f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// Each row is the mission played, the id selected afterwards and the scene loaded. On the last
    /// mission the id stays as it is, so it never goes past Campaign.LastId.
    /// </summary>
    public static TheoryData<int, int, string> NextMissions => new()
    {
        { 0, 1, SceneNames.GamePlay },
        { Campaign.LastId - 1, Campaign.LastId, SceneNames.GamePlay },
        { Campaign.LastId, Campaign.LastId, SceneNames.MainMenu },
    };

    [Theory]
    [MemberData(nameof(NextMissions))]
    public void Next_mission_goes_one_on_until_the_last_then_back_to_the_menu(int mission, int after, string scene)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(mission, dismissDescription: false);

        // The result screens that carry this button come with the missions; the exit is already here.
        HelperMethods.Instance!.btnNext();
        Assert.True(game.Shown("LoadingScreen"));
        game.RunUntilScene(scene);

        Assert.Equal(after, UserStatsHolder.Instance!.selectedLevelID);
    }

    [Fact]
    public void Restart_loads_the_same_mission_in_the_same_mode()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 5)));
        game.Click("BtnCampaign");
        game.Click("BtnMission_4");
        game.RunUntilScene(SceneNames.GamePlay);
        // The active scene has the same name before and after a restart, so waiting for that name
        // would end at once. A different HelperMethods instance is the sign that the scene was
        // really rebuilt.
        var firstManager = HelperMethods.Instance;

        HelperMethods.Instance!.BtnRestart();
        Assert.True(game.Host.RunUntil(() => HelperMethods.Instance != firstManager, 10));

        Assert.Equal(SceneNames.GamePlay, game.World.Scenes.ActiveScene);
        Assert.Equal(4, UserStatsHolder.Instance!.selectedLevelID);
        Assert.Equal(0, UserStatsHolder.Instance.modetype);
    }
}
