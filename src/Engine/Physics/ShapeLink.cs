using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCargo.Engine.Physics;

/// <summary>
/// What the filters and queries need to know about a shape in the Jitter world: whose it is, whether it
/// is a trigger, its layer. Each shape we add carries one.
/// </summary>
internal sealed class ShapeLink
{
    public ShapeLink(Collider collider)
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        Layer = collider.Object.Layer;
    }

    public Collider Collider { get; }
    public bool IsTrigger { get; }
    public int Layer;
    public RigidBodyShape Shape { get; internal set; } = null!;

    /// <summary>The link of one of our shapes; null for anything else in the tree.</summary>
    // Exact type tests on sealed classes: cheap enough for the broad phase's every pair.
    public static ShapeLink? Of(object proxy) => proxy switch
    {
        LinkedBox s => s.Link,
        LinkedSphere s => s.Link,
        LinkedCapsule s => s.Link,
        LinkedTransformed s => s.Link,
        _ => null,
    };
}

// Plain shapes for colliders that sit at their body's origin: Jitter's own shapes are much faster
// than the same shape wrapped in a transform.
internal sealed class LinkedBox(ShapeLink link, JVector size) : BoxShape(size)
{
    public readonly ShapeLink Link = link;
}

internal sealed class LinkedSphere(ShapeLink link, float radius) : SphereShape(radius)
{
    public readonly ShapeLink Link = link;
}

internal sealed class LinkedCapsule(ShapeLink link, float radius, float length) : CapsuleShape(radius, length)
{
    public readonly ShapeLink Link = link;
}

/// <summary>A collider off its body's origin (a centre, a child object), placed in the body's frame.</summary>
internal sealed class LinkedTransformed(ShapeLink link, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation)
{
    public readonly ShapeLink Link = link;
}
