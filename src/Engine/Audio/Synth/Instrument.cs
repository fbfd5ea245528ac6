namespace CityCargo.Engine.Audio.Synth;

/// <summary>How a note sounds: a waveform (optionally doubled and detuned), an envelope, a filter, vibrato.</summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Gain = 0.25f)
{
    /// <summary>Cents of a second, detuned oscillator; 0 for one oscillator.</summary>
    public float Detune { get; init; }
    /// <summary>Low-pass cutoff in Hz; 0 for none.</summary>
    public float LowPass { get; init; }
    /// <summary>Vibrato depth in semitones at 5.5 Hz.</summary>
    public float Vibrato { get; init; }
    /// <summary>A sine an octave below, for weight, at this level of the main wave.</summary>
    public float SubOctave { get; init; }

    /// <summary>Adds one note of <paramref name="frequency"/> Hz held <paramref name="heldSeconds"/> at <paramref name="start"/>.</summary>
    public void Play(SampleBuffer into, int start, float frequency, float heldSeconds, float velocity = 1f, uint seed = 1)
    {
        int frames = SampleBuffer.FramesOf(Envelope.Duration(heldSeconds));
        var main = new Oscillator(Wave, 0, seed);
        var second = new Oscillator(Wave, 0.37f, seed * 7 + 3);
        var sub = new Oscillator(Waveform.Sine);
        var filter = Biquad.LowPass(LowPass > 0 ? LowPass : 20000f);
        float detune = MathF.Pow(2f, Detune / 1200f);
        float gain = Gain * velocity;
        const float dt = 1f / AudioMixer.SampleRate;
        for (int i = 0; i < frames; i++)
        {
            float t = i * dt;
            float env = Envelope.At(t, heldSeconds);
            float f = Vibrato > 0 ? frequency * MathF.Pow(2f, Vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t) / 12f) : frequency;
            float s = main.Next(f);
            if (Detune != 0) s = 0.5f * (s + second.Next(f * detune));
            if (SubOctave > 0) s += SubOctave * sub.Next(f * 0.5f);
            if (LowPass > 0) s = filter.Process(s);
            into.Add(start + i, s * env * gain);
        }
    }
}
