using System.Numerics;

namespace CityCargo.Engine;

/// <summary>Where a ray or line met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The collider's own object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The body the collider belongs to, if any.</summary>
    public RigidBody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The body's object when the collider belongs to a body, else the collider's object.</summary>
    public SceneObject BodyObject => Collider.BodyObject;

    public Transform Transform => BodyObject.Transform;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
}
