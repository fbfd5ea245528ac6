using System.Numerics;

namespace CityCargo.Engine;

/// <summary>A body started touching another collider.</summary>
public sealed class Collision
{
    /// <summary>The other body's object, or the other collider's when it has no body.</summary>
    public SceneObject Other { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public Vector3 RelativeVelocity { get; internal set; }
}
