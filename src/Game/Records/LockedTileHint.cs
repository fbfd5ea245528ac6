using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Records;

/// <summary>A press on a locked mission's tile says which win opens it.</summary>
public sealed class LockedTileHint : Behaviour
{
    public TextLabel hintTM = null!;
    /// <summary>Entry k is mission k's name.</summary>
    public List<string> missionNames = new();

    protected override void OnActivated() => hintTM.Text = "";

    /// <summary>Bound to each locked tile's cover with its mission id.</summary>
    public void BtnLockedMission(int levelID)
    {
        int progress = PrefKeys.Progression(World.Preferences);
        if (levelID <= progress || levelID <= 0) return;
        int previous = levelID - 1;
        hintTM.Text = previous == progress
            ? $"Mission {levelID + 1} opens when you win mission {previous + 1}, {NameOf(previous)}."
            : $"Mission {levelID + 1} opens when you have won missions {progress + 1} to {previous + 1}.";
    }

    private string NameOf(int id) => id < missionNames.Count ? missionNames[id] : "";
}
