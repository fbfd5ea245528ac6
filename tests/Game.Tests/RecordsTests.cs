/*
 * Follows a mission time from the running clock to the places that show it: it earns a medal,
 * appears on the complete screen, is stored by mission id apart from the preferences, and returns
 * after a launch as menu counts and tile texts. The simplest tests call MedalTimes, MedalText and
 * Campaign directly, while the others run the game through GameFixture and read its labels. Where
 * a test prepares the records file itself, it creates the fixture with start: false and writes
 * before Start, so that the launch finds the file. Tile and ShownTime read the labels back for
 * comparison.
 */
using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.Records;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests;

/// <summary>Mission times, medals and the records kept in records.json, as the complete screen, the level selection and the menu show them.</summary>
public class RecordsTests
{
    private const string Result = MissionRun.Screens + "MissionComplete/Panel/Result/";

    /// <summary>
    /// Each limit belongs to the better medal: with 30, 42 and 65 s, exactly 30 is still gold and
    /// 30.001 is silver. Past the last limit, up to infinity, there is no medal.
    /// </summary>
    public static TheoryData<float, Medal> Boundaries => new()
    {
        { 0f, Medal.Gold },
        { 30f, Medal.Gold },
        { 30.001f, Medal.Silver },
        { 42f, Medal.Silver },
        { 42.001f, Medal.Bronze },
        { 65f, Medal.Bronze },
        { 65.001f, Medal.None },
        { float.PositiveInfinity, Medal.None },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void A_time_at_a_medal_time_earns_that_medal_and_a_moment_more_the_next_one_down(float seconds, Medal medal) =>
        Assert.Equal(medal, new MedalTimes(30, 42, 65).For(seconds));

    /// <summary>
    /// 59.999 s rounds to 60.00, and the carry has to reach the minutes: "1:00.00", not "0:60.00".
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(65.3f, "1:05.30")]
    [InlineData(59.999f, "1:00.00")]
    public void Times_read_in_minutes_seconds_and_hundredths(float seconds, string text) => Assert.Equal(text, MedalText.Time(seconds));

    [Fact]
    public void Every_mission_has_medal_times_that_get_harder_from_bronze_to_gold()
    {
        // The comparisons are strict because two equal limits would leave no time that earns the
        // lower of the two medals.
        foreach (var plan in Campaign.Missions)
            Assert.True(plan.Medals.Gold > 0 && plan.Medals.Gold < plan.Medals.Silver && plan.Medals.Silver < plan.Medals.Bronze, $"mission {plan.Id}: {plan.Medals}");
    }

    [Fact]
    public void The_clock_runs_from_the_description_OK_to_the_complete_screen_and_stands_still_while_paused()
    {
        using var game = new GameFixture(GameFixture.Returning);
        // The description stays open so that the test itself decides when the clock starts.
        game.StartMission(0, dismissDescription: false);
        Assert.True(game.Host.RunUntil(() => game.IsShown(MissionRun.Screens + "MissionDescription/Panel/BtnOK")), "no OK");
        // Reading the description is not part of the run.
        game.Host.RunGameSeconds(3);
        game.Click("MissionDescription/Panel/BtnOK");

        game.Host.RunGameSeconds(4);
        game.Click("BtnPause");
        // Counted in frames, since this wait has to pass while the game is paused and not be
        // measured in game time.
        for (int i = 0; i < 180; i++) game.Host.StepFrame();
        game.Click("PauseScreen/Panel/BtnResume");
        game.Host.RunGameSeconds(2);
        // The win is called directly, so the time depends only on the seconds run above and not on
        // any driving.
        HelperMethods.Instance!.ShowMissionCompleteScreen();
        game.Host.StepFrame();

        // 4 s before the pause and 2 s after it make 6. Counting the 3 s of reading would give 9,
        // and paused frames would also push the time out of the 0.05 s margin.
        Assert.InRange(ShownTime(game, "Time"), 6f - 0.05f, 6f + 0.05f);
        Assert.Equal(MedalText.Name(Medal.Gold), game.Text(Result + "Medal"));
        Assert.True(game.IsShown(Result + "NewBest"));
    }

