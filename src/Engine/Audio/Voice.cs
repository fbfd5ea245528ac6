namespace CityCargo.Engine.Audio;

/// <summary>
/// One clip playing: where it is now (moved by <see cref="AudioMixer.Advance"/>) and what the last
/// advance covered (read by <see cref="AudioMixer.Render"/>).
/// </summary>
internal struct Voice
{
    public AudioSource? Owner;
    public AudioClip? Clip;
    /// <summary>In clip frames; fractional when the pitch is not 1.</summary>
    public double Position;
    public float Scale;
    public bool Playing;
    /// <summary>Started since the last advance: its first stretch starts at full gain instead of ramping.</summary>
    public bool Fresh;

    // The stretch the last advance covered.
    public AudioClip? RenderClip;
    public double RenderFrom;
    public float RenderRate;
    public float GainFrom;
    public float GainTo;
    public bool RenderLoop;
    public bool Renders;

    public void Start(AudioClip clip, float scale)
    {
        Clip = clip;
        Position = 0;
        Scale = scale;
        Playing = true;
        Fresh = true;
    }

    /// <summary>Moves the play position by <paramref name="frames"/> output frames; a clip that runs out stops playing but still renders its tail.</summary>
    public void Advance(long frames, float rate, float gain, bool loop)
    {
        var clip = Clip;
        if (!Playing || clip is null || clip.Frames == 0)
        {
            Renders = false;
            Playing = Playing && clip is not null && clip.Frames > 0;
            return;
        }
        RenderClip = clip;
        RenderFrom = Position;
        RenderRate = rate;
        RenderLoop = loop;
        GainFrom = Fresh ? gain : GainTo;
        GainTo = gain;
        Renders = true;
        Fresh = false;

        int length = clip.Frames;
        Position += frames * (double)rate;
        if (Position >= length)
        {
            if (loop) Position -= Math.Floor(Position / length) * length;
            else Playing = false;
        }
    }

    /// <summary>
    /// Adds frames [<paramref name="offset"/>, offset + n) of the last advanced stretch into
    /// <paramref name="stereo"/>, with linear interpolation for the pitch and a gain ramp over the stretch.
    /// </summary>
    public readonly void MixInto(Span<float> stereo, int offset, int n, int stretchFrames)
    {
        if (!Renders || RenderClip is null) return;
        if (GainFrom == 0f && GainTo == 0f) return;

        var clip = RenderClip;
        float[] data = clip.Data;
        int length = clip.Frames;
        double rate = RenderRate;
        double pos = RenderFrom + offset * rate;
        if (pos >= length)
        {
            if (!RenderLoop) return;
            pos -= Math.Floor(pos / length) * length;
        }
        float gainStep = stretchFrames > 0 ? (GainTo - GainFrom) / stretchFrames : 0f;
        float gain = GainFrom + gainStep * offset;
        bool loop = RenderLoop;

        if (clip.Channels == 1)
        {
            for (int i = 0; i < n; i++)
            {
                if (pos >= length)
                {
                    if (!loop) return;
                    pos -= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1;
                if (i1 >= length) i1 = loop ? 0 : i0;
                float frac = (float)(pos - i0);
                float a = data[i0];
                float s = (a + (data[i1] - a) * frac) * gain;
                stereo[2 * i] += s;
                stereo[2 * i + 1] += s;
                pos += rate;
                gain += gainStep;
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                if (pos >= length)
                {
                    if (!loop) return;
                    pos -= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1;
                if (i1 >= length) i1 = loop ? 0 : i0;
                float frac = (float)(pos - i0);
                float l = data[2 * i0], r = data[2 * i0 + 1];
                stereo[2 * i] += (l + (data[2 * i1] - l) * frac) * gain;
                stereo[2 * i + 1] += (r + (data[2 * i1 + 1] - r) * frac) * gain;
                pos += rate;
                gain += gainStep;
            }
        }
    }
}
