/*
 * Follows the saved preferences and the UserStatsHolder record through launches and scene changes
 * of the game that GameFixture runs. The store is filled before launch by a callback or by
 * ReturningWith, and is then checked by key, by raw file bytes or through the cash label on the
 * menu. A fixture made with start: false waits for Start, which leaves time to look at the file
 * first.
 */
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

public class ProgressTests
{
    [Fact]
    public void A_first_launch_seeds_the_store_and_the_menu_shows_50000_with_sound_on_green()
    {
        using var game = new GameFixture();

        var prefs = game.World.Preferences;
        // Going through the table means a key added to the first-run values is checked without
        // touching this test.
        foreach (var (key, value) in PrefKeys.FirstRunValues) Assert.Equal(value, prefs.GetInt(key));
        Assert.Equal(1, prefs.GetInt(PrefKeys.FirstRunMarker));
        Assert.Equal("50000", game.Find<TextLabel>("CashLabel").Text);
        Assert.Equal(MainMenuController.Green, game.Find("BtnSoundOn").Find("Icon")!.Get<Image>()!.Color);
        Assert.Equal(MainMenuController.White, game.Find("BtnSoundOff").Find("Icon")!.Get<Image>()!.Color);
    }

    [Fact]
    public void A_second_launch_writes_nothing_whatever_the_store_holds()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.CurrentCash, 1234), (PrefKeys.GameProgression, 7)), start: false);
        var before = File.ReadAllBytes(game.PreferencesFile);
        // Equal bytes alone would miss a rewrite with the same content; the write time reveals it.
        var written = File.GetLastWriteTimeUtc(game.PreferencesFile);

        game.Start();
        game.Host.RunGameSeconds(2);

        Assert.Equal(before, File.ReadAllBytes(game.PreferencesFile));
        Assert.Equal(written, File.GetLastWriteTimeUtc(game.PreferencesFile));
        Assert.Equal("1234", game.Find<TextLabel>("CashLabel").Text);
    }

    [Fact]
    public void A_store_without_the_first_run_marker_is_reset_to_the_first_run_values()
    {
        using var game = new GameFixture(prefs =>
        {
            // None of these four keys is the marker, so the launch counts as a first one and the
            // cash goes from 5 to 50000.
            prefs.SetInt(PrefKeys.CurrentCash, 5);
            prefs.SetInt(PrefKeys.GameProgression, 9);
            prefs.SetInt(PrefKeys.IsSound, 0);
            prefs.SetInt(PrefKeys.Job3, 4);
        });

        var prefs = game.World.Preferences;
        foreach (var (key, value) in PrefKeys.FirstRunValues) Assert.Equal(value, prefs.GetInt(key));
        Assert.Equal("50000", game.Find<TextLabel>("CashLabel").Text);
    }

    [Fact]
    public void Coming_back_from_a_mission_leaves_one_record_with_the_mission_and_mode_it_had()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 5)));
        // This reference, taken in the menu, is compared by identity in both later scenes.
        // Assert.Single then rules out a second record created when the menu loads again.
        var record = UserStatsHolder.Instance!;

        game.Click("BtnCampaign");
        game.Click("BtnMission_3");
        game.RunUntilScene(SceneNames.GamePlay);
        Assert.Same(record, game.World.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>());

        game.DismissDescription();
        game.Click("BtnPause");
        game.Click("PauseScreen/Panel/BtnMainMenu");
        game.RunUntilScene(SceneNames.MainMenu);

        var records = game.World.FindAll<UserStatsHolder>();
        Assert.Same(record, Assert.Single(records));
        Assert.Same(record, UserStatsHolder.Instance);
        Assert.Equal(3, record.selectedLevelID);
        Assert.Equal(0, record.modetype);
    }
}
