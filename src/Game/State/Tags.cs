namespace CityCargo.Game.State;

/// <summary>Tags the game looks objects up by.</summary>
public static class Tags
{
    public const string DataHolder = "DataHolder";
    public const string Manager = "Manager";
    public const string SoundManager = "GPS_Manager";
}
