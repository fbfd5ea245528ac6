namespace CityCargo.Kits.MiniMap;

/// <summary>Which way is up on the minimap.</summary>
public enum MiniMapOrientation
{
    /// <summary>The map turns with the player, so the way ahead is up.</summary>
    HeadingUp,
    /// <summary>The map stands still with north (+z) up; the player's arrow turns.</summary>
    NorthUp,
}
