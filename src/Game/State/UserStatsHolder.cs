using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>
/// The selected mission and play mode, carried from the menu into the gameplay scene and back.
/// The first record of a run survives scene loads; the copy each later menu load brings is destroyed.
/// </summary>
public sealed class UserStatsHolder : Behaviour
{
    public static UserStatsHolder? Instance;

    public int selectedLevelID;
    /// <summary>0 campaign, anything else free mode.</summary>
    public int modetype;

    protected override void OnCreated()
    {
        if (IsCurrent(Instance))
        {
            Destroy(Object);
            return;
        }
        World.KeepAlive(Object);
        Instance = this;
    }

    // A record left over from a world that has ended (another test, another run) is as good as destroyed.
    private bool IsCurrent(UserStatsHolder? record) =>
        record != null && record.IsAttached && !record.Object.IsDestroyed && record.Object.World == World;

    public void ToSetModeType(int _modeType) => modetype = _modeType;
}
