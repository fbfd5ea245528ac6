using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCargo.Engine.Physics;

/// <summary>
/// The shape a collider puts into the Jitter world: its geometry placed in its body's frame,
/// with what the filters and queries need to hand without a look-up.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        Layer = collider.Object.Layer;
    }

    public Collider Collider { get; }
    public bool IsTrigger { get; }
    public int Layer;
}
