using System.Numerics;
using CityCargo.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCargo.Engine;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> from end to end, caps included.
/// A height below twice the radius leaves a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; Changed(); } }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Changed(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ShapeLink? link)
    {
        float radius = Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float height = MathF.Abs(_height) * scale.Y;
        float length = height - 2f * radius;
        if (length > 1e-4f) return link != null ? new LinkedCapsule(link, radius, length) : new CapsuleShape(radius, length);
        return link != null ? new LinkedSphere(link, radius) : new SphereShape(radius);
    }
}
