/*
 * Checks what follows a mission's end: saved progress, the analytics line, the sound, the time
 * scale and the texts on the result screens. The tests don't play a mission through; they start
 * one and call HelperMethods to show the complete or failed screen, then step a frame before
 * reading the outcome. Stored progress is seeded through the preferences, which decides whether
 * the mission counts as the frontier.
 */
using CityCargo.Engine.Audio;
using CityCargo.Game.Audio;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class MissionResultsTests
{
    /// <summary>
    /// Stored progress, mission won, progress afterwards. Only a win where the first two agree
    /// moves it: 4 with mission 4 gives 5, while 5 with mission 2 stays 5.
    /// </summary>
    public static TheoryData<int, int, int> Wins => new()
    {
        { 4, 4, 5 },
        { 5, 2, 5 },
        { Campaign.LastId, Campaign.LastId, Campaign.Count },
        // Out of range in the file: counted from 0.
        { -1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_advances_the_progress_only_when_the_frontier_mission_is_won(int progression, int mission, int after)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, progression)));
        game.StartMission(mission);

        HelperMethods.Instance!.ShowMissionCompleteScreen();
        game.Host.StepFrame();
        Assert.Equal(after, game.World.Preferences.GetInt(PrefKeys.GameProgression));
        Assert.Equal($"Level :{mission} Completed!", game.World.Analytics.ProgressionStarts[^1]);

        // Shown again, the screen finds the rule no longer matching.
        var screen = game.Find("MissionComplete");
        // Switching the screen off and on shows it a second time. In the first row progress is now
        // 5 and the mission still 4, so it must stay 5 and not reach 6.
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal(after, game.World.Preferences.GetInt(PrefKeys.GameProgression));
    }

    [Fact]
    public void Winning_unlocks_the_next_mission_in_the_level_selection()
    {
        // Progress equals the mission played, so the win raises it to 5, the mission picked from
        // the menu below.
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 4)));
        game.StartMission(4);
        HelperMethods.Instance!.ShowMissionCompleteScreen();
        game.Host.StepFrame();
        game.Click("MissionComplete/Panel/BtnMainMenu");
        game.RunUntilScene(SceneNames.MainMenu);

        game.Click("BtnCampaign");
        game.ClickAndReload("BtnMission_5");
        Assert.Equal(5, UserStatsHolder.Instance!.selectedLevelID);
    }

    [Fact]
    public void The_fail_jingle_is_heard_over_a_scene_muted_for_it_and_the_loss_is_reported()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0);

        HelperMethods.Instance!.ShowMissionFailedScreen();
        // Steps the game and returns how loud the output was, so the test covers the sound that
        // comes out as well as the source's flags.
        float heard = game.StepAndListen();

        var main = GP_SoundManager.Instance!.source!;
        Assert.Same(Sounds.Get(Sounds.FailJingle), main.Clip);
        Assert.True(main.IsPlaying && !main.Mute);
        Assert.All(game.World.FindAll<AudioSource>().Where(s => s != main), s => Assert.True(s.Mute));
        Assert.True(heard > 0.01f, "the fail jingle is not heard");
        Assert.Equal("Level :0 Failed!", game.World.Analytics.ProgressionStarts[^1]);
        // Game time stands still behind the failed screen, yet the jingle has to sound.
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_failed_screen_restarts_the_same_mission_at_normal_speed()
    {
        // Progress of 16 differs from mission 9, so a restart that picked the frontier mission
        // instead of the one just lost would be caught.
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 16)));
        game.StartMission(9);
        HelperMethods.Instance!.ShowMissionFailedScreen();
        game.Host.StepFrame();

        game.ClickAndReload("MissionFailed/Panel/BtnRestart");
        Assert.Equal(9, UserStatsHolder.Instance!.selectedLevelID);
        // The failed screen set the scale to 0; if the restart left it there, the new run would
        // begin frozen.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal("Playing Level :9", game.World.Analytics.ProgressionStarts[^1]);
        Assert.False(game.Shown("MissionFailed"));
    }

    [Theory]
    [InlineData(0, "The client is happy. On to the next job?")]
    [InlineData(6, "Job bought: the garage is on it. On to the next job?")]
    public void The_complete_screen_says_what_the_mission_won_was(int mission, string line)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 16)));
        game.StartMission(mission);
        HelperMethods.Instance!.ShowMissionCompleteScreen();
        game.Host.StepFrame();
        Assert.Equal(line, game.Text(MissionRun.Screens + "MissionComplete/Panel/Subtitle"));
    }

    [Fact]
    public void Only_missions_with_a_client_thank_one_on_the_complete_screen()
    {
        foreach (var plan in Campaign.Missions)
        {
            // The kinds listed are those without a client; a kind added to the campaign counts as
            // having one until it is listed here.
            bool client = plan.Content is not (MissionKind.Garage or MissionKind.Flight or MissionKind.Tank or MissionKind.Finale);
            // The rule runs one way: a mission without a client must not mention one, but a
            // mission with a client may leave the word out. The search is case-sensitive.
            Assert.True(client || !plan.Content.CompleteLine.Contains("client"), $"mission {plan.Id}, {plan.Name}, has no client: \"{plan.Content.CompleteLine}\"");
        }
    }
}
