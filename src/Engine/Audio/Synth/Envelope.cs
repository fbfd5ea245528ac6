namespace CityCargo.Engine.Audio.Synth;

/// <summary>Attack, decay, sustain level, release; times in seconds.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0.15f, 0.12f);
    public static readonly Envelope Pad = new(0.25f, 0.4f, 0.7f, 0.6f);
    public static readonly Envelope Organ = new(0.01f, 0.05f, 0.85f, 0.08f);
    public static readonly Envelope Bass = new(0.005f, 0.18f, 0.55f, 0.06f);
    public static readonly Envelope Lead = new(0.01f, 0.12f, 0.6f, 0.1f);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, for a note held <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0) return 0;
        if (t < held) return Holding(t);
        float release = Release <= 0 ? 1e-4f : Release;
        float k = 1 - (t - held) / release;
        return k <= 0 ? 0 : Holding(held) * k * k;
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public float Duration(float held) => held + MathF.Max(Release, 0);

    private float Holding(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}
