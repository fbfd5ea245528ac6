namespace CityCargo.Engine.Audio.Synth;

/// <summary>
/// A mono buffer that sounds are added into. A looping buffer wraps what runs past its end back to the
/// start, so release tails and echoes carry over the loop point without a click.
/// </summary>
public sealed class SampleBuffer(int frames, bool loop = false)
{
    public float[] Samples { get; } = new float[Math.Max(frames, 1)];
    public bool Loop { get; } = loop;
    public int Frames => Samples.Length;

    public static int FramesOf(double seconds) => (int)Math.Round(seconds * AudioMixer.SampleRate);

    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length) Samples[index] += value;
        else if (Loop && index >= 0) Samples[index % Samples.Length] += value;
    }

    public float PeakAbs()
    {
        float peak = 0;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public SampleBuffer Normalize(float peak = 0.9f)
    {
        float max = PeakAbs();
        if (max > 1e-9f)
        {
            float k = peak / max;
            for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        }
        return this;
    }

    /// <summary>A feedback echo: <paramref name="delaySeconds"/> apart, each repeat <paramref name="feedback"/> as loud.</summary>
    public SampleBuffer Echo(float delaySeconds, float feedback, int repeats = 4)
    {
        int delay = FramesOf(delaySeconds);
        if (delay <= 0) return this;
        var dry = (float[])Samples.Clone();
        float gain = 1;
        for (int r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (int i = 0; i < dry.Length; i++) Add(i + r * delay, dry[i] * gain);
        }
        return this;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops on a step.</summary>
    public SampleBuffer Fade(float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int fadeIn = Math.Min(FramesOf(inSeconds), Frames);
        int fadeOut = Math.Min(FramesOf(outSeconds), Frames);
        for (int i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) Samples[Frames - 1 - i] *= i / (float)fadeOut;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples);
}
