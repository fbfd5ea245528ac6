using CityCargo.Engine;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.State;

/// <summary>Turns the minimap north up or heading up as the player's setting says, at once when it changes.</summary>
public sealed class MiniMapOrientationSetting : SettingFollower
{
    public const string NorthUp = "north", HeadingUp = "heading";

    public MiniMapController miniMap = null!;

    protected override bool Follows(string key) => key == SettingKeys.MiniMapOrientation;

    protected override void Apply()
    {
        miniMap.Orientation = Settings.GetString(SettingKeys.MiniMapOrientation, NorthUp, NorthUp, HeadingUp) == HeadingUp
            ? MiniMapOrientation.HeadingUp
            : MiniMapOrientation.NorthUp;
    }
}
