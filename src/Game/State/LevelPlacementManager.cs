using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>
/// The campaign set-up: activates the selected mission's group (child k is mission k), reports the start,
/// sets the starting cash of the missions that have one, and fills the description and cash labels.
/// </summary>
public sealed class LevelPlacementManager : Behaviour
{
    public TextLabel currentCashTM = null!;
    [Optional] public UserStatsHolder? mainMenuDataHolder;
    public List<string> levelDes = new();
    public TextLabel desTM = null!;
    /// <summary>Entry k is what mission k does to the stored cash, one per mission like <see cref="levelDes"/>.</summary>
    public List<StartingCash> startingCash = new();

    /// <summary>The mission group this set-up activated, once it has run.</summary>
    public Level_Controller? ActiveLevel { get; private set; }

    protected override void OnFirstFrame()
    {
        mainMenuDataHolder = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>();
        int id = SelectedId();
        var group = Object.GetChild(id);
        group.SetActive(true);
        ActiveLevel = group.Get<Level_Controller>();
        World.Analytics.ProgressionStart("Playing Level :" + id.ToString(CultureInfo.InvariantCulture));

        var prefs = World.Preferences;
        var cash = startingCash[id];
        if (cash.LogLine != null) Log.Write(cash.LogLine);
        if (cash.Amount is int amount) prefs.SetInt(PrefKeys.CurrentCash, amount);

        desTM.Text = "Des : " + levelDes[SelectedId()];
        currentCashTM.Text = prefs.GetInt(PrefKeys.CurrentCash).ToString(CultureInfo.InvariantCulture);
    }

    // Without a record (the scene started on its own) the first mission is played.
    private int SelectedId() => FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>()?.selectedLevelID ?? 0;
}
