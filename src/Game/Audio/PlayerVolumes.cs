using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Audio;

/// <summary>Puts the player's master, music and effects volumes on the mixer, and again whenever one changes.</summary>
public sealed class PlayerVolumes : SettingFollower
{
    public const float Default = 1f;

    public static float Read(GameSettings settings, string key) => settings.GetFloat(key, Default, 0f, 1f);

    protected override bool Follows(string key) => key is SettingKeys.MasterVolume or SettingKeys.MusicVolume or SettingKeys.EffectsVolume;

    protected override void Apply()
    {
        var mixer = World.Audio;
        mixer.MasterVolume = Read(Settings, SettingKeys.MasterVolume);
        mixer.MusicVolume = Read(Settings, SettingKeys.MusicVolume);
        mixer.EffectsVolume = Read(Settings, SettingKeys.EffectsVolume);
    }
}
