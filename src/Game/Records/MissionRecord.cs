namespace CityCargo.Game.Records;

/// <summary>A mission's best: its fastest time and the best medal it earned.</summary>
public readonly record struct MissionRecord(float BestSeconds, Medal BestMedal);