    [Fact]
    public void A_faster_run_is_a_new_best_and_a_slower_one_keeps_the_best_also_after_a_relaunch()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 3)));
        game.StartMission(1);

        (float Time, bool NewBest, float Best) Run(double seconds)
        {
            // One timed win. The labels are read before the restart replaces the screen, and
            // dismissing the new description starts the clock for the next call, so each run
            // begins where the previous one left off.
            game.Host.RunGameSeconds(seconds);
            HelperMethods.Instance!.ShowMissionCompleteScreen();
            game.Host.StepFrame();
            var shown = (ShownTime(game, "Time"), game.IsShown(Result + "NewBest"), ShownTime(game, "Best"));
            game.ClickAndReload("MissionComplete/Panel/BtnRestart");
            game.DismissDescription();
            return shown;
        }

        // The order matters: 60 s sets the first best, 40 s beats it, and 50 s beats the first but
        // not the second, so the best must stay at 40.
        var first = Run(60);
        var faster = Run(40);
        var slower = Run(50);

        Assert.True(first.NewBest, "the first timed win is the best so far");
        Assert.Equal(first.Time, first.Best);
        Assert.True(faster.NewBest);
        // The labels show hundredths, so the parsed values are compared to within 0.01 s.
        Assert.Equal(faster.Time, faster.Best, 0.01f);
        Assert.False(slower.NewBest);
        Assert.Equal(faster.Time, slower.Best, 0.01f);
        // A replay of a won mission leaves the progress as it was.
        Assert.Equal(3, game.World.Preferences.GetInt(PrefKeys.GameProgression));

        // After a relaunch the tile can no longer rely on what the earlier session held in memory,
        // so the best time has to come from the stored record.
        game.Relaunch();
        game.Click("BtnCampaign");
        Assert.Equal(MedalText.Time(faster.Best), Tile(game, 1, "Best"));
        Assert.Equal(MedalText.Colour(Campaign.Missions[1].Medals.For(faster.Time)), game.Find(LevelSelectionScreen.MissionButton(1)).Find("Medal")!.Get<Image>()!.Color);
    }

    /// <summary>
    /// Three kinds of damage: an object cut off before its closing brace, valid JSON that is an
    /// array instead of an object, and text that is not JSON.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "{\"bestTimeMs_0\": 12",
        "[1, 2, 3]",
        "not json at all",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_records_file_keeps_the_progress_and_the_records_start_afresh_with_one_log_line(string content)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 4)), start: false);
        var records = Path.Combine(game.DataDirectory, MissionRecords.FileName);
        File.WriteAllText(records, content);
        // Taken before the launch, to show that recovering the records leaves the preferences file
        // byte for byte as it was.
        var progress = File.ReadAllBytes(game.PreferencesFile);

        game.Start();
        Assert.Equal("0", game.Find<TextLabel>("GoldCount").Text);
        game.Click("BtnCampaign");

        Assert.Single(game.World.Log.Lines, l => l.Contains(MissionRecords.FileName, StringComparison.Ordinal));
        // The damaged content is kept under the same name with ".bad" added, so starting afresh
        // does not destroy it.
        Assert.Equal(content, File.ReadAllText(records + ".bad"));
        Assert.Equal(progress, File.ReadAllBytes(game.PreferencesFile));
        // Progress 4 means missions 0 to 3 are won and 4 is open. Mission 0 is therefore won but
        // has no time left, which its tile shows as "REPLAY".
        Assert.True(game.Find<Button>(LevelSelectionScreen.MissionButton(4)).Clickable);
        Assert.Equal("REPLAY", Tile(game, 0, "Best"));
    }

    [Fact]
    public void Stored_records_show_as_medals_on_the_menu_and_times_on_the_tiles()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 5)), start: false);
        var store = Preferences.Open(game.DataDirectory, new Log(), MissionRecords.FileName);
        // Times are stored in milliseconds and medals as their enum number, under keys that end in
        // the mission id. Mission 2 is left out on purpose, to give a won mission without a
        // record.
        foreach (var (id, millis, medal) in new[] { (0, 25000, Medal.Gold), (1, 50000, Medal.Gold), (3, 31000, Medal.Bronze) })
        {
            store.SetInt($"bestTimeMs_{id}", millis);
            store.SetInt($"bestMedal_{id}", (int)medal);
        }
        game.Start();

        // Two golds, no silver and one bronze were stored; comparing a tuple shows all three
        // counts at once if one is wrong.
        Assert.Equal(("2", "0", "1"), (game.Find<TextLabel>("GoldCount").Text, game.Find<TextLabel>("SilverCount").Text, game.Find<TextLabel>("BronzeCount").Text));
        game.Click("BtnCampaign");
        Assert.Equal("0:25.00", Tile(game, 0, "Best"));
        Assert.Equal(MedalText.BronzeColour, game.Find(LevelSelectionScreen.MissionButton(3)).Find("Medal")!.Get<Image>()!.Color);
        // With progress 5, mission 2 is won but untimed, 5 is open and not yet won, and 6 is still
        // locked and shows no medal.
        Assert.Equal("REPLAY", Tile(game, 2, "Best"));
        Assert.Equal("NEW", Tile(game, 5, "Best"));
        Assert.False(game.Find(LevelSelectionScreen.MissionButton(6)).Find("Medal")!.ActiveSelf);
    }

    [Fact]
    public void Each_tile_names_its_mission_and_vehicle_and_counts_as_the_pause_screen_does()
    {
        // Progress equal to the number of missions means all are won, so the tile on the second
        // page can be started.
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.Click("BtnCampaign");
        foreach (var (id, vehicle) in new[] { (0, "Car"), (1, "2 cars"), (2, "Plane"), (7, "Tank"), (8, "3 cars") })
        {
            Assert.Equal(Campaign.Missions[id].Name, Tile(game, id, "Name"));
            Assert.Equal(vehicle, Tile(game, id, "Vehicle"));
        }

        // Ids count from 0, so this is the second tile of the second page; a label numbered afresh
        // on each page would not match the pause screen.
        int mission = LevelSelectionScreen.MissionsPerPage + 1;
        game.Click(LevelSelectionScreen.NextPageButton);
        // Both texts are read before the click, because the tiles belong to the menu scene that
        // the mission replaces.
        string number = Tile(game, mission, "Label"), name = Tile(game, mission, "Name");
        game.Click(LevelSelectionScreen.MissionButton(mission));
        game.RunUntilScene(SceneNames.GamePlay);
        Assert.Contains($"Mission {number}, {name}:", game.Text(MissionRun.Screens + "PauseScreen/Panel/Description"));
    }

    /// <summary>
    /// Players see id + 1, so tile 1 is "Mission 2". If only the mission just before is missing,
    /// the hint names it; with progress 0 and tile 4 it gives the range 1 to 4 instead. The last
    /// row checks the naming form at the end of the campaign.
    /// </summary>
    public static TheoryData<int, int, string> LockedPresses => new()
    {
        { 0, 1, $"Mission 2 opens when you win mission 1, {Campaign.Missions[0].Name}." },
        { 0, 4, "Mission 5 opens when you have won missions 1 to 4." },
        { Campaign.LastId - 1, Campaign.LastId, $"Mission {Campaign.Count} opens when you win mission {Campaign.LastId}, {Campaign.Missions[^2].Name}." },
    };

    [Theory]
    [MemberData(nameof(LockedPresses))]
    public void A_press_on_a_locked_tile_says_which_win_opens_it(int progress, int tile, string hint)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, progress)));
        game.Click("BtnCampaign");
        // Pages count from 0, so a result above 0 means the tile is not on the page shown first.
        if (LevelSelectionScreen.PageOf(tile) > 0) game.Click(LevelSelectionScreen.NextPageButton);
        // The hint has to start empty, or the text found later could not be put down to the press.
        Assert.Equal("", game.Find<TextLabel>("LockHint").Text);

        // The press goes to the button on the lock icon, a child of the tile, and not to the
        // mission button itself.
        game.World.Ui.Click(game.Find(LevelSelectionScreen.MissionButton(tile)).GetChild(LevelSelectionController.LockIconChild).Get<Button>()!);
        game.Host.StepFrame();

        Assert.Equal(hint, game.Find<TextLabel>("LockHint").Text);
        // Still in the menu with no loading screen: the press explained the lock and did not start
        // the mission.
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene);
        Assert.False(game.Shown("LoadingScreen"));
    }

    private static string Tile(GameFixture game, int mission, string part) =>
        game.Find(LevelSelectionScreen.MissionButton(mission)).Find(part)!.Get<TextLabel>()!.Text;

    /// <summary>The seconds a "Time: 1:05.30" or "Best: ..." line of the complete screen shows.</summary>
    private static float ShownTime(GameFixture game, string line)
    {
        // "Time: 1:05.30" is cut after its first space to "1:05.30", then split at the colon: 1 *
        // 60 + 5.30 = 65.30. The label has to go first, because it has a colon of its own. The
        // invariant culture keeps the decimal point readable whatever the machine's language.
        var text = game.Text(Result + line);
        var time = text[(text.IndexOf(' ') + 1)..];
        int colon = time.IndexOf(':');
        return int.Parse(time[..colon], CultureInfo.InvariantCulture) * 60 + float.Parse(time[(colon + 1)..], CultureInfo.InvariantCulture);
    }
}
