using System.Numerics;
using CityCargo.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityCargo.Engine;

/// <summary>
/// Puts its object under physics: gravity, forces and contacts move it, and the physics world writes its
/// pose back to the transform after each step. Colliders on its object and on child objects make up its
/// shape. Writing the transform moves the body at once (a teleport).
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private PhysicsWorld? _sim;
    private bool _reportedNonFinite;
    private bool _reportedRecovery;

    // Simulation state, owned by PhysicsWorld.
    internal JBody? Native;
    internal int ListIndex = -1;
    internal readonly List<Collider> Colliders = new();
    internal bool HasChildColliders;
    internal bool MassDirty;
    internal bool WasActive;
    internal float DampingStep;
    internal PoseStamp Stamp;
    internal Vector3 LastGoodPosition;
    internal Quaternion LastGoodOrientation = Quaternion.Identity;
    internal Vector3 RegisteredScale;
    internal InterpolatedPose Pose;

    // Accumulated until the next physics step.
    internal Vector3 Force, Acceleration, Impulse, VelocityChange;
    internal Vector3 Torque, AngularAcceleration, AngularImpulse, AngularVelocityChange;
    internal bool HasMoveTarget, HasRotationTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotationTarget;

    /// <summary>Kilograms. Forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Finite(value, "mass")) return;
            float m = MathF.Max(value, 1e-6f);
            if (m == _mass) return;
            _mass = m;
            MarkMassDirty();
        }
    }

    /// <summary>Linear drag per second: 0 keeps speed, larger values slow the body down.</summary>
    public float Drag
    {
        get => _drag;
        set { if (Finite(value, "drag")) { _drag = MathF.Max(0f, value); DampingStep = 0f; } }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (Finite(value, "angular drag")) { _angularDrag = MathF.Max(0f, value); DampingStep = 0f; } }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            _sim?.ApplyGravity(this);
        }
    }

    /// <summary>
    /// A kinematic body ignores gravity, forces and contacts; it moves by <see cref="MovePosition"/> and
    /// <see cref="MoveRotation"/> (pushing dynamic bodies on its way) or by writing its transform.
    /// Becoming kinematic stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            ClearPending();
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            _sim?.ApplyMotionType(this);
        }
    }

    /// <summary>Sweeps fast motion so the body cannot tunnel through thin walls. On by default.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Native != null) Native.EnableCcd = value && !_isKinematic; }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { if (_constraints != value) { _constraints = value; _sim?.ApplyConstraints(this); } }
    }

    /// <summary>The centre of mass in the object's local frame (unscaled); the object's origin by default.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value || !Finite(value, "centre of mass")) return;
            _centerOfMass = value;
            _sim?.Rebuild(this);
        }
    }

    public Vector3 WorldCenterOfMass =>
        Native != null ? Native.Position.ToV() : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>
    /// Metres per second in world space. Writing it sets a dynamic body's velocity at once; a kinematic
    /// body's velocity is the one its last move gave it, and writing it does nothing.
    /// </summary>
    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity.ToV() : _velocity;
        set
        {
            if (_isKinematic || !Finite(value, "velocity")) return;
            _velocity = value;
            if (Native != null) Native.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (_isKinematic || !Finite(value, "angular velocity")) return;
            _angularVelocity = value;
            if (Native != null) Native.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Native != null && !Native.IsActive;

    public void WakeUp() => Native?.SetActivationState(true);

    /// <summary>Adds a force (or acceleration, impulse, velocity change) through the centre of mass, for the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Acceleration += force; break;
            case ForceMode.Impulse: Impulse += force; break;
            default: VelocityChange += force; break;
        }
    }

    /// <summary>Adds a force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(force, "force") || !Finite(position, "force position")) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Adds a torque (world axes) for the next physics step; the modes read as for <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: AngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularImpulse += torque; break;
            default: AngularVelocityChange += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/> with <paramref name="power"/>, falling off
    /// linearly to nothing at <paramref name="radius"/> (0: no fall-off). The push points away from a
    /// centre lowered by <paramref name="upwardsModifier"/>, which lifts what it hits.
    /// </summary>
    public void AddExplosionForce(float power, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(power, "explosion power") || !Finite(centre, "explosion centre")
            || !Finite(radius, "explosion radius") || !Finite(upwardsModifier, "explosion lift")) return;
        var target = WorldCenterOfMass;
        float distance = Vector3.Distance(target, centre);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return;
            falloff = 1f - distance / radius;
        }
        var away = target - (centre - new Vector3(0f, upwardsModifier, 0f));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (power * falloff), mode);
    }

    /// <summary>Moves a kinematic body to a world position over the next physics step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, "position")) return;
        if (!_isKinematic || Native == null) { Transform.Position = position; return; }
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next physics step; sets a dynamic one's at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Finite(rotation, "rotation")) return;
        if (!_isKinematic || Native == null) { Transform.Rotation = rotation; return; }
        HasRotationTarget = true;
        RotationTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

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

    /// <summary>
    /// Where drawing puts the body this frame: between its poses before and after the last physics step.
    /// False when it is not simulated or its transform was written since physics last placed it (a teleport,
    /// drawn where it now is).
    /// </summary>
    internal bool TryGetDrawPose(out Vector3 position, out Quaternion rotation)
    {
        if (Native == null || _sim == null || PoseStamp.Of(Object) != Stamp)
        {
            position = default;
            rotation = default;
            return false;
        }
        Pose.Drawn(_sim.DrawAlpha, _sim.DrawEpoch, out position, out rotation);
        return true;
    }

    /// <summary>Keeps the velocities while the body is out of the simulation.</summary>
    internal void Park(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal Vector3 ParkedVelocity => _velocity;
    internal Vector3 ParkedAngularVelocity => _angularVelocity;

    internal void ClearPending()
    {
        Force = Acceleration = Impulse = VelocityChange = Vector3.Zero;
        Torque = AngularAcceleration = AngularImpulse = AngularVelocityChange = Vector3.Zero;
        HasMoveTarget = HasRotationTarget = false;
    }

    private void MarkMassDirty()
    {
        if (Native != null) _sim?.MarkMassDirty(this);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // One NaN would spread through every contact of the body, so it never gets in; the first refusal
    // says so, later ones would only repeat it.
    private bool Finite(float value, string what) => float.IsFinite(value) || RefuseNonFinite(what);
    private bool Finite(Vector3 value, string what) => IsFinite(value) || RefuseNonFinite(what);
    private bool Finite(Quaternion value, string what) => IsFinite(value) || RefuseNonFinite(what);

    internal void ReportRecovered()
    {
        if (_reportedRecovery) return;
        _reportedRecovery = true;
        Object.World?.Log.Write($"RigidBody '{Object.Path}' went non-finite in a physics step; put back at its last sound pose and stopped");
    }

    private bool RefuseNonFinite(string what)
    {
        if (_reportedNonFinite) return false;
        _reportedNonFinite = true;
        Object.World?.Log.Write($"RigidBody '{Object.Path}': refused a non-finite {what}; keeping the old value");
        return false;
    }
}
