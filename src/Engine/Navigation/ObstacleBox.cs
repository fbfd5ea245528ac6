using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>A solid box in world space (a building, a wall, a parked truck) that walkers go around.</summary>
public readonly record struct ObstacleBox(Vector3 Center, Vector3 HalfSize, Quaternion Rotation)
{
    public ObstacleBox(Vector3 center, Vector3 halfSize) : this(center, halfSize, Quaternion.Identity) { }

    /// <summary>A box standing on the ground with its footprint's centre at (x, z), turned <paramref name="yawDegrees"/>.</summary>
    public static ObstacleBox Building(float x, float z, float width, float depth, float height = 10f, float yawDegrees = 0f) =>
        new(new Vector3(x, height / 2f, z), new Vector3(width / 2f, height / 2f, depth / 2f), Angles.FromEuler(0f, yawDegrees, 0f));
}
