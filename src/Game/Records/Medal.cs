namespace CityCargo.Game.Records;

/// <summary>What a mission's time earns, worst first, so a better medal compares greater.</summary>
public enum Medal { None, Bronze, Silver, Gold }
