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
    public const int FirstMissionCash = 50000;
    public const int GarageMissionCash = 175000;
    public const int BigGarageMissionCash = 1270000;

    public TextLabel currentCashTM = null!;
    [Optional] public UserStatsHolder? mainMenuDataHolder;
    public List<string> levelDes = new();
    public TextLabel desTM = null!;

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
        switch (id)
        {
            case 0:
                prefs.SetInt(PrefKeys.CurrentCash, FirstMissionCash);
                break;
            case 6:
                Log.Write("Amount Chance 17k");
                prefs.SetInt(PrefKeys.CurrentCash, GarageMissionCash);
                break;
            case 11:
                prefs.SetInt(PrefKeys.CurrentCash, BigGarageMissionCash);
                break;
        }

        desTM.Text = "Des : " + levelDes[SelectedId()];
        currentCashTM.Text = prefs.GetInt(PrefKeys.CurrentCash).ToString(CultureInfo.InvariantCulture);
    }

    // Without a record (the scene started on its own) the first mission is played.
    private int SelectedId() => FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>()?.selectedLevelID ?? 0;
}
