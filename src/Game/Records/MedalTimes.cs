namespace CityCargo.Game.Records;

/// <summary>A mission's medal times in seconds: a time at or under one earns that medal.</summary>
public readonly record struct MedalTimes(float Gold, float Silver, float Bronze)
{
    public Medal For(float seconds) =>
        seconds <= Gold ? Medal.Gold : seconds <= Silver ? Medal.Silver : seconds <= Bronze ? Medal.Bronze : Medal.None;

    /// <summary>The time to beat for the next medal up; null once gold is earned.</summary>
    public float? NextGoal(Medal earned) => earned switch
    {
        Medal.None => Bronze,
        Medal.Bronze => Silver,
        Medal.Silver => Gold,
        _ => null,
    };
}
