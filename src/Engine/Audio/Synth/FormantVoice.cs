namespace CityCargo.Engine.Audio.Synth;

/// <summary>The first three formants of a vowel, in Hz.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    // Typical adult male values; a female voice scales them up.
    public static readonly Vowel I = new(270, 2290, 3010);      // "ee"
    public static readonly Vowel SmallI = new(390, 1990, 2550); // "ih"
    public static readonly Vowel E = new(530, 1840, 2480);      // "eh"
    public static readonly Vowel Ae = new(660, 1720, 2410);     // "a" as in cat
    public static readonly Vowel A = new(730, 1090, 2440);      // "ah"
    public static readonly Vowel O = new(570, 840, 2410);       // "aw"
    public static readonly Vowel U = new(440, 1020, 2240);      // "oo" as in book

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);

    public Vowel Scaled(float k) => new(F1 * k, F2 * k, F3 * k);
}

/// <summary>
/// A vocal sound by formant synthesis: a buzzing glottal source (plus breath noise) through three
/// band-pass resonators that glide from vowel to vowel.
/// </summary>
public sealed class FormantVoice
{
    public required float Seconds { get; init; }
    /// <summary>Pitch in Hz over time (seconds).</summary>
    public required Func<float, float> Pitch { get; init; }
    /// <summary>The vowel over time, as a fraction 0..1 of the sound.</summary>
    public required Func<float, Vowel> Vowel { get; init; }
    /// <summary>Voiced loudness over time (seconds), 0..1.</summary>
    public required Func<float, float> Loudness { get; init; }
    /// <summary>Breath noise over time (seconds), 0..1; an "h" is breath without voice.</summary>
    public Func<float, float> Breath { get; init; } = _ => 0.08f;
    public float FormantScale { get; init; } = 1f;
    public uint Seed { get; init; } = 1;

    public SampleBuffer Render()
    {
        var buffer = new SampleBuffer(SampleBuffer.FramesOf(Seconds));
        var glottis = new Oscillator(Waveform.Saw);
        var noise = new NoiseSource(Seed);
        var tilt = Biquad.LowPass(3500f);
        Biquad f1 = default, f2 = default, f3 = default;
        float jitter = 0;
        const float dt = 1f / AudioMixer.SampleRate;
        for (int i = 0; i < buffer.Frames; i++)
        {
            float t = i * dt;
            if (i % 32 == 0)
            {
                var v = Vowel(t / Seconds).Scaled(FormantScale);
                // Bandwidths widen with frequency, as they do in a throat.
                if (i == 0) { f1 = Biquad.BandPass(v.F1, v.F1 / 90f); f2 = Biquad.BandPass(v.F2, v.F2 / 110f); f3 = Biquad.BandPass(v.F3, v.F3 / 150f); }
                else { f1.SetBandPass(v.F1, v.F1 / 90f); f2.SetBandPass(v.F2, v.F2 / 110f); f3.SetBandPass(v.F3, v.F3 / 150f); }
                jitter = jitter * 0.9f + noise.Next() * 0.004f;
            }
            float voiced = tilt.Process(glottis.Next(Pitch(t) * (1 + jitter))) * Loudness(t);
            float source = voiced + noise.Next() * Breath(t) * 0.6f;
            float s = f1.Process(source) + 0.55f * f2.Process(source) + 0.3f * f3.Process(source);
            buffer.Samples[i] = s;
        }
        return buffer.Fade(0.003f, 0.03f).Normalize(0.85f);
    }
}
