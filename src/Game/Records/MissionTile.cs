using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Records;

/// <summary>A level selection tile's record line: the best medal and time of a won mission, or that it is new.</summary>
public sealed class MissionTile : Behaviour
{
    public int missionID;
    public Image medalIcon = null!;
    public TextLabel bestTM = null!;

    protected override void OnActivated() => Refresh();

    public void Refresh()
    {
        int progress = PrefKeys.Progression(World.Preferences);
        var best = MissionRecords.For(World).Best(missionID);
        medalIcon.Object.SetActive(best != null);
        if (best is { } record)
        {
            medalIcon.Color = MedalText.Colour(record.BestMedal);
            bestTM.Text = MedalText.Time(record.BestSeconds);
        }
        // Won before times were kept: still a replay, just without a time to beat.
        else bestTM.Text = missionID < progress ? "REPLAY" : missionID == progress ? "NEW" : "";
    }
}
