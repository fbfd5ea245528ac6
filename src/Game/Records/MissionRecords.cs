using System.Globalization;
using System.Runtime.CompilerServices;
using CityCargo.Engine;

namespace CityCargo.Game.Records;

/// <summary>
/// The best time and best medal of each mission, in records.json beside the progress. It is a store of
/// its own, written and kept aside when damaged just as the preferences are, so a broken records file
/// never costs the progress, and the preference keys stay as they were.
/// </summary>
public sealed class MissionRecords
{
    public const string FileName = "records.json";

    private static readonly ConditionalWeakTable<World, MissionRecords> PerWorld = new();

    private readonly Preferences _store;

    private MissionRecords(Preferences store) => _store = store;

    public static MissionRecords For(World world) => PerWorld.GetValue(world, static w =>
        new MissionRecords(w.DataDirectory != null ? Preferences.Open(w.DataDirectory, w.Log, FileName) : Preferences.InMemory()));

    /// <summary>The mission's record; null before its first timed win, or when the stored one makes no sense.</summary>
    public MissionRecord? Best(int mission)
    {
        int millis = _store.GetInt(TimeKey(mission));
        if (millis <= 0) return null;
        int medal = _store.GetInt(MedalKey(mission));
        return new MissionRecord(millis / 1000f, Enum.IsDefined((Medal)medal) ? (Medal)medal : Medal.None);
    }

    /// <summary>Keeps a won run's time and medal where they beat the record; true when the time is a new best.</summary>
    public bool Submit(int mission, float seconds, Medal medal)
    {
        // Whole milliseconds: the file holds integers, and at least 1 so a record never reads as none.
        int millis = (int)Math.Clamp(Math.Round(seconds * 1000.0), 1, int.MaxValue);
        var best = Best(mission);
        bool newBest = best == null || millis < _store.GetInt(TimeKey(mission));
        if (newBest) _store.SetInt(TimeKey(mission), millis);
        if (best == null || medal > best.Value.BestMedal) _store.SetInt(MedalKey(mission), (int)medal);
        return newBest;
    }

    /// <summary>How many missions of the first <paramref name="missions"/> hold <paramref name="medal"/> as their best.</summary>
    public int Count(Medal medal, int missions)
    {
        int count = 0;
        for (int id = 0; id < missions; id++)
            if (Best(id) is { } record && record.BestMedal == medal) count++;
        return count;
    }

    private static string TimeKey(int mission) => "bestTimeMs_" + mission.ToString(CultureInfo.InvariantCulture);
    private static string MedalKey(int mission) => "bestMedal_" + mission.ToString(CultureInfo.InvariantCulture);
}
