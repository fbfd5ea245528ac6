using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Audio;

/// <summary>Puts the player's master, music and effects volumes on the mixer, and again whenever one changes.</summary>
public sealed class PlayerVolumes : Behaviour
{
    public const float Default = 1f;

    private GameSettings? settings;

    public static float Read(GameSettings settings, string key) => settings.GetFloat(key, Default, 0f, 1f);

    protected override void OnActivated()
    {
        settings = GameSettings.For(World);
        settings.Changed += OnChanged;
        Apply();
    }

    protected override void OnDeactivated()
    {
        if (settings != null) settings.Changed -= OnChanged;
    }

    private void OnChanged(string key)
    {
        if (key is SettingKeys.MasterVolume or SettingKeys.MusicVolume or SettingKeys.EffectsVolume) Apply();
    }

    private void Apply()
    {
        var mixer = World.Audio;
        mixer.MasterVolume = Read(settings!, SettingKeys.MasterVolume);
        mixer.MusicVolume = Read(settings!, SettingKeys.MusicVolume);
        mixer.EffectsVolume = Read(settings!, SettingKeys.EffectsVolume);
    }
}
