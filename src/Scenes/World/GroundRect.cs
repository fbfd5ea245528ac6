using System.Numerics;

namespace CityCargo.Scenes.World;

/// <summary>An axis-aligned rectangle on the ground plane (x and z).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static GroundRect Around(float centreX, float centreZ, float width, float depth) =>
        new(centreX - width / 2f, centreZ - depth / 2f, centreX + width / 2f, centreZ + depth / 2f);

    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Centre => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);

    /// <summary>True when the two share some area; touching edges do not count.</summary>
    public bool Overlaps(GroundRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;
}
