/*
 * Turns a box size into a Jitter shape; setting a different size drops the spare shape and
 * rebuilds one already in the simulation.
 */
using System.Numerics;
using CityCargo.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCargo.Engine;

/// <summary>A box of <see cref="Size"/> (full extents, local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; Changed(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, ShapeLink? link)
    {
        var s = PhysicsConvert.Abs(_size) * scale;
        // A flat box keeps some thickness: at scale 1, size (2, 0, 3) becomes 2 x 0.0001 x 3.
        var size = new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
        return link != null ? new LinkedBox(link, size) : new BoxShape(size);
    }
}
