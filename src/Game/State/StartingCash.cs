namespace CityCargo.Game.State;

/// <summary>
/// What the campaign set-up does to "currentCash" for one mission: write <see cref="Amount"/> over
/// whatever it held, after <see cref="LogLine"/> if there is one, or leave it alone.
/// </summary>
public readonly record struct StartingCash(int? Amount, string? LogLine = null)
{
    public static StartingCash Unchanged => default;

    public static StartingCash Of(int amount, string? logLine = null) => new(amount, logLine);
}
