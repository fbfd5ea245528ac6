/*
 * Plays a full game headlessly and checks that the settings screen, the running world and the
 * saved settings file agree. Tests open the screen from the menu or from pause, then click buttons
 * or drag sliders through simulated pointer input. Results are read back from three places: the
 * labels on screen, live state such as audio volumes and minimap orientation, and a fresh load of
 * the file. That file appears only once the screen is closed with its back button, so checks on
 * saved values must come after that click.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Gameplay;

namespace CityCargo.Game.Tests;

/// <summary>The settings screen, driven by the pointer like a player: what it writes, keeps and applies.</summary>
public class SettingsScreenTests
{
    private const string Screen = "SettingsScreen";

    internal static Slider Slider(GameFixture game, string row) => game.Find(Screen).Find($"Panel/{row}/Slider")!.Get<Slider>()!;

    /// <summary>
    /// Reads the row's own Value label if it has one and otherwise the caption of its button, so
    /// Quality resolves to Panel/Quality/BtnQuality/Label.
    /// </summary>
    private static string Value(GameFixture game, string row) =>
        game.Find(Screen).Find($"Panel/{row}/Value")?.Get<TextLabel>()?.Text
        ?? game.Find(Screen).Find($"Panel/{row}/Btn{row}/Label")!.Get<TextLabel>()!.Text;

    /// <summary>Presses the slider's track at <paramref name="fraction"/> of its length and lets go.</summary>
    internal static void Drag(GameFixture game, string row, float fraction)
    {
        var rect = game.World.Ui.ScreenRectOf(Slider(game, row));
        // Aims at mid-height of the track. With a track starting at x = 100 and 200 wide, a
        // fraction of 0.25 presses at x = 150.
        game.Host.Input.PointerDown(new Vector2(rect.X + fraction * rect.Width, rect.Y + rect.Height / 2f));
        // The press and the release each get a frame of their own; without the one between them
        // the UI would have no frame in which the pointer is down.
        game.Host.StepFrame();
        game.Host.Input.PointerUp();
        game.Host.StepFrame();
    }

    /// <summary>
    /// Loads from disk into a new object, so it shows what was really written and not what the
    /// running game holds in memory.
    /// </summary>
    private static GameSettings Saved(GameFixture game) => GameSettings.Load(game.DataDirectory, new Log());

    [Fact]
    public void Every_row_is_written_at_once_applied_kept_after_a_relaunch_and_reset_to_defaults()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click(Scenes.SettingsPanel.OpenButton);
        Assert.True(game.Shown(Screen));

        Drag(game, "MusicVolume", 0.25f);
        Drag(game, "EffectsVolume", 0.5f);
        foreach (var row in new[] { "FullScreen", "ShowFrameRate", "InvertPitch", "MiniMap" }) game.Click("Btn" + row);
        // Two clicks take the quality to MEDIUM, which the label check below confirms.
        game.Click("BtnQuality");
        game.Click("BtnQuality");

        // Applied before the screen closes.
        Assert.Equal(0.25f, game.World.Audio.MusicVolume, 2);
        Assert.Equal(0.5f, game.World.Audio.EffectsVolume, 2);
        Assert.True(game.Shown(Scenes.FrameRateDisplay.LabelName));
        Assert.Equal("25%", Value(game, "MusicVolume"));
        Assert.Equal("MEDIUM", Value(game, "Quality"));
        // Changes take effect while the screen is open, but the file must not exist until it
        // closes.
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, GameSettings.FileName)), "written on every drag");

        game.Click(Scenes.SettingsPanel.BackButton);
        Assert.False(game.Shown(Screen));
        var saved = Saved(game);
        // The fallbacks here and below differ from the expected values, so a key missing from the
        // file fails the test instead of passing by default.
        Assert.Equal(0.25f, saved.GetFloat(SettingKeys.MusicVolume, 1f), 2);
        Assert.Equal(0.5f, saved.GetFloat(SettingKeys.EffectsVolume, 1f), 2);
        Assert.True(saved.GetBool(SettingKeys.FullScreen, false));
        Assert.True(saved.GetBool(SettingKeys.ShowFrameRate, false));
        Assert.True(saved.GetBool(SettingKeys.InvertPlanePitch, false));
        Assert.Equal("heading", saved.GetString(SettingKeys.MiniMapOrientation, ""));
        Assert.Equal("medium", saved.GetString(SettingKeys.Quality, ""));

        game.Relaunch();
        // Checked before the screen is opened, which proves that the saved volume is applied at
        // launch and not by showing the slider.
        Assert.Equal(0.25f, game.World.Audio.MusicVolume, 2);
        game.Click(Scenes.SettingsPanel.OpenButton);
        Assert.Equal(0.25f, Slider(game, "MusicVolume").Value, 2);
        Assert.Equal(["ON", "ON", "ON", "HEADING UP", "MEDIUM"],
            new[] { "FullScreen", "ShowFrameRate", "InvertPitch", "MiniMap", "Quality" }.Select(row => Value(game, row)));

        // Reset acts at once too: captions, music volume and frame rate label are checked before
        // the screen closes, and the file after it.
        game.Click("BtnReset");
        Assert.Equal(["OFF", "OFF", "OFF", "NORTH UP", "AUTO"],
            new[] { "FullScreen", "ShowFrameRate", "InvertPitch", "MiniMap", "Quality" }.Select(row => Value(game, row)));
        Assert.Equal(1f, game.World.Audio.MusicVolume);
        Assert.False(game.Shown(Scenes.FrameRateDisplay.LabelName));
        game.Click(Scenes.SettingsPanel.BackButton);
        // The fallback is now 0, because the expected default of 1 would otherwise also pass for a
        // missing key.
        Assert.Equal(1f, Saved(game).GetFloat(SettingKeys.MusicVolume, 0f));
    }

    [Fact]
    public void The_master_volume_and_the_menus_sound_switch_agree()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click(Scenes.SettingsPanel.OpenButton);

        // Dragging the master volume to nothing must also store the sound switch as 0, turn the
        // menu's off icon green and mute the menu's source.
        Drag(game, "MasterVolume", 0f);
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.IsSound));
        Assert.Equal(MainMenuController.Green, game.Find("BtnSoundOff").Find("Icon")!.Get<Image>()!.Color);
        Assert.True(game.Find<Engine.Audio.AudioSource>("MenuSound").Mute);
        game.Click(Scenes.SettingsPanel.BackButton);

        // Sound on from the switch brings back a volume that can be heard.
        game.Click("BtnSoundOn");
        // The slider was left at zero, so switching the sound on has to restore the default volume
        // or the game would stay silent.
        Assert.Equal(PlayerVolumes.Default, game.World.Audio.MasterVolume);
        game.Click(Scenes.SettingsPanel.OpenButton);
        Assert.Equal("100%", Value(game, "MasterVolume"));

        // Sound off from the switch reads as a master volume of nothing, and raising it turns the sound on.
        game.Click(Scenes.SettingsPanel.BackButton);
        game.Click("BtnSoundOff");
        game.Click(Scenes.SettingsPanel.OpenButton);
        Assert.Equal("0%", Value(game, "MasterVolume"));
        // This goes the other way: the slider alone has to set the stored switch to 1 and unmute
        // the menu's source.
        Drag(game, "MasterVolume", 0.5f);
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.IsSound));
        Assert.False(game.Find<Engine.Audio.AudioSource>("MenuSound").Mute);
        Assert.Equal(0.5f, game.World.Audio.MasterVolume, 2);
    }

    [Fact]
    public void The_controls_button_opens_the_controls_screen_and_shows_only_when_the_scene_has_one()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click(Scenes.SettingsPanel.OpenButton);
        game.Click("BtnControls");
        Assert.True(game.Shown(Scenes.ControlsScreenUi.Name));
        game.Click("BtnControlsBack");
        Assert.False(game.Shown(Scenes.ControlsScreenUi.Name));
        Assert.True(game.Shown("BtnControls"));
        game.Click(Scenes.SettingsPanel.BackButton);

        // Removes the controls screen from the world and runs a frame before reopening the
        // settings, which must then hide the button that would lead nowhere.
        game.World.Destroy(game.World.FindByName(SettingsScreen.ControlsScreenName));
        game.Host.StepFrame();
        game.Click(Scenes.SettingsPanel.OpenButton);
        Assert.False(game.Shown("BtnControls"));
    }

    [Fact]
    public void From_pause_the_settings_open_over_it_and_Esc_closes_them_before_it_resumes()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0);
        game.Click("BtnPause");
        // The path picks the settings button inside the pause panel.
        game.Click("PauseScreen/Panel/" + Scenes.SettingsPanel.OpenButton);
        Assert.True(game.Shown(Screen));

        // One frame held and one released make a single key press. It must close only the
        // settings: if it reached the pause screen as well, that would vanish and time would run
        // again.
        game.Host.Input.Hold("Pause");
        game.Host.StepFrame();
        game.Host.Input.Release("Pause");
        game.Host.StepFrame();

        Assert.False(game.Shown(Screen));
        Assert.True(game.Shown("PauseScreen"));
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_minimap_row_turns_the_mission_minimap_at_once()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0);
        var miniMap = game.World.FindFirst<Kits.MiniMap.MiniMapController>()!;
        Assert.Equal(Kits.MiniMap.MiniMapOrientation.NorthUp, miniMap.Orientation);

        game.Click("BtnPause");
        game.Click("PauseScreen/Panel/" + Scenes.SettingsPanel.OpenButton);
        game.Click("BtnMiniMap");

        // Neither the settings nor the pause screen has been closed, so the new orientation cannot
        // be waiting for either.
        Assert.Equal(Kits.MiniMap.MiniMapOrientation.HeadingUp, miniMap.Orientation);
    }
}
