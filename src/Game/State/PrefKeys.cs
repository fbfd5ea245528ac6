using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>The preference keys the game stores, and what a first launch writes into them.</summary>
public static class PrefKeys
{
    public const string FirstRunMarker = "v1.0";
    public const string CurrentCash = "currentCash";
    public const string Job1 = "job1";
    public const string Job2 = "job2";
    public const string Job3 = "job3";
    public const string Job4 = "job4";
    public const string GameDescription = "gameDes";
    public const string IsSound = "isSound";
    public const string GameProgression = "gameProgression";

    public const int StartingCash = 50000;
    /// <summary>How many missions are won, never below 0 whatever the file says, so mission 0 always opens; the level selection opens no more buttons than it has.</summary>
    public static int Progression(Preferences prefs) => Math.Max(prefs.GetInt(GameProgression), 0);

    /// <summary>In the order the first launch writes them; the marker comes after, last.</summary>
    public static readonly IReadOnlyList<(string Key, int Value)> FirstRunValues =
    [
        (CurrentCash, StartingCash),
        (Job1, 0),
        (Job2, 0),
        (Job3, 0),
        (Job4, 0),
        (GameDescription, 0),
        (IsSound, 1),
        (GameProgression, 0),
    ];
}
