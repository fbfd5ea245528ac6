using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Audio;

/// <summary>
/// The gameplay scene's sounds: music, the win and fail jingles and every effect on its own source,
/// and the car radio on a second one. Applies the player's sound switch on its first frame.
/// </summary>
public sealed class GP_SoundManager : Behaviour
{
    public const int WinJingle = 0, FailJingle = 1, BackgroundMusic = 2;
    public const float QuietestTyping = 0.5f, LoudestTyping = 0.9f;

    public static GP_SoundManager? Instance;

    /// <summary>Looked up on the manager's own object when it is created.</summary>
    [Optional] public AudioSource? source;
    public List<AudioClip> BGEffect = new();
    public AudioClip clickSoundEffect = null!;
    public List<AudioClip> typingSound = new();
    public AudioClip reachEffect = null!;
    public AudioClip planeCrashEffect = null!;
    public AudioClip shutterSFX = null!;
    public List<AudioClip> maleCivil = new();
    public List<AudioClip> femaleCivil = new();
    public List<AudioClip> inCarSongsSFX = new();
    public AudioSource inCarSource = null!;

    private bool radioAudible;

    private AudioSource Main => source ?? throw new InvalidOperationException($"'{Object.Path}' has no audio source for its sound manager");

    protected override void OnCreated()
    {
        Instance = this;
        source = Get<AudioSource>();
        TriggerBG();
    }

    protected override void OnFirstFrame()
    {
        int sound = World.Preferences.GetInt(PrefKeys.IsSound);
        if (sound == 0) StopAllAudio(0);
        else if (sound == 1) StopAllAudio(1);
    }

    public void TriggerBG() => PlayMain(BGEffect[BackgroundMusic]);

    public void TriggerWinSound() => PlayJingle(BGEffect[WinJingle]);

    public void TriggerFailSound() => PlayJingle(BGEffect[FailJingle]);

    public void TriggerClickEffect() => Main.PlayOneShot(clickSoundEffect);

    public void TriggerTypingEffect()
    {
        var clip = typingSound[World.Random.Range(0, typingSound.Count)];
        Main.PlayOneShot(clip, World.Random.Range(QuietestTyping, LoudestTyping));
    }

    public void TriggerReachEffect() => Main.PlayOneShot(reachEffect);

    public void TriggerPlaneCrashEffect() => Main.PlayOneShot(planeCrashEffect);

    public void MaleSFX(int aID) => Main.PlayOneShot(maleCivil[aID]);

    public void FemaleSFX(int aID) => Main.PlayOneShot(femaleCivil[aID]);

    public void TriggerShutterSFX() => Main.PlayOneShot(shutterSFX);

    /// <summary>0 mutes, 1 unmutes every source on the active objects; other values touch nothing.</summary>
    public void StopAllAudio(int ID)
    {
        if (ID is not (0 or 1)) return;
        foreach (var s in World.FindAll<AudioSource>()) s.Mute = ID == 0;
    }

    /// <summary>true: out of the car, music on and the radio muted; false: in the car, the radio audible.</summary>
    public void TriggerInGameCarSong(bool toSet)
    {
        if (toSet) TriggerBG();
        else Main.Stop();
        inCarSource.Clip = inCarSongsSFX[World.Random.Range(0, inCarSongsSFX.Count)];
        inCarSource.Play();
        inCarSource.Loop = true;
        inCarSource.Mute = toSet;
        radioAudible = !toSet;
    }

    /// <summary>
    /// The sound switch turned in the middle of play: everything muted or unmuted as the menu's switch does,
    /// except that a radio playing muted for the music's sake stays muted.
    /// </summary>
    public void SetSoundSwitch(bool on)
    {
        StopAllAudio(on ? 1 : 0);
        if (on && !radioAudible) inCarSource.Mute = true;
    }

    public void ToSetAudioListener(bool toSet)
    {
        foreach (var listener in World.FindAll<AudioListener>()) listener.Enabled = toSet;
    }

    private void PlayMain(AudioClip clip)
    {
        var main = Main;
        main.Clip = clip;
        main.Play();
    }

    // The jingle must be heard even with the sound switched off, so only this source is unmuted.
    private void PlayJingle(AudioClip clip)
    {
        StopAllAudio(0);
        var main = Main;
        main.Mute = false;
        main.Clip = clip;
        main.Loop = false;
        main.Play();
    }
}
