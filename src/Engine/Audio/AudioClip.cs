namespace CityCargo.Engine.Audio;

/// <summary>
/// A sound: float PCM at <see cref="AudioMixer.SampleRate"/>, mono or interleaved stereo.
/// A clip never changes once made, so any number of sources may play it at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Wraps <paramref name="samples"/> (the clip keeps the array: do not change it afterwards).</summary>
    public AudioClip(string name, float[] samples, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        Name = name;
        Channels = channels;
        _samples = samples;
        Frames = samples.Length / channels;
    }

    public string Name { get; }
    public int Channels { get; }
    public int Frames { get; }
    public float Length => Frames / (float)AudioMixer.SampleRate;

    /// <summary>Interleaved samples, left then right for stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {(Channels == 1 ? "mono" : "stereo")})";
}
