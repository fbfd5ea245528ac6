/*
 * Builds each sound effect into a new buffer and returns it with its level normalized. A typical
 * method sums tones and filtered noise frame by frame under exponential decays, then applies any
 * echo, then the fades, and normalizes last because the earlier steps change the level.
 * Oscillators and filters carry state between samples, so each is created outside the loop that
 * runs it. Noise seeds are fixed in the code, and Bell and Blast hold the shared synthesis.
 */
namespace CityCargo.Engine.Audio.Synth;

/// <summary>The game's short sounds, each made from oscillators, noise and filters.</summary>
public static class Effects
{
    private const float Dt = 1f / AudioMixer.SampleRate;

    public static SampleBuffer Click()
    {
        var b = new SampleBuffer(SampleBuffer.FramesOf(0.05));
        var tone = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(11);
        var high = Biquad.HighPass(3000f);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Dt;
            // The tone slides from 1700 to 1200 Hz over the buffer, while the noise decays over
            // three times as fast and colours only the attack.
            b.Samples[i] = tone.Next(1700f - 500f * t / 0.05f) * MathF.Exp(-t * 120f) + high.Process(noise.Next()) * MathF.Exp(-t * 400f) * 0.5f;
        }
        return b.Fade(0.0005f, 0.005f).Normalize(0.8f);
    }

    /// <summary>A key press: a plastic tick and a soft thock, each variant tuned differently.</summary>
    public static SampleBuffer TypingKey(int variant)
    {
        float[] ticks = [2400f, 3100f, 1900f, 2700f];
        float[] thocks = [170f, 210f, 150f, 240f];
        float[] bottomOut = [0.018f, 0.024f, 0.015f, 0.021f];
        // Wraps any variant onto the four tunings: 4 gives 0 and -5 gives 1.
        int v = Math.Abs(variant) % ticks.Length;
        var b = new SampleBuffer(SampleBuffer.FramesOf(0.07));
        var noise = new NoiseSource(100u + (uint)v);
        var band = Biquad.BandPass(ticks[v], 2.5f);
        var body = new Oscillator(Waveform.Triangle);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Dt;
            // Time since the key bottoms out, negative before then. The test below is needed
            // because the exponential grows for negative times: 18 ms early it would be about e^8,
            // not silence.
            float tb = t - bottomOut[v];
            float burst = MathF.Exp(-t * 350f) + (tb > 0 ? 0.6f * MathF.Exp(-tb * 450f) : 0f);
            b.Samples[i] = band.Process(noise.Next()) * burst * 2f + body.Next(thocks[v]) * MathF.Exp(-t * 90f) * 0.4f;
        }
        return b.Fade(0.0003f, 0.01f).Normalize(0.7f);
    }

    /// <summary>A two-note bell: partials at bell-like ratios, the higher ones dying first.</summary>
    public static SampleBuffer Checkpoint()
    {
        var b = new SampleBuffer(SampleBuffer.FramesOf(1.1));
        Bell(b, 0, Pitch.Of("E6"), 0.8f);
        // Starts while the first note still rings and ends at 1.01 s, inside the 1.1 s buffer.
        Bell(b, SampleBuffer.FramesOf(0.11), Pitch.Of("B6"), 1f);
        return b.Echo(0.12f, 0.25f, 3).Fade(0.001f, 0.05f).Normalize(0.8f);
    }

    /// <summary>
    /// Adds one struck note to the buffer, so calls may overlap. Each partial gets its own
    /// oscillator, and the decay rates run 4, 7, 10 and 13 per second from lowest to highest.
    /// </summary>
    private static void Bell(SampleBuffer into, int start, float frequency, float gain)
    {
        float[] ratios = [1f, 2.0f, 2.76f, 5.4f];
        float[] levels = [1f, 0.45f, 0.3f, 0.12f];
        int frames = SampleBuffer.FramesOf(0.9);
        for (int p = 0; p < ratios.Length; p++)
        {
            var osc = new Oscillator(Waveform.Sine);
            for (int i = 0; i < frames; i++)
            {
                float t = i * Dt;
                into.Add(start + i, osc.Next(frequency * ratios[p]) * levels[p] * gain * MathF.Exp(-t * (4f + 3f * p)) * MathF.Min(1, i / 60f));
            }
        }
    }

    /// <summary>A bright rising sparkle with a short echo.</summary>
    public static SampleBuffer RingCollect()
    {
        var b = new SampleBuffer(SampleBuffer.FramesOf(0.9));
        var sparkle = new Instrument(Waveform.Square, new Envelope(0.002f, 0.08f, 0.3f, 0.1f), 0.35f) { LowPass = 5000f };
        var shine = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.2f, 0.2f, 0.2f), 0.5f);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int k = 0; k < notes.Length; k++)
        {
            // Notes start 45 ms apart, so the fourth enters at 0.135 s.
            int start = SampleBuffer.FramesOf(0.045 * k);
            sparkle.Play(b, start, Pitch.Of(notes[k]), 0.05f);
            // The sine layer sounds an octave above the square one.
            shine.Play(b, start, Pitch.Of(notes[k]) * 2, 0.05f, 0.5f);
        }
        return b.Echo(0.09f, 0.35f, 3).Fade(0.001f, 0.05f).Normalize(0.8f);
    }

    public static SampleBuffer GunShot()
    {
        var b = new SampleBuffer(SampleBuffer.FramesOf(0.6));
        var noise = new NoiseSource(7);
        var low = Biquad.LowPass(8000f);
        var thump = new Oscillator(Waveform.Sine);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Dt;
            // The cutoff falls from 8000 towards 800 Hz. Retuning every 32 frames avoids
            // recomputing coefficients for each sample, and SetLowPass keeps the filter's history,
            // so the steps do not restart it.
            if (i % 32 == 0) low.SetLowPass(800f + 7200f * MathF.Exp(-t * 30f));
            float crack = low.Process(noise.Next()) * MathF.Exp(-t * 22f) * MathF.Min(1, i / 20f);
            // The thump drops from 140 towards 50 Hz, dying a little faster than the noise.
            float body = thump.Next(50f + 90f * MathF.Exp(-t * 40f)) * MathF.Exp(-t * 28f);
            b.Samples[i] = crack + 0.8f * body;
        }
        return b.Echo(0.07f, 0.25f, 3).Fade(0.0002f, 0.05f).Normalize(0.9f);
    }

    public static SampleBuffer Explosion() => Blast(seconds: 2.4f, seed: 21, crackles: 40, metal: false);

    /// <summary>An explosion with torn metal in it.</summary>
    public static SampleBuffer PlaneCrash() => Blast(seconds: 3f, seed: 33, crackles: 70, metal: true);

    /// <summary>
    /// Layers a darkening noise roar, a sinking sub-bass, scattered crackles and, if metal is set,
    /// ringing partials. The roar and the crackles use separate noise sources, so changing the
    /// crackle count leaves the roar as it was.
    /// </summary>
    private static SampleBuffer Blast(float seconds, uint seed, int crackles, bool metal)
    {
        var b = new SampleBuffer(SampleBuffer.FramesOf(seconds));
        var noise = new NoiseSource(seed);
        var low = Biquad.LowPass(4000f);
        var boom = new Oscillator(Waveform.Sine);
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Dt;
            if (i % 32 == 0) low.SetLowPass(120f + 3800f * MathF.Exp(-t * 3.5f), 0.9f);
            float roar = low.Process(noise.Next()) * MathF.Exp(-t * 1.6f) * MathF.Min(1, i / 80f);
            float sub = boom.Next(28f + 40f * MathF.Exp(-t * 6f)) * MathF.Exp(-t * 2.5f);
            b.Samples[i] = 1.6f * roar + 0.9f * sub;
        }
        // Debris: sparse short crackles scattered through the tail.
        var pick = new NoiseSource(seed + 1);
        // One noise source supplies each crackle's time, level and band centre and then its 400
        // samples. Changing the burst length or the order of these draws therefore moves every
        // later crackle.
        for (int c = 0; c < crackles; c++)
        {
            // Mapping noise from -1..1 to 0..1 places crackles between 0.15 s and 0.15 s plus 70%
            // of the length: up to 1.83 s for a 2.4 s blast.
            float at = 0.15f + (pick.Next() * 0.5f + 0.5f) * (seconds * 0.7f);
            float level = 0.15f + 0.25f * (pick.Next() * 0.5f + 0.5f);
            var band = Biquad.BandPass(1500f + 2500f * (pick.Next() * 0.5f + 0.5f), 1.5f);
            int start = SampleBuffer.FramesOf(at);
            for (int i = 0; i < 400; i++)
                b.Add(start + i, band.Process(pick.Next()) * level * MathF.Exp(-i / 80f) * MathF.Exp(-at));
        }
        if (metal)
        {
            float[] partials = [420f, 987f, 1523f, 2210f, 2870f];
            for (int p = 0; p < partials.Length; p++)
            {
                var osc = new Oscillator(Waveform.Triangle);
                // Partials enter 0.12 s apart, from 0.05 to 0.53 s, so the last ends at 1.73 s,
                // well within the 3 s crash.
                int start = SampleBuffer.FramesOf(0.05 + 0.12 * p);
                int frames = SampleBuffer.FramesOf(1.2);
                for (int i = 0; i < frames; i++)
                {
                    float t = i * Dt;
                    // Bends the pitch by up to 1% at 3 to 7 Hz, a different rate for each partial,
                    // so they waver independently.
                    float wobble = 1 + 0.01f * MathF.Sin(2 * MathF.PI * (3 + p) * t);
                    b.Add(start + i, osc.Next(partials[p] * wobble) * 0.12f * MathF.Exp(-t * (2.5f + p)));
                }
            }
        }
        return b.Fade(0.001f, 0.1f).Normalize(0.9f);
    }

    /// <summary>A sliding gate: a motor's hum that rises as the leaf gets going, wheels rumbling on the rail, a clunk at the stop.</summary>
    public static SampleBuffer GateOpen()
    {
        const float seconds = 2.8f, stop = 2.5f;
        var b = new SampleBuffer(SampleBuffer.FramesOf(seconds));
        var motor = new Oscillator(Waveform.Saw);
        var wheels = new NoiseSource(11);
        var rail = Biquad.LowPass(300f, 0.8f);
        int end = SampleBuffer.FramesOf(stop);
        for (int i = 0; i < end; i++)
        {
            float t = i * Dt;
            // Rises over the first third of a second and falls to zero over the last sixth before
            // the stop, leaving the clunk to begin from silence.
            float swell = MathF.Min(1f, t * 3f) * MathF.Min(1f, (stop - t) * 6f);
            b.Samples[i] = (motor.Next(110f + 30f * MathF.Min(1f, t)) * 0.12f + rail.Process(wheels.Next()) * 0.9f) * swell;
        }
        var thud = new Oscillator(Waveform.Sine);
        var clank = Biquad.BandPass(500f, 2f);
        var hit = new NoiseSource(12);
        // Time restarts at the stop, so these decays are measured from the impact and fill the
        // remaining 0.3 s.
        for (int i = 0; end + i < b.Frames; i++)
        {
            float u = i * Dt;
            b.Samples[end + i] += thud.Next(80f) * MathF.Exp(-u * 20f) * 0.8f + clank.Process(hit.Next()) * MathF.Exp(-u * 35f);
        }
        return b.Fade(0.002f, 0.05f).Normalize(0.8f);
    }

    /// <summary>A roller shutter: the slats ratchet past, slowing, then it lands with a clunk.</summary>
    public static SampleBuffer Shutter()
    {
        const float seconds = 1.7f, landing = 1.45f;
        var b = new SampleBuffer(SampleBuffer.FramesOf(seconds));
        var noise = new NoiseSource(5);
        var pick = new NoiseSource(6);
        float t = 0.02f;
        while (t < landing)
        {
            // The rate falls from 30 to 20 slats a second, widening the gaps from about 33 to 50
            // ms. It stays positive up to the landing, so t advances on each pass and the loop
            // ends.
            float rate = 30f - 10f * (t / landing);
            var band = Biquad.BandPass(900f + 400f * (pick.Next() * 0.5f + 0.5f), 3f);
            int start = SampleBuffer.FramesOf(t);
            for (int i = 0; i < 500; i++)
                b.Add(start + i, band.Process(noise.Next()) * MathF.Exp(-i / 90f) * 1.5f);
            t += 1f / rate;
        }
        var rattle = new Oscillator(Waveform.Triangle);
        var rumble = new Oscillator(Waveform.Sine);
        // Lays a low drone under the slats already in the buffer, hence the addition; it ramps in
        // over 2000 frames and stops at the landing.
        for (int i = 0; i < SampleBuffer.FramesOf(landing); i++)
            b.Samples[i] += (rattle.Next(141f) * 0.05f + rumble.Next(70f) * 0.1f) * MathF.Min(1, i / 2000f);
        var thud = new Oscillator(Waveform.Sine);
        var clank = Biquad.BandPass(600f, 2f);
        int land = SampleBuffer.FramesOf(landing);
        for (int i = 0; land + i < b.Frames; i++)
        {
            float u = i * Dt;
            // The thud drops from 90 to 50 Hz in the first eighth of a second, then holds that
            // pitch.
            b.Samples[land + i] += thud.Next(90f - 40f * MathF.Min(1, u * 8)) * MathF.Exp(-u * 18f) * 0.9f
                + clank.Process(noise.Next()) * MathF.Exp(-u * 30f) * 1.2f;
        }
        return b.Fade(0.002f, 0.05f).Normalize(0.85f);
    }

    /// <summary>
    /// One second of engine, looping seamlessly: every partial is a whole number of hertz, so the loop
    /// end meets its start. Its pitch follows the car's speed through the source's pitch.
    /// </summary>
    public static SampleBuffer EngineHum()
    {
        // The buffer must last exactly one second, because whole-hertz partials only complete
        // their cycles over that length.
        var b = new SampleBuffer(AudioMixer.SampleRate, loop: true);
        var phases = new NoiseSource(9);
        const int firing = 48;
        for (int h = 1; h <= 14; h++)
        {
            // Harmonics of 48 Hz, up to 672 Hz, weaken with their number, and odd ones are cut to
            // 0.7: the first gets 0.7, the second about 0.47.
            float level = 1f / MathF.Pow(h, 1.1f) * (h % 2 == 0 ? 1f : 0.7f);
            // Scattered phases keep the partials from all peaking together. A constant offset does
            // not disturb the loop.
            float phase = phases.Next() * MathF.PI;
            for (int i = 0; i < b.Frames; i++)
                b.Samples[i] += level * MathF.Sin(2 * MathF.PI * firing * h * i * Dt + phase);
        }
        // A low half-order throb and a slow lope, both whole cycles per second.
        for (int i = 0; i < b.Frames; i++)
        {
            float t = i * Dt;
            b.Samples[i] += 0.5f * MathF.Sin(2 * MathF.PI * 24 * t);
            // Multiplies the finished sum, so it has to follow the partials and the throb; the
            // gain stays within 0.74 to 1.26.
            b.Samples[i] *= 1f + 0.18f * MathF.Sin(2 * MathF.PI * 6 * t) + 0.08f * MathF.Sin(2 * MathF.PI * 2 * t + 1f);
        }
        // There is no fade here: it would be heard as a dip at each pass of the loop.
        return b.Normalize(0.7f);
    }
}
