namespace CityCargo.Engine.Audio;

/// <summary>Which of the player's volumes a source's main clip answers to; one-shots are always effects.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>
/// Plays a clip (and one-shots over it) while its object is live. A source on an inactive object is
/// silent; deactivating the object, or disabling the source, stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaxPitch = 4f;

    internal Voice Main;
    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _enabled = true;

    /// <summary>The main clip. Changing it stops what the main clip was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Main.Playing = false;
        }
    }

    /// <summary>Read at every frame, so switching it mid-play takes effect at the clip's end.</summary>
    public bool Loop { get; set; }

    /// <summary>A muted source keeps playing silently, so unmuting picks up where it would be.</summary>
    public bool Mute { get; set; }

    /// <summary>0..1; applies to one-shots too.</summary>
    public float Volume
    {
        get => _volume;
        set { if (!float.IsNaN(value)) _volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/>: 2 plays twice as fast an octave up. Applies to one-shots too.</summary>
    public float Pitch
    {
        get => _pitch;
        set { if (!float.IsNaN(value)) _pitch = Math.Clamp(value, 0f, MaxPitch); }
    }

    public AudioGroup Group { get; set; }

    /// <summary>Plays the clip from the start whenever the object becomes live or the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Silence();
            else if (IsLive && PlayOnEnable) Play();
        }
    }

    /// <summary>The main clip is playing (muted or not). One-shots do not count.</summary>
    public bool IsPlaying => Main.Playing;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => Main.Clip is null ? 0f : (float)(Main.Position / AudioMixer.SampleRate);

    private bool CanPlay => _enabled && IsAttached && Object.ActiveInHierarchy && !Object.IsDestroyed;

    /// <summary>Plays the clip from its start; does nothing without a clip, when disabled or on an inactive object.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay) return;
        Main.Start(_clip, 1f);
    }

    /// <summary>Stops the main clip. One-shots already started play out.</summary>
    public void Stop() => Main.Playing = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at Volume x <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay || Object.World is not { } world) return;
        if (float.IsNaN(volumeScale) || volumeScale <= 0f) return;
        world.Audio.AddOneShot(this, clip, volumeScale);
    }

    /// <summary>One-shots of this source still playing.</summary>
    public int OneShotsPlaying => _mixer?.OneShotsOf(this) ?? 0;

    protected internal override void OnLive()
    {
        _mixer = World.Audio;
        _mixer.AddSource(this);
        if (_enabled && PlayOnEnable) Play();
    }

    protected internal override void OnNotLive()
    {
        Main.Playing = false;
        Main.Renders = false;
        _mixer?.RemoveSource(this);
        _mixer = null;
    }

    private void Silence()
    {
        Main.Playing = false;
        Main.Renders = false;
        _mixer?.RemoveOneShotsOf(this);
    }
}
