namespace CityCargo.Game.Missions;

/// <summary>Tags the mission zones and hazards test or look up.</summary>
public static class MissionTags
{
    public const string Car = "Car";
    public const string Player = "Player";
    public const string Plane = "Plane";
    public const string LevelParts = "LevelParts";
    public const string MiniMap = "MiniMap";
    public const string LevelController = "LevelController";
    public const string FirstDeliveryZone = "CarCollisionDetector";
    public const string Controller = "Controller";
}
