using System.Numerics;

namespace CityCargo.Engine;

/// <summary>
/// A body started touching another collider. The physics world fills one instance per side and reuses
/// it for the next contact, so read what you need during <c>OnCollision</c> rather than keeping it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other body's object, or the other collider's when it has no body.</summary>
    public SceneObject Other { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>Our velocity relative to the other side's at the contact point, just before they met.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The collider of ours that touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other body, when the other collider belongs to one.</summary>
    public RigidBody? OtherRigidbody => OtherCollider.AttachedRigidbody;
}
