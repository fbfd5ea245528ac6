/*
 * Becomes usable on its first frame, which publishes Instance and finds the audio source; with no
 * source, plays are skipped without error. Music replaces the source's clip, while clicks and keys
 * are one-shots.
 */
using CityCargo.Engine;
using CityCargo.Engine.Audio;

namespace CityCargo.Game.Audio;

/// <summary>The main menu's music, clicks and typewriter keys, all on the audio source of its own object.</summary>
public sealed class MMSoundManager : Behaviour
{
    /// <summary>
    /// Indexes into BGSounds, so the order of that list matters.
    /// </summary>
    public const int MenuMusic = 0, LevelSelectionMusic = 1;
    public const float QuietestTyping = 0.5f, LoudestTyping = 0.9f;

    private AudioSource? source;
    public List<AudioClip> BGSounds = new();
    public static MMSoundManager? Instance;
    public AudioClip clickSound = null!;
    public List<AudioClip> typingSound = new();

    protected override void OnFirstFrame()
    {
        Instance = this;
        source = Get<AudioSource>();
    }

    public void PlayMMSound() => PlayMusic(BGSounds[MenuMusic]);

    public void PlayLSSound() => PlayMusic(BGSounds[LevelSelectionMusic]);

    public void TriggerClickEffect() => source?.PlayOneShot(clickSound);

    public void TriggerTypingEffect()
    {
        // Picked before the source is checked, so typingSound needs at least one clip even when
        // nothing can play.
        var clip = typingSound[World.Random.Range(0, typingSound.Count)];
        source?.PlayOneShot(clip, World.Random.Range(QuietestTyping, LoudestTyping));
    }

    private void PlayMusic(AudioClip clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
