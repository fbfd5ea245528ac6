namespace CityCargo.Engine.Audio;

/// <summary>
/// Mixes the voices of the audio sources on live objects into interleaved stereo.
/// </summary>
/// <remarks>
/// How the two halves fit: <see cref="Advance"/> is the clock. Once per frame (step 8 of
/// <see cref="World.Step"/>) it moves every voice by the frame's real time, ends clips that ran out and
/// remembers the stretch of audio each voice covered. <see cref="Render"/> reads behind: it mixes exactly
/// that stretch, so what you hear never changes what the game sees, and the headless world behaves the
/// same whether anyone renders or not. A host streams without gaps by draining <see cref="PendingFrames"/>
/// after every step (call Render until it returns 0) into its device queue; the chunks join end to end,
/// one frame (~17 ms) behind the game. A stretch not drained before the next step is dropped.
/// Silence rule: if no live listener is enabled, everything renders silent (voices still move on).
/// Not thread-safe: call Render on the thread that steps the world.
/// </remarks>
public sealed class AudioMixer : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>One-shots sounding at once; a further one replaces the one nearest its end.</summary>
    public const int MaxOneShots = 128;

    /// <summary>A long hitch still moves every voice, but only its first second is rendered.</summary>
    private const int MaxStretchFrames = SampleRate;

    private const float LimiterThreshold = 0.9f;

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly Voice[] _oneShots = new Voice[MaxOneShots];
    private int _oneShotCount;
    private double _frameRemainder;
    private int _stretchFrames;
    private int _stretchRendered;
    private bool _stretchAudible;
    private float _limiterEnvelope;
    private readonly float _limiterRelease = MathF.Exp(-1f / (0.15f * SampleRate));
    private float _masterVolume = 1f, _musicVolume = 1f, _effectsVolume = 1f;

    // The world owns the mixer; sources and listeners find it through their objects.
    internal AudioMixer(World world) => _ = world;

    /// <summary>Every audio source on a live object, enabled or not, in the order they became live.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    public IReadOnlyList<AudioListener> Listeners => _listeners;

    /// <summary>True when some live listener is enabled: without one the mixer renders silence.</summary>
    public bool IsAudible
    {
        get
        {
            foreach (var l in _listeners)
                if (l.Enabled) return true;
            return false;
        }
    }

    /// <summary>The player's volumes, 0..1, over every source's own; they take effect from the next frame.</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = Unit(value, _masterVolume); }
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Unit(value, _musicVolume); }
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Unit(value, _effectsVolume); }

    /// <summary>Raised when a source becomes live (its object activated or created), before it plays anything.</summary>
    public event Action<AudioSource>? SourceJoined;

    private static float Unit(float value, float old) => float.IsNaN(value) ? old : Math.Clamp(value, 0f, 1f);

    private float GroupGain(AudioGroup group) => _masterVolume * (group == AudioGroup.Music ? _musicVolume : _effectsVolume);

    /// <summary>Frames of the last advanced stretch not rendered yet.</summary>
    public int PendingFrames => _stretchFrames - _stretchRendered;

    /// <summary>One-shots still sounding (or whose tail is still to be rendered).</summary>
    public int OneShotCount => _oneShotCount;

    internal void Advance(float realDelta)
    {
        if (!(realDelta > 0f)) realDelta = 0f;
        // An hour is far beyond any real frame; the bound keeps the frame count finite.
        double exact = _frameRemainder + Math.Min(realDelta, 3600f) * (double)SampleRate;
        long frames = (long)Math.Floor(exact);
        _frameRemainder = exact - frames;

        // One-shots that ended last time have had their tail rendered by now.
        for (int i = _oneShotCount - 1; i >= 0; i--)
            if (!_oneShots[i].Playing) RemoveOneShotAt(i);

        foreach (var source in _sources)
            source.Main.Advance(frames, source.Pitch, source.Mute ? 0f : source.Volume * GroupGain(source.Group), source.Loop);
        float effects = GroupGain(AudioGroup.Effects);
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref var v = ref _oneShots[i];
            var owner = v.Owner!;
            v.Advance(frames, owner.Pitch, owner.Mute ? 0f : owner.Volume * v.Scale * effects, loop: false);
        }

        _stretchFrames = (int)Math.Min(frames, MaxStretchFrames);
        _stretchRendered = 0;
        _stretchAudible = IsAudible;
    }

    /// <summary>
    /// Mixes the next part of the last advanced stretch into <paramref name="stereo"/> (interleaved left,
    /// right) and returns the frames written; samples past them are cleared. Allocates nothing.
    /// </summary>
    public int Render(Span<float> stereo)
    {
        int n = Math.Min(stereo.Length / 2, PendingFrames);
        var output = stereo[..(2 * n)];
        stereo.Clear();
        if (n == 0) return 0;

        if (_stretchAudible)
        {
            int offset = _stretchRendered;
            foreach (var source in _sources)
                source.Main.MixInto(output, offset, n, _stretchFrames);
            for (int i = 0; i < _oneShotCount; i++)
                _oneShots[i].MixInto(output, offset, n, _stretchFrames);
            Limit(output);
        }
        _stretchRendered += n;
        return n;
    }

    /// <summary>
    /// A peak limiter: instant attack, slow release, so a pile of one-shots is turned down smoothly
    /// instead of clipping. Quiet passages below the threshold pass untouched.
    /// </summary>
    private void Limit(Span<float> samples)
    {
        float envelope = _limiterEnvelope;
        float release = _limiterRelease;
        for (int i = 0; i < samples.Length; i += 2)
        {
            float l = samples[i], r = samples[i + 1];
            if (float.IsNaN(l)) l = 0f;
            if (float.IsNaN(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            envelope = MathF.Max(peak, envelope * release);
            float gain = envelope > LimiterThreshold ? LimiterThreshold / envelope : 1f;
            samples[i] = Math.Clamp(l * gain, -1f, 1f);
            samples[i + 1] = Math.Clamp(r * gain, -1f, 1f);
        }
        _limiterEnvelope = envelope;
    }

    internal void AddSource(AudioSource source)
    {
        _sources.Add(source);
        SourceJoined?.Invoke(source);
    }

    internal void RemoveSource(AudioSource source)
    {
        _sources.Remove(source);
        RemoveOneShotsOf(source);
    }

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);
    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    internal void AddOneShot(AudioSource owner, AudioClip clip, float scale)
    {
        if (_oneShotCount == MaxOneShots) RemoveOneShotAt(MostFinishedOneShot());
        ref var v = ref _oneShots[_oneShotCount++];
        v = default;
        v.Owner = owner;
        v.Start(clip, scale);
    }

    internal void RemoveOneShotsOf(AudioSource owner)
    {
        for (int i = _oneShotCount - 1; i >= 0; i--)
            if (_oneShots[i].Owner == owner) RemoveOneShotAt(i);
    }

    internal int OneShotsOf(AudioSource owner)
    {
        int count = 0;
        for (int i = 0; i < _oneShotCount; i++)
            if (_oneShots[i].Owner == owner && _oneShots[i].Playing) count++;
        return count;
    }

    private int MostFinishedOneShot()
    {
        int oldest = 0;
        double furthest = -1;
        for (int i = 0; i < _oneShotCount; i++)
        {
            ref var v = ref _oneShots[i];
            double done = v.Clip is { Frames: > 0 } c ? v.Position / c.Frames : 1;
            if (done > furthest) { furthest = done; oldest = i; }
        }
        return oldest;
    }

    // Order does not matter to a sum, so the last one fills the gap.
    private void RemoveOneShotAt(int index)
    {
        _oneShotCount--;
        _oneShots[index] = _oneShots[_oneShotCount];
        _oneShots[_oneShotCount] = default;
    }

    public void Dispose()
    {
        _sources.Clear();
        _listeners.Clear();
        Array.Clear(_oneShots);
        _oneShotCount = 0;
    }
}
