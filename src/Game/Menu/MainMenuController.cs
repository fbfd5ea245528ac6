using System.Collections;
using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Menu;

/// <summary>
/// The main menu: shows the cash and the sound switch, chooses the play mode, offers the game
/// description once, opens the store pages, quits. Owns the menu's loading routine.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    public const int SoundOff = 0, SoundOn = 1;
    public const int Campaign = 0, FreeMode = 1;

    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    public SceneObject loadingScreen = null!;
    public Image progressionBar = null!;
    public TextLabel currentCash = null!;
    /// <summary>Entry 0 marks sound off, entry 1 sound on; the current one is green.</summary>
    public List<Image> soundImages = new();
    public SceneObject gameDesScreen = null!;
    private List<AudioSource> allAudioSources = new();

    protected override void OnActivated()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
    }

    protected override void OnFirstFrame()
    {
        var prefs = World.Preferences;
        currentCash.Text = prefs.GetInt(PrefKeys.CurrentCash).ToString(CultureInfo.InvariantCulture);
        // Only colours the matching image: the sources play as the scene set them until a button is pressed.
        soundImages[prefs.GetInt(PrefKeys.IsSound) != 0 ? SoundOn : SoundOff].Color = Green;
    }

    public void BtnOnModeTypeClick(int modeType)
    {
        if (FindFirst<UserStatsHolder>() is { } record) record.modetype = modeType;
        if (modeType == FreeMode)
        {
            StartRoutine(LoadLevel(SceneNames.GamePlay));
            World.Analytics.ProgressionStart("On Play Free Mode!");
        }
        else if (modeType == Campaign)
        {
            World.Analytics.ProgressionStart("On Play Campaign Mode!");
        }
    }

    public void BtnSoundOnClick(int ID)
    {
        if (ID is not (SoundOff or SoundOn)) return;
        World.Preferences.SetInt(PrefKeys.IsSound, ID);
        // Sound on with the master volume at nothing would still be silent.
        var settings = GameSettings.For(World);
        if (ID == SoundOn && Audio.PlayerVolumes.Read(settings, SettingKeys.MasterVolume) == 0f)
            settings.SetFloat(SettingKeys.MasterVolume, Audio.PlayerVolumes.Default);
        soundImages[ID].Color = Green;
        soundImages[1 - ID].Color = White;
        StopAllAudio(ID);
    }

    /// <summary>1 unmutes, 0 mutes every source present now; any other value only looks them up.</summary>
    public void StopAllAudio(int ID)
    {
        allAudioSources = World.FindAll<AudioSource>();
        if (ID is not (SoundOff or SoundOn)) return;
        foreach (var s in allAudioSources) s.Mute = ID == SoundOff;
    }

    public void TriggerMissionDes()
    {
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.GameDescription) != 0) return;
        gameDesScreen.SetActive(true);
        prefs.SetInt(PrefKeys.GameDescription, 1);
    }

    /// <summary>A loading routine for <paramref name="sceneName"/> on this menu's loading screen; it runs once a behaviour starts it.</summary>
    public IEnumerator LoadLevel(string sceneName)
    {
        foreach (var frame in LoadingBar.Load(World, sceneName, loadingScreen, progressionBar)) yield return frame;
    }

    public void OnGameQuit() => World.Application.Quit();

    public void BtnRateUs() => World.Browser.Open(StoreSettings.For(World).GameStorePage);

    public void BtnMoreGame() => World.Browser.Open(StoreSettings.For(World).DeveloperStorePage);
}
