using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Records;

/// <summary>
/// On the complete screen: stops the mission's clock, says the time, the medal it earns and the best
/// time so far, marks a new best, and keeps the record. A replay keeps records as a first win does.
/// </summary>
public sealed class MissionResultBoard : Behaviour
{
    public MissionClock clock = null!;
    /// <summary>Entry k holds mission k's medal times.</summary>
    public List<MedalTimes> medalTimes = new();
    public TextLabel timeTM = null!;
    public TextLabel medalTM = null!;
    public Image medalIcon = null!;
    public TextLabel bestTM = null!;
    public SceneObject newBestMark = null!;

    private bool _recorded;

    protected override void OnActivated()
    {
        // The screen may be shown again; the run is counted once.
        if (_recorded) return;
        _recorded = true;

        int id = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>()?.selectedLevelID ?? 0;
        var records = MissionRecords.For(World);
        newBestMark.SetActive(false);
        if (clock.Stop() is not float seconds)
        {
            // Never timed (shown without the description's OK): no time, so no medal either.
            timeTM.Text = "Time: -";
            medalIcon.Object.SetActive(false);
            medalTM.Text = "";
        }
        else
        {
            var times = id >= 0 && id < medalTimes.Count ? medalTimes[id] : (MedalTimes?)null;
            var medal = times?.For(seconds) ?? Medal.None;
            timeTM.Text = "Time: " + MedalText.Time(seconds);
            ShowMedal(medal, times?.NextGoal(medal));
            newBestMark.SetActive(records.Submit(id, seconds, medal));
        }
        bestTM.Text = records.Best(id) is { } best ? "Best: " + MedalText.Time(best.BestSeconds) : "Best: -";
    }

    private void ShowMedal(Medal medal, float? nextGoal)
    {
        medalIcon.Object.SetActive(true);
        medalIcon.Color = MedalText.Colour(medal);
        medalTM.Text = nextGoal is float goal
            ? $"{MedalText.Name(medal)} - {MedalText.Name(medal + 1).ToLowerInvariant()} under {MedalText.Time(goal)}"
            : MedalText.Name(medal);
        medalTM.Color = MedalText.Colour(medal);
    }
}
