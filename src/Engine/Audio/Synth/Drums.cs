/*
 * Mixes synthesized drum hits into a buffer the caller owns, beginning at a given frame. Play
 * picks the routine, and each routine creates its own oscillators, noise and filters, so no state
 * passes from one hit to the next. Samples go in through Add, scaled by velocity, and the
 * noise-based drums take their noise from the seed.
 */
namespace CityCargo.Engine.Audio.Synth;

public enum Drum { Kick, Snare, HiHat, OpenHat, Clap }

/// <summary>Drum hits synthesized from sine sweeps and filtered noise.</summary>
public static class Drums
{
    public static void Play(SampleBuffer into, int start, Drum drum, float velocity = 1f, uint seed = 1)
    {
        switch (drum)
        {
            case Drum.Kick: Kick(into, start, velocity); break;
            case Drum.Snare: Snare(into, start, velocity, seed); break;
            case Drum.HiHat: Hat(into, start, velocity, 0.045f, seed); break;
            case Drum.OpenHat: Hat(into, start, velocity, 0.22f, seed); break;
            default: Clap(into, start, velocity, seed); break;
        }
    }

    private static void Kick(SampleBuffer into, int start, float velocity)
    {
        int frames = SampleBuffer.FramesOf(0.35);
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)AudioMixer.SampleRate;
            float f = 45f + 110f * MathF.Exp(-t * 35f);
            // Phase is accumulated because the frequency changes: it drops from 155 Hz towards 45
            // Hz and is near 85 Hz after 29 ms.
            phase += f / AudioMixer.SampleRate;
            // The 40-frame ramp starts the hit at zero, which avoids a click.
            float env = MathF.Exp(-t * 9f) * MathF.Min(1, i / 40f);
            into.Add(start + i, MathF.Sin((float)(phase * 2 * Math.PI)) * env * 0.9f * velocity);
        }
    }

    private static void Snare(SampleBuffer into, int start, float velocity, uint seed)
    {
        int frames = SampleBuffer.FramesOf(0.2);
        var noise = new NoiseSource(seed);
        var band = Biquad.HighPass(1200f);
        var tone = new Oscillator(Waveform.Triangle);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)AudioMixer.SampleRate;
            // The noise decays more slowly than the tone below, so the hit ends in rattle, not
            // pitch.
            float n = band.Process(noise.Next()) * MathF.Exp(-t * 22f);
            float b = tone.Next(185f) * MathF.Exp(-t * 40f);
            into.Add(start + i, (0.55f * n + 0.45f * b) * velocity);
        }
    }

    private static void Hat(SampleBuffer into, int start, float velocity, float decay, uint seed)
    {
        // Four decay times bring the envelope down to e^-4, about 0.02, before the cut; a decay of
        // 0.045 gives 0.18 s.
        int frames = SampleBuffer.FramesOf(decay * 4);
        var noise = new NoiseSource(seed);
        var high = Biquad.HighPass(7000f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)AudioMixer.SampleRate;
            into.Add(start + i, high.Process(noise.Next()) * MathF.Exp(-t / decay) * 0.35f * velocity);
        }
    }

    private static void Clap(SampleBuffer into, int start, float velocity, uint seed)
    {
        int frames = SampleBuffer.FramesOf(0.25);
        var noise = new NoiseSource(seed);
        var band = Biquad.BandPass(1500f, 1.2f);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)AudioMixer.SampleRate;
            // Three quick slaps, then the room.
            float slaps = t < 0.03f ? MathF.Exp(-(t % 0.01f) * 300f) : MathF.Exp(-(t - 0.03f) * 18f);
            // The remainder restarts the envelope at 0, 10 and 20 ms, each slap falling to about
            // 0.05 before the next; from 30 ms one slower decay takes over.
            into.Add(start + i, band.Process(noise.Next()) * slaps * 0.8f * velocity);
        }
    }
}
