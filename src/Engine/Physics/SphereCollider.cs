using System.Numerics;
using CityCargo.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCargo.Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest axis scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Changed(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ShapeLink? link)
    {
        float radius = Positive(MathF.Abs(_radius) * PhysicsConvert.MaxComponent(scale));
        return link != null ? new LinkedSphere(link, radius) : new SphereShape(radius);
    }
}
