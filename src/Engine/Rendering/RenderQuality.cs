namespace CityCargo.Engine.Rendering;

/// <summary>How much the desktop draws: the fixed levels a player picks from, or that "auto" settles on.</summary>
public enum QualityLevel { Low, Medium, High }

/// <summary>
/// What a quality level changes in drawing. <see cref="DrawDistance"/> caps the main view's reach (the fog is
/// pulled in to end there, so nothing pops out of clear air); the minimap redraws every
/// <see cref="MiniMapEveryFrames"/> frames; the 3D views are rasterised at <see cref="ResolutionScale"/> of the
/// window and stretched to it, the HUD always at full size. The game draws no shadows, so no level has any.
/// </summary>
public readonly record struct QualityProfile(float DrawDistance, int MiniMapEveryFrames, float ResolutionScale)
{
    public static QualityProfile Of(QualityLevel level) => level switch
    {
        QualityLevel.Low => new(350f, 4, 0.5f),
        QualityLevel.Medium => new(650f, 3, 0.75f),
        _ => new(float.PositiveInfinity, 2, 1f),
    };
}
