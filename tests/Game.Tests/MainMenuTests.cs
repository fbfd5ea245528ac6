using CityCargo.Engine.Audio;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests;

public class MainMenuTests
{
    private static Image Icon(GameFixture game, string button) => game.Find(button).Find("Icon")!.Get<Image>()!;

    [Fact]
    public void The_sound_buttons_swap_their_colours_and_mute_then_unmute_every_source()
    {
        using var game = new GameFixture(GameFixture.Returning);
        var sources = game.World.FindAll<AudioSource>();
        Assert.NotEmpty(sources);

        game.Click("BtnSoundOff");
        Assert.Equal(MainMenuController.Green, Icon(game, "BtnSoundOff").Color);
        Assert.Equal(MainMenuController.White, Icon(game, "BtnSoundOn").Color);
        Assert.All(sources, s => Assert.True(s.Mute));
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.IsSound));

        game.Click("BtnSoundOn");
        Assert.Equal(MainMenuController.Green, Icon(game, "BtnSoundOn").Color);
        Assert.Equal(MainMenuController.White, Icon(game, "BtnSoundOff").Color);
        Assert.All(sources, s => Assert.False(s.Mute));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.IsSound));
    }

    [Fact]
    public void With_sound_off_at_start_the_off_image_is_green_but_the_music_still_plays()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.IsSound, 0)));

        Assert.Equal(MainMenuController.Green, Icon(game, "BtnSoundOff").Color);
        Assert.Equal(MainMenuController.White, Icon(game, "BtnSoundOn").Color);
        var music = game.Find<AudioSource>("MenuSound");
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);
    }

    [Fact]
    public void Campaign_sets_campaign_mode_and_shows_the_missions_without_loading()
    {
        using var game = new GameFixture(GameFixture.Returning);
        UserStatsHolder.Instance!.modetype = 1;

        game.Click("BtnCampaign");
        game.Host.StepFrames(30);

        Assert.Equal(0, UserStatsHolder.Instance.modetype);
        Assert.True(game.Shown("LevelSelection"));
        Assert.False(game.Shown("LoadingScreen"));
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene);
        Assert.Equal(["On Play Campaign Mode!"], game.World.Analytics.ProgressionStarts);
    }

    [Fact]
    public void Free_mode_sets_free_mode_and_loads_the_gameplay_scene()
    {
        using var game = new GameFixture(GameFixture.Returning);

        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);

        Assert.Equal(1, UserStatsHolder.Instance!.modetype);
        Assert.Equal(["On Play Free Mode!"], game.World.Analytics.ProgressionStarts);
    }

    [Fact]
    public void The_description_is_offered_once_per_installation()
    {
        using var game = new GameFixture();
        Assert.False(game.Shown("GameDescription"));

        game.Host.RunGameSeconds(MainMenuScene.DescriptionOfferDelay + 0.1);
        Assert.True(game.Shown("GameDescription"));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.GameDescription));

        game.Relaunch();
        game.Host.RunGameSeconds(2);
        Assert.False(game.Shown("GameDescription"));
    }

    [Fact]
    public void The_store_buttons_open_the_addresses_from_the_settings()
    {
        using var game = new GameFixture(start: false);
        File.WriteAllText(Path.Combine(game.DataDirectory, StoreSettings.FileName),
            """{ "gameStorePage": "https://shop.test/citycargo", "developerStorePage": "http://shop.test/studio" }""");
        game.Start();

        game.Click("BtnRateUs");
        game.Click("BtnMoreGames");

        Assert.Equal(["https://shop.test/citycargo", "http://shop.test/studio"], game.Browser.Opened);
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"gameStorePage\": ", "could not be read")]
    [InlineData("[1, 2]", "could not be read")]
    [InlineData("{ \"gameStorePage\": \"file:///etc/passwd\" }", "not an http or https address")]
    [InlineData("{ \"gameStorePage\": \"https://x.test/a b;rm -rf\" }", "not an http or https address")]
    public void A_missing_broken_or_unsafe_setting_falls_back_to_our_store_page_with_one_log_line(string? settings, string reason)
    {
        using var game = new GameFixture(GameFixture.Returning, start: false);
        if (settings != null) File.WriteAllText(Path.Combine(game.DataDirectory, StoreSettings.FileName), settings);
        game.Start();

        game.Click("BtnRateUs");
        game.Click("BtnRateUs");

        Assert.Equal([StoreSettings.DefaultGameStorePage, StoreSettings.DefaultGameStorePage], game.Browser.Opened);
        Assert.Single(game.World.Log.Lines, line => line.Contains(StoreSettings.FileName) && line.Contains(reason));
    }

    [Fact]
    public void Quit_asks_the_application_to_close()
    {
        using var game = new GameFixture(GameFixture.Returning);

        game.Click("BtnQuit");

        Assert.True(game.World.Application.QuitRequested);
    }

    [Fact]
    public void A_button_click_plays_over_the_music_without_stopping_it()
    {
        using var game = new GameFixture(GameFixture.Returning);
        var source = game.Find<AudioSource>("MenuSound");

        game.World.Ui.Click("BtnSoundOn");

        Assert.Equal(1, source.OneShotsPlaying);
        Assert.True(source.IsPlaying, "the music goes on under the click");
        Assert.Equal(Sounds.MenuMusic, source.Clip!.Name);
    }
}
