using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Audio;

/// <summary>
/// With the sound switched off, a source that comes alive later (a car's engine, a blast) starts muted: the
/// switch mutes only what exists when it is applied. What the game plays on purpose unmutes its own source.
/// </summary>
public sealed class SoundOffGuard : Behaviour
{
    private AudioMixer? mixer;

    protected override void OnActivated()
    {
        mixer = World.Audio;
        mixer.SourceJoined += OnSourceJoined;
    }

    protected override void OnDeactivated()
    {
        if (mixer != null) mixer.SourceJoined -= OnSourceJoined;
    }

    private void OnSourceJoined(AudioSource source)
    {
        if (World.Preferences.GetInt(PrefKeys.IsSound) == 0) source.Mute = true;
    }
}
