/*
 * Filters samples one at a time through a single recurrence, whose five coefficients Set computes
 * for the chosen kind and tuning. The factories start with zeroed history; the retuning methods
 * replace only coefficients, so a sweep continues from the samples already heard. Because this is
 * a mutable struct, copying it forks that history, so a running filter must stay in one variable.
 */
namespace CityCargo.Engine.Audio.Synth;

/// <summary>A two-pole filter (the usual cookbook forms): low-pass, high-pass and band-pass.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float cutoff, float q = 0.707f) => Make(cutoff, q, Kind.Low);
    public static Biquad HighPass(float cutoff, float q = 0.707f) => Make(cutoff, q, Kind.High);
    /// <summary>Unity gain at <paramref name="centre"/>.</summary>
    public static Biquad BandPass(float centre, float q) => Make(centre, q, Kind.Band);

    private enum Kind { Low, High, Band }

    private static Biquad Make(float frequency, float q, Kind kind)
    {
        var f = new Biquad();
        f.Set(frequency, q, kind);
        return f;
    }

    /// <summary>Retunes a low-pass without losing its state, for sweeps.</summary>
    public void SetLowPass(float cutoff, float q = 0.707f) => Set(cutoff, q, Kind.Low);

    public void SetBandPass(float centre, float q) => Set(centre, q, Kind.Band);

    private void Set(float frequency, float q, Kind kind)
    {
        // Stays below half the sample rate, so w stays below pi and its sine, hence alpha, stays
        // positive.
        float nyquistSafe = Math.Clamp(frequency, 10f, AudioMixer.SampleRate * 0.45f);
        float w = 2 * MathF.PI * nyquistSafe / AudioMixer.SampleRate;
        // The floor on q keeps a zero or negative q from dividing by zero or flipping alpha's
        // sign.
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * MathF.Max(q, 0.05f));
        float a0 = 1 + alpha;
        switch (kind)
        {
            case Kind.Low:
                _b0 = (1 - cos) / 2; _b1 = 1 - cos; _b2 = (1 - cos) / 2; break;
            case Kind.High:
                _b0 = (1 + cos) / 2; _b1 = -(1 + cos); _b2 = (1 + cos) / 2; break;
            default:
                _b0 = alpha; _b1 = 0; _b2 = -alpha; break;
        }
        _b0 /= a0; _b1 /= a0; _b2 /= a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is overwritten first; the other order would lose the previous sample.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
