using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>The area a walkable grid covers and the walker it is made for.</summary>
public sealed record NavGridSettings
{
    /// <summary>The corner of cell (0, 0) with the least x and z; y is ignored.</summary>
    public Vector3 Origin { get; init; }
    public int Width { get; init; }
    public int Depth { get; init; }
    public float CellSize { get; init; } = 1f;

    /// <summary>Obstacles grow by this much, so a walker's body keeps clear of walls.</summary>
    public float AgentRadius { get; init; }

    public float GroundHeight { get; init; }

    /// <summary>Obstacles whose top is no higher than this above the ground (the ground itself, kerbs) are walked over.</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>Obstacles whose bottom is at least this high above the ground (bridges, awnings) are walked under.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Cells of <paramref name="cellSize"/> covering the rectangle from <paramref name="min"/> to <paramref name="max"/> (x and z).</summary>
    public static NavGridSettings Covering(Vector3 min, Vector3 max, float cellSize = 1f) => new()
    {
        Origin = new Vector3(min.X, 0f, min.Z),
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize)),
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize)),
        CellSize = cellSize,
    };

    internal void Validate()
    {
        if (Width <= 0 || Depth <= 0) throw new ArgumentException($"a walkable grid needs at least one cell each way, not {Width} x {Depth}");
        if ((long)Width * Depth > 16_000_000) throw new ArgumentException($"a {Width} x {Depth} grid is too large; use bigger cells");
        if (!(CellSize > 0f) || float.IsInfinity(CellSize)) throw new ArgumentException($"cell size must be above 0, not {CellSize}");
        if (!(AgentRadius >= 0f)) throw new ArgumentException($"agent radius must be 0 or more, not {AgentRadius}");
    }
}
