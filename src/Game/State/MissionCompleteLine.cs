using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>The complete screen's line under its title, fitting the mission just won: not every job has a client.</summary>
public sealed class MissionCompleteLine : Behaviour
{
    public TextLabel subtitle = null!;
    /// <summary>Entry k is mission k's line; a mission without one keeps the line the screen was built with.</summary>
    public List<string> lines = new();

    protected override void OnActivated()
    {
        int id = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>()?.selectedLevelID ?? 0;
        if (id >= 0 && id < lines.Count) subtitle.Text = lines[id];
    }
}
