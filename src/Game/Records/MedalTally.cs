/*
 * Each activation reads the world's mission records again and rewrites three labels, so medals won
 * since the last visit are included.
 */
using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.Records;

/// <summary>The main menu's count of the best medals held, gold, silver and bronze.</summary>
public sealed class MedalTally : Behaviour
{
    public TextLabel goldTM = null!;
    public TextLabel silverTM = null!;
    public TextLabel bronzeTM = null!;
    /// <summary>
    /// Ids 0 to missionCount - 1 are counted, each under its best medal alone: a gold mission adds
    /// nothing to silver.
    /// </summary>
    public int missionCount;

    protected override void OnActivated()
    {
        var records = MissionRecords.For(World);
        goldTM.Text = records.Count(Medal.Gold, missionCount).ToString(CultureInfo.InvariantCulture);
        silverTM.Text = records.Count(Medal.Silver, missionCount).ToString(CultureInfo.InvariantCulture);
        bronzeTM.Text = records.Count(Medal.Bronze, missionCount).ToString(CultureInfo.InvariantCulture);
    }
}
