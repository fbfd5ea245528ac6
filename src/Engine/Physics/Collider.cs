using System.Numerics;
using CityCargo.Engine.Physics;
using Jitter2.Collision.Shapes;

namespace CityCargo.Engine;

/// <summary>
/// A shape that collides, or with <see cref="IsTrigger"/> reports what enters it without pushing.
/// It belongs to the nearest <see cref="RigidBody"/> on its object or a parent; without one it is static.
/// Its object's layer decides what it meets (see <see cref="PhysicsWorld.SetLayerCollision"/>).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;
    private PhysicsWorld? _sim;

    // Simulation state, owned by PhysicsWorld.
    internal RigidBodyShape? Shape;
    internal ShapeLink? Link;
    internal RigidBody? Body;
    internal int Session;
    internal int StaticIndex = -1;
    internal int TriggerIndex = -1;
    internal PoseStamp Stamp;
    internal Vector3 RegisteredScale;

    // The shape this collider had on its body when it last left the simulation, kept so that coming back
    // (a child switched off and on) costs no garbage. Any change to the collider drops it.
    internal RigidBodyShape? Spare;
    internal ShapeLink? SpareLink;
    internal RigidBody? SpareBody;
    internal PoseStamp SpareStamp;
    internal Vector3 SpareScale, SpareCenterOfMass;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Changed(); } }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Changed(); } }
    }

    /// <summary>0 slides freely, 1 grips. A body uses the mean of its solid colliders.</summary>
    public float Friction
    {
        get => _friction;
        set { if (_friction != value) { _friction = Math.Clamp(value, 0f, 10f); Changed(); } }
    }

    /// <summary>0 stops dead, 1 bounces back at full speed. A body uses the mean of its solid colliders.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (_bounciness != value) { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); } }
    }

    /// <summary>The body this collider moves with while it is in the simulation.</summary>
    public RigidBody? AttachedRigidbody => Body ?? (IsAttached ? Object.GetInParent<RigidBody>() : null);

    /// <summary>The body's object when this collider belongs to one, else its own object.</summary>
    public SceneObject BodyObject => AttachedRigidbody?.Object ?? Object;

    /// <summary>In the simulation now: live, and registered with the physics world.</summary>
    public bool IsInSimulation => Shape != null;

    /// <summary>The Jitter shape for this collider, sized by the object's world scale; linked when it goes straight into the world.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, ShapeLink? link);

    protected internal override void OnLive()
    {
        _sim = World.Physics;
        _sim.Enlist(this);
    }

    protected internal override void OnNotLive()
    {
        _sim?.Delist(this);
        _sim = null;
    }

    protected internal override void OnLayerChanged()
    {
        if (Link != null) Link.Layer = Object.Layer;
    }

    /// <summary>A size or flag changed: rebuild the shape if it is in the simulation.</summary>
    private protected void Changed()
    {
        Spare = null;
        if (Shape != null) _sim?.Rebuild(this);
    }

    private protected static float Positive(float value) => MathF.Max(value, 1e-4f);
}
