using CityCargo.Engine.Audio;

namespace CityCargo.Engine.Tests.Audio;

/// <summary>A headless world with a listener, and helpers to hear what one frame sounds like.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly float[] _buffer = new float[2 * AudioMixer.SampleRate];

    public AudioFixture(bool withListener = true)
    {
        if (withListener) Listener = World.Add(new SceneObject("Ears")).Add<AudioListener>();
    }

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public AudioMixer Mixer => World.Audio;
    public AudioListener? Listener { get; }

    /// <summary>A clip holding one level throughout, so a rendered sample reads as gain x level.</summary>
    public static AudioClip Constant(float level, float seconds, string name = "constant") =>
        new(name, Enumerable.Repeat(level, (int)(seconds * AudioMixer.SampleRate)).ToArray());

    public static AudioClip Sine(float frequency, float amplitude, float seconds) =>
        new("sine", Enumerable.Range(0, (int)(seconds * AudioMixer.SampleRate))
            .Select(i => amplitude * MathF.Sin(2 * MathF.PI * frequency * i / AudioMixer.SampleRate)).ToArray());

    public AudioSource Source(AudioClip? clip, bool loop = false, bool active = true, bool playOnEnable = false, string name = "Speaker")
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        var source = obj.Add<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnEnable = playOnEnable;
        World.Add(obj);
        return source;
    }

    /// <summary>Steps one frame and renders the stretch it covered; returns its interleaved samples.</summary>
    public float[] Frame()
    {
        Host.StepFrame();
        return RenderPending();
    }

    public float[] RenderPending()
    {
        var all = new List<float>();
        int n;
        while ((n = Mixer.Render(_buffer)) > 0) all.AddRange(_buffer.AsSpan(0, 2 * n).ToArray());
        return all.ToArray();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed, rendering each.</summary>
    public float[] Run(float seconds)
    {
        var all = new List<float>();
        int frames = (int)MathF.Round(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++) all.AddRange(Frame());
        return all.ToArray();
    }

    public static float Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(MathF.Abs);

    public void Dispose() => Host.Dispose();
}
