using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>Turns the gameplay scene into free mode or the campaign, by the play mode in the carry-over record.</summary>
public sealed class ModeDeciderScript : Behaviour
{
    public LevelPlacementManager lpm = null!;
    public SceneObject freeModeHandler = null!;
    public List<SceneObject> carPos = new();

    protected override void OnActivated()
    {
        // A scene started on its own, without the menu's record, plays as the campaign's first mission would.
        var record = FindFirst<UserStatsHolder>();
        if (record != null && record.modetype != 0) freeModeHandler.SetActive(true);
        else lpm.Enabled = true;
    }
}
