using CityCargo.Engine;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.State;

/// <summary>Turns the minimap north up or heading up as the player's setting says, at once when it changes.</summary>
public sealed class MiniMapOrientationSetting : Behaviour
{
    public const string NorthUp = "north", HeadingUp = "heading";

    public MiniMapController miniMap = null!;
    private GameSettings? settings;

    protected override void OnActivated()
    {
        settings = GameSettings.For(World);
        settings.Changed += OnSettingChanged;
        OnSettingChanged(SettingKeys.MiniMapOrientation);
    }

    protected override void OnDeactivated()
    {
        if (settings != null) settings.Changed -= OnSettingChanged;
    }

    private void OnSettingChanged(string key)
    {
        if (key != SettingKeys.MiniMapOrientation) return;
        miniMap.Orientation = settings!.GetString(SettingKeys.MiniMapOrientation, NorthUp, NorthUp, HeadingUp) == HeadingUp
            ? MiniMapOrientation.HeadingUp
            : MiniMapOrientation.NorthUp;
    }
}
