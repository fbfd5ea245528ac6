/*
 * Drives the main menu through a GameFixture: buttons are clicked by name, then colours, stored
 * preferences, analytics, log lines and opened addresses are read back. Each test builds its own
 * fixture and disposes it at the end, so a click in one cannot colour or mute anything in another.
 * The saved state a test needs is handed to the fixture's constructor. The tests of the store
 * settings pass start: false instead of starting at once, because their file has to be in the data
 * directory before Start.
 */
using CityCargo.Engine.Audio;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests;

public class MainMenuTests
{
    /// <summary>
    /// The colour is on a child called Icon, not on the button itself. A button without that child
    /// or its Image fails here with a null reference.
    /// </summary>
    private static Image Icon(GameFixture game, string button) => game.Find(button).Find("Icon")!.Get<Image>()!;

    [Fact]
    public void The_sound_buttons_swap_their_colours_and_mute_then_unmute_every_source()
    {
        using var game = new GameFixture(GameFixture.Returning);
        var sources = game.World.FindAll<AudioSource>();
        // Assert.All passes on an empty list, so without this check the mute assertions below
        // could succeed with no source at all.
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
        // The preference is stored before the game starts, so the colours below come from start-up
        // and not from a click. The stored 0 only decides the icons here: the music source stays
        // unmuted.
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
        // Begins in the other mode, so the 0 expected below can only come from the click.
        UserStatsHolder.Instance!.modetype = 1;

        game.Click("BtnCampaign");
        // Thirty frames give a scene change time to show itself before the test claims that there
        // was none.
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
        // The list is compared whole and in order, so a missing, repeated or swapped entry fails.
        Assert.Equal(["On Play Free Mode!", "Playing Free Mode!"], game.World.Analytics.ProgressionStarts);
    }

    [Fact]
    public void The_description_is_offered_once_per_installation()
    {
        using var game = new GameFixture();
        Assert.False(game.Shown("GameDescription"));

        // Goes 0.1 s past the delay, after the check above has seen the description still hidden.
        game.Host.RunGameSeconds(MainMenuScene.DescriptionOfferDelay + 0.1);
        Assert.True(game.Shown("GameDescription"));
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.GameDescription));

        // The mark stored above has to survive the relaunch, or the description would be offered
        // again.
        game.Relaunch();
        game.Host.RunGameSeconds(2);
        Assert.False(game.Shown("GameDescription"));
    }

    [Theory]
    [InlineData(false, "https://shop.test/citycargo")]
    // The mark some editors write, and a store address with a query.
    [InlineData(true, "https://shop.test/details?id=com.citycargo&hl=en")]
    public void The_store_buttons_open_the_addresses_from_the_settings(bool byteOrderMark, string gamePage)
    {
        using var game = new GameFixture(start: false);
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // plain JSON.
        var json = $$"""{ "gameStorePage": "{{gamePage}}", "developerStorePage": "http://shop.test/studio" }""";
        // Written as bytes to control the byte order mark: GetBytes never adds one, so the
        // preamble (EF BB BF) is put in front by hand when the case asks for it.
        File.WriteAllBytes(Path.Combine(game.DataDirectory, StoreSettings.FileName),
            [.. byteOrderMark ? System.Text.Encoding.UTF8.Preamble : [], .. System.Text.Encoding.UTF8.GetBytes(json)]);
        game.Start();

        game.Click("BtnRateUs");
        game.Click("BtnMoreGames");

        Assert.Equal([gamePage, "http://shop.test/studio"], game.Browser.Opened);
    }

    public static TheoryData<string, Action<string>?, string> BadSettings => new()
    {
        // case, how the file is made, what the one log line says
        { "missing", null, "not found" },
        { "cut off", f => File.WriteAllText(f, "{ \"gameStorePage\": "), "could not be read" },
        { "not an object", f => File.WriteAllText(f, "[1, 2]"), "could not be read" },
        { "not a web address", f => File.WriteAllText(f, "{ \"gameStorePage\": \"file:///etc/passwd\" }"), "not an http or https address" },
        { "a space", f => File.WriteAllText(f, "{ \"gameStorePage\": \"https://x.test/a b;rm -rf\" }"), "not an http or https address" },
        { "invalid UTF-8", f => File.WriteAllBytes(f, [.. "{ \"gameStorePage\": \"https://x.test/"u8, 0xC3, 0x28, .. "\" }"u8]), "gameStorePage is not valid text" },
        { "half a surrogate pair", f => File.WriteAllText(f, "{ \"gameStorePage\": \"https://x.test/\\uD800\" }"), "gameStorePage is not valid text" },
        { "named pipe", MakeFifo, "could not be read (it is a named pipe" },
        { "link to a device", f => File.CreateSymbolicLink(f, "/dev/zero"), "could not be read (it is a character device" },
    };

    [Theory, MemberData(nameof(BadSettings))]
    public void A_missing_broken_or_unsafe_setting_falls_back_to_our_store_page_with_one_log_line(string name, Action<string>? make, string reason)
    {
        using var game = new GameFixture(GameFixture.Returning, start: false);
        make?.Invoke(Path.Combine(game.DataDirectory, StoreSettings.FileName));
        game.Start();

        // Two clicks open the page twice, yet the log may mention the reason only once.
        game.Click("BtnRateUs");
        game.Click("BtnRateUs");

        Assert.Equal([StoreSettings.DefaultGameStorePage, StoreSettings.DefaultGameStorePage], game.Browser.Opened);
        // Counts inside Assert.True, not Assert.Equal, so that a failure can name the case and
        // print the log lines about the settings file.
        Assert.True(1 == game.World.Log.Lines.Count(line => line.Contains(StoreSettings.FileName) && line.Contains(reason)),
            $"{name}: {string.Join(" | ", game.World.Log.Lines.Where(l => l.Contains(StoreSettings.FileName)))}");
    }

    private static void MakeFifo(string path)
    {
        // The pipe is made by the system's mkfifo command, so these tests need a Unix-like
        // machine. ExitCode may be read only after the process has ended, hence the wait, and a
        // non-zero code fails here and not later as a puzzling settings error.
        using var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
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

        // Clicks through the UI directly, and the counts are read with no frame stepped by the
        // test in between, while the one-shot is still sounding.
        game.World.Ui.Click("BtnSoundOn");

        Assert.Equal(1, source.OneShotsPlaying);
        Assert.True(source.IsPlaying, "the music goes on under the click");
        Assert.Equal(Sounds.MenuMusic, source.Clip!.Name);
    }
}
