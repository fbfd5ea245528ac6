using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Game.Audio;

namespace CityCargo.Game.Tests;

/// <summary>
/// A bare world with a gameplay sound manager whose only audible clip is a short steady tone, so what
/// a player hears can be measured: each typing sound is a burst, and its loudness is its volume.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const float ToneLevel = 0.5f;

    public SoundRig(float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        Host = new HeadlessHost(frameDelta: frameDelta);
        World.Preferences.SetInt(State.PrefKeys.IsSound, 1);
        var ears = new SceneObject("Ears");
        ears.Add<AudioListener>();
        World.Add(ears);

        var radio = new SceneObject("CarRadio");
        var radioSource = radio.Add(new AudioSource());
        World.Add(radio);

        var silence = new AudioClip("silence", new float[441]);
        var obj = new SceneObject("SoundManager");
        Source = obj.Add(new AudioSource());
        Manager = obj.Add(new GP_SoundManager
        {
            BGEffect = [silence, silence, silence],
            clickSoundEffect = silence,
            typingSound = [Tone],
            reachEffect = silence,
            planeCrashEffect = silence,
            shutterSFX = silence,
            maleCivil = [silence, silence],
            femaleCivil = [silence, silence],
            inCarSongsSFX = [silence],
            inCarSource = radioSource,
        });
        World.Add(obj);
    }

    /// <summary>10 ms of a steady level: shorter than a frame, so one sound is heard within the frame it starts.</summary>
    public static readonly AudioClip Tone = new("tone", Enumerable.Repeat(ToneLevel, 441).ToArray());

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AudioSource Source { get; }
    public GP_SoundManager Manager { get; }

    private readonly float[] _buffer = new float[8192];

    /// <summary>Steps one frame and returns the loudest sample the player heard in it.</summary>
    public float StepAndListen()
    {
        Host.StepFrame();
        float peak = 0f;
        int n;
        while ((n = World.Audio.Render(_buffer)) > 0)
            for (int i = 0; i < 2 * n; i++) peak = MathF.Max(peak, MathF.Abs(_buffer[i]));
        return peak;
    }

    /// <summary>Sounds that begin while stepping for <paramref name="seconds"/> of real time.</summary>
    public int CountSoundsOver(double seconds)
    {
        int sounds = 0;
        bool heard = false;
        double end = World.Time.RealNow + seconds;
        while (World.Time.RealNow < end)
        {
            bool now = StepAndListen() > 0.01f;
            if (now && !heard) sounds++;
            heard = now;
        }
        return sounds;
    }

    public void Dispose() => Host.Dispose();
}
