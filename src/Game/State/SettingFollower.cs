using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>
/// A behaviour that puts some of the player's settings into effect: once when it comes on, and again at
/// once whenever one of them changes while it is on (the settings screen writes while the game runs).
/// </summary>
public abstract class SettingFollower : Behaviour
{
    private GameSettings? _settings;

    protected GameSettings Settings => _settings ??= GameSettings.For(World);

    /// <summary>Whether a change of <paramref name="key"/> concerns this behaviour.</summary>
    protected abstract bool Follows(string key);

    /// <summary>Puts the settings this behaviour follows into effect.</summary>
    protected abstract void Apply();

    protected override void OnActivated()
    {
        Settings.Changed += OnSettingChanged;
        Apply();
    }

    protected override void OnDeactivated()
    {
        if (_settings != null) _settings.Changed -= OnSettingChanged;
    }

    private void OnSettingChanged(string key)
    {
        if (Follows(key)) Apply();
    }
}
