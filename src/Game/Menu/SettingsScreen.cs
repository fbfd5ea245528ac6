using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Menu;

/// <summary>
/// The player's settings, from the main menu and from pause: every change is written to
/// <see cref="GameSettings"/> at once (the systems that read a key follow it from there) and saved when
/// the screen closes. The master volume and the sound switch are one thing seen twice: the slider reads 0
/// while the sound is off, and moving it turns the switch the way the main menu's buttons do.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const string ControlsScreenName = "ControlsScreen";
    public static readonly string[] Qualities = [GraphicsQuality.Auto, GraphicsQuality.Low, GraphicsQuality.Medium, GraphicsQuality.High];
    public static readonly string[] MiniMapOrientations = [MiniMapOrientationSetting.NorthUp, MiniMapOrientationSetting.HeadingUp];
    public const string DefaultQuality = GraphicsQuality.Auto, DefaultMiniMap = MiniMapOrientationSetting.NorthUp;

    public Slider masterVolume = null!;
    public Slider musicVolume = null!;
    public Slider effectsVolume = null!;
    public TextLabel masterValue = null!;
    public TextLabel musicValue = null!;
    public TextLabel effectsValue = null!;
    public TextLabel fullScreenValue = null!;
    public TextLabel qualityValue = null!;
    public TextLabel frameRateValue = null!;
    public TextLabel invertPitchValue = null!;
    public TextLabel miniMapValue = null!;
    /// <summary>Shown only when the scene holds an object named "ControlsScreen", which it opens.</summary>
    public SceneObject controlsButton = null!;

    private GameSettings Settings => GameSettings.For(World);

    private bool SoundOn => World.Preferences.GetInt(PrefKeys.IsSound) != 0;

    protected override void OnActivated()
    {
        controlsButton.SetActive(ControlsScreen() != null);
        Show();
    }

    // A screen closed by any way (its button, a scene change) keeps what the player set.
    protected override void OnDeactivated() => Settings.Save();

    public void OnMasterVolume(float value)
    {
        Settings.SetFloat(SettingKeys.MasterVolume, value);
        bool on = value > 0f;
        if (on != SoundOn) SetSoundSwitch(on);
        masterValue.Text = Percent(value);
    }

    public void OnMusicVolume(float value)
    {
        Settings.SetFloat(SettingKeys.MusicVolume, value);
        musicValue.Text = Percent(value);
    }

    public void OnEffectsVolume(float value)
    {
        Settings.SetFloat(SettingKeys.EffectsVolume, value);
        effectsValue.Text = Percent(value);
    }

    public void ToggleFullScreen() => Flip(SettingKeys.FullScreen);

    public void ToggleFrameRate() => Flip(SettingKeys.ShowFrameRate);

    public void ToggleInvertPitch() => Flip(SettingKeys.InvertPlanePitch);

    public void NextQuality() => Cycle(SettingKeys.Quality, DefaultQuality, Qualities);

    public void NextMiniMap() => Cycle(SettingKeys.MiniMapOrientation, DefaultMiniMap, MiniMapOrientations);

    /// <summary>Everything on this screen back to how a fresh install has it; the window's place and the key bindings stay.</summary>
    public void ResetToDefaults()
    {
        var s = Settings;
        s.SetFloat(SettingKeys.MasterVolume, PlayerVolumes.Default);
        s.SetFloat(SettingKeys.MusicVolume, PlayerVolumes.Default);
        s.SetFloat(SettingKeys.EffectsVolume, PlayerVolumes.Default);
        s.SetBool(SettingKeys.FullScreen, false);
        s.SetString(SettingKeys.Quality, DefaultQuality);
        s.SetBool(SettingKeys.ShowFrameRate, false);
        s.SetBool(SettingKeys.InvertPlanePitch, false);
        s.SetString(SettingKeys.MiniMapOrientation, DefaultMiniMap);
        if (!SoundOn) SetSoundSwitch(true);
        Show();
    }

    public void OpenControls()
    {
        var screen = ControlsScreen();
        if (screen?.Get<ControlsScreen>() is { } controls) controls.Open();
        else screen?.SetActive(true);
    }

    public void Close() => Object.SetActive(false);

    private SceneObject? ControlsScreen() => World.FindByName(ControlsScreenName);

    private void Flip(string key)
    {
        Settings.SetBool(key, !Settings.GetBool(key, false));
        Show();
    }

    private void Cycle(string key, string fallback, string[] options)
    {
        int at = Array.IndexOf(options, Settings.GetString(key, fallback, options));
        Settings.SetString(key, options[(at + 1) % options.Length]);
        Show();
    }

    // The menu's switch colours its buttons; in play the sound manager keeps a muted radio muted.
    private void SetSoundSwitch(bool on)
    {
        int id = on ? MainMenuController.SoundOn : MainMenuController.SoundOff;
        if (FindFirst<MainMenuController>() is { } menu) menu.BtnSoundOnClick(id);
        else
        {
            World.Preferences.SetInt(PrefKeys.IsSound, id);
            FindWithTag(Tags.SoundManager)?.Get<GP_SoundManager>()?.SetSoundSwitch(on);
        }
    }

    private void Show()
    {
        var s = Settings;
        float master = SoundOn ? PlayerVolumes.Read(s, SettingKeys.MasterVolume) : 0f;
        ShowSlider(masterVolume, masterValue, master);
        ShowSlider(musicVolume, musicValue, PlayerVolumes.Read(s, SettingKeys.MusicVolume));
        ShowSlider(effectsVolume, effectsValue, PlayerVolumes.Read(s, SettingKeys.EffectsVolume));
        fullScreenValue.Text = OnOff(s.GetBool(SettingKeys.FullScreen, false));
        frameRateValue.Text = OnOff(s.GetBool(SettingKeys.ShowFrameRate, false));
        invertPitchValue.Text = OnOff(s.GetBool(SettingKeys.InvertPlanePitch, false));
        qualityValue.Text = s.GetString(SettingKeys.Quality, DefaultQuality, Qualities).ToUpperInvariant();
        miniMapValue.Text = s.GetString(SettingKeys.MiniMapOrientation, DefaultMiniMap, MiniMapOrientations) == MiniMapOrientationSetting.NorthUp ? "NORTH UP" : "HEADING UP";
    }

    private static void ShowSlider(Slider slider, TextLabel label, float value)
    {
        slider.SetValueWithoutNotify(value);
        label.Text = Percent(value);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string Percent(float value) => MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
}
