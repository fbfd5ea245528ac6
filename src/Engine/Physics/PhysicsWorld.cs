using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CityCargo.Engine.Physics;

/// <summary>
/// The physics of a world, on Jitter2. Bodies and colliders join while their objects are live. Each fixed
/// step it reads moved transforms, applies forces and gravity, steps the solver single-threaded, writes
/// body poses back to their transforms (keeping the pose before the step for drawing), then delivers
/// trigger and collision events.
/// Queries see the poses of the last step, plus colliders added since.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>The layer that ray casts and overlaps leave out by default.</summary>
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultMask = ~(1 << IgnoreRaycastLayer);
    public const int AllLayers = ~0;

    private readonly World _world;
    private readonly LayerMatrix _layers = new();
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly PhysicsEvents _events;
    private readonly PhysicsQueries _queries = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<RigidBody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<RigidBody> _massDirty = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<IDynamicTreeProxy> _nearby = new();
    private JWorld? _jitter;
    private bool _allowSleeping = true;
    private int _sessions;
    private int _step;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _contacts = new ContactTracker(_layers);
        _triggers = new TriggerTracker(_layers);
        _events = new PhysicsEvents(world);
    }

    private Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>Metres per second squared, for every body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_jitter != null) _jitter.Gravity = value.ToJ(); }
    }

    /// <summary>Bodies at rest for a while stop being simulated until something touches or pushes them.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set { _allowSleeping = value; if (_jitter != null) _jitter.AllowDeactivation = value; }
    }

    /// <summary>How far drawing is from the pose before the last step to the one after it, 0..1.</summary>
    internal float DrawAlpha { get; private set; }

    /// <summary>How far a body written in a physics hook may move and still be drawn moving rather than jumping.</summary>
    private const float MinJump = 2f;

    /// <summary>Grows whenever drawn poses may change: a new alpha or a step.</summary>
    internal int DrawEpoch { get; private set; } = 1;

    /// <summary>The world tells physics, once per frame, the fraction of a step its accumulator still holds.</summary>
    internal void SetDrawAlpha(float alpha)
    {
        DrawAlpha = Math.Clamp(alpha, 0f, 1f);
        DrawEpoch++;
    }

    public int BodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet; all pairs do at first.</summary>
    public void SetLayerCollision(int a, int b, bool collide) => _layers.Set(a, b, collide);

    public bool GetLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a);
        LayerMatrix.Check(b);
        return _layers.Collide(a, b);
    }

    // ---- Queries ----

    /// <summary>The nearest collider along a ray on the layers of <paramref name="layerMask"/>; colliders the ray starts inside are not seen.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, bool includeTriggers = false)
    {
        Settle();
        if (_jitter == null) { hit = default; return false; }
        return _queries.Raycast(_jitter, origin, direction, out hit, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>The collider nearest to <paramref name="from"/> on the straight line to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultMask, bool includeTriggers = false)
    {
        var line = to - from;
        float length = line.Length();
        if (!(length > 0f)) { hit = default; return false; }
        return Raycast(from, line, out hit, length, layerMask, includeTriggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = DefaultMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        Settle();
        if (_jitter == null) { results.Clear(); return 0; }
        return _queries.OverlapSphere(_jitter, centre, radius, results, layerMask, includeTriggers);
    }

    // ---- Joining and leaving ----

    internal void Enlist(RigidBody body) => _pendingBodies.Add(body);

    internal void Delist(RigidBody body)
    {
        _pendingBodies.Remove(body);
        var nb = body.Native;
        if (nb == null) return;
        if (body.IsKinematic) body.Park(Vector3.Zero, Vector3.Zero);
        else body.Park(nb.Velocity.ToV(), nb.AngularVelocity.ToV());
        _scratch.Clear();
        _scratch.AddRange(body.Colliders);
        foreach (var c in _scratch)
        {
            Unregister(c);
            // Still live (a child being deactivated after its parent, or the body alone going): find a new home.
            if (c.IsLive) _pendingColliders.Add(c);
        }
        _scratch.Clear();
        body.Colliders.Clear();
        body.HasChildColliders = false;
        RemoveBody(body);
        _jitter!.Remove(nb);
        body.Native = null;
        if (body.Object.Transform.DrawnBody == body) body.Object.Transform.DrawnBody = null;
        body.ClearPending();
    }

    internal void Enlist(Collider collider)
    {
        collider.Session = ++_sessions;
        _pendingColliders.Add(collider);
    }

    internal void Delist(Collider collider)
    {
        if (collider.Shape != null) Unregister(collider);
        collider.Session = 0;
    }

    /// <summary>A collider's size, centre or trigger flag changed: replace its shape, keeping its pairs.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.Shape == null) return;
        Unregister(collider);
        collider.Spare = null;
        Register(collider);
        SettleMass();
    }

    /// <summary>The body's centre of mass moved: take it out and put it back in the same state.</summary>
    internal void Rebuild(RigidBody body)
    {
        if (body.Native == null) return;
        Delist(body);
        Enlist(body);
        Settle();
    }

    internal void MarkMassDirty(RigidBody body)
    {
        if (body.MassDirty) return;
        body.MassDirty = true;
        _massDirty.Add(body);
    }

    internal void ApplyMotionType(RigidBody body)
    {
        var nb = body.Native;
        if (nb == null) return;
        nb.AffectedByGravity = body.UseGravity && !body.IsKinematic;
        if (body.IsKinematic)
        {
            nb.MotionType = MotionType.Kinematic;
            nb.Velocity = JVector.Zero;
            nb.AngularVelocity = JVector.Zero;
            nb.EnableCcd = false;
        }
        else
        {
            nb.MotionType = MotionType.Dynamic;
            nb.EnableCcd = body.ContinuousCollision;
            MarkMassDirty(body);
            SettleMass();
            nb.SetActivationState(true);
        }
    }

    internal void ApplyConstraints(RigidBody body)
    {
        if (body.Native == null) return;
        var c = body.Constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        body.Native.AllowedMotion = axes;
    }

    internal void ApplyGravity(RigidBody body)
    {
        if (body.Native is not { } nb) return;
        nb.AffectedByGravity = body.UseGravity && !body.IsKinematic;
        if (nb.AffectedByGravity) nb.SetActivationState(true);
    }

    /// <summary>Brings the pending bodies and colliders into the simulation.</summary>
    private void Settle()
    {
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0)
        {
            if (_massDirty.Count > 0) SettleMass();
            return;
        }
        EnsureWorld();
        // Bodies first, so that each collider finds the body it belongs to.
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var body = _pendingBodies[i];
            if (body.IsLive && body.Native == null) CreateBody(body);
        }
        _pendingBodies.Clear();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            if (c.IsLive && c.Shape == null && c.Session != 0) Register(c);
        }
        _pendingColliders.Clear();
        SettleMass();
    }

    private void SettleMass()
    {
        for (int i = 0; i < _massDirty.Count; i++)
        {
            var body = _massDirty[i];
            body.MassDirty = false;
            if (body.Native != null) ShapeFactory.ApplyMass(body);
        }
        _massDirty.Clear();
    }

    private void EnsureWorld()
    {
        if (_jitter != null) return;
        _jitter = new JWorld
        {
            // Jitter's gravity lets resting bodies fall asleep; our forces change velocities directly.
            Gravity = _gravity.ToJ(),
            AllowDeactivation = _allowSleeping,
            BroadPhaseFilter = _contacts,
            NarrowPhaseFilter = _contacts,
        };
    }

    private void CreateBody(RigidBody body)
    {
        var t = body.Object.Transform;
        var rotation = t.Rotation;
        var nb = _jitter!.CreateRigidBody();
        nb.Tag = body;
        nb.Position = (t.Position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
        nb.Orientation = rotation.ToJ();
        body.Native = nb;
        body.LastGoodPosition = RigidBody.IsFinite(nb.Position.ToV()) ? nb.Position.ToV() : Vector3.Zero;
        body.LastGoodOrientation = RigidBody.IsFinite(rotation) ? nb.Orientation.ToQ() : Quaternion.Identity;
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        body.Stamp = PoseStamp.Of(body.Object);
        body.Pose.Reset(t.Position, rotation);
        t.DrawnBody = body;
        body.RegisteredScale = PhysicsConvert.Abs(t.LossyScale);
        body.DampingStep = 0f;
        ApplyMotionType(body);
        ApplyConstraints(body);
        if (!body.IsKinematic)
        {
            nb.Velocity = body.ParkedVelocity.ToJ();
            nb.AngularVelocity = body.ParkedAngularVelocity.ToJ();
        }
        Adopt(body, body.Object);
        MarkMassDirty(body);
    }

    // Colliders that joined before their body (attached earlier on the same object) move over to it.
    private void Adopt(RigidBody body, SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Shape != null && c.Body != body)
            {
                Unregister(c);
                _pendingColliders.Add(c);
            }
        }
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.Get<RigidBody>() == null) Adopt(body, child);
        }
    }

    private void RemoveBody(RigidBody body)
    {
        int i = body.ListIndex;
        if (i < 0) return;
        var last = _bodies[^1];
        _bodies[i] = last;
        last.ListIndex = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.ListIndex = -1;
    }

    private void Register(Collider c)
    {
        var body = c.Object.GetInParent<RigidBody>();
        if (body?.Native is { } nb)
        {
            var shape = TakeSpare(c, body) ?? ShapeFactory.Create(c, nb.Position.ToV(), nb.Orientation.ToQ());
            nb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.Body = body;
            body.Colliders.Add(c);
            if (c.Object != body.Object)
            {
                body.HasChildColliders = true;
                c.Stamp = PoseStamp.Of(c.Object, body.Object);
            }
            MarkMassDirty(body);
        }
        else
        {
            var t = c.Object.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var holder = _jitter!.CreateRigidBody();
            holder.AffectedByGravity = false;
            holder.Position = position.ToJ();
            holder.Orientation = rotation.ToJ();
            var shape = ShapeFactory.Create(c, position, rotation);
            holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
            holder.MotionType = MotionType.Static;
            holder.Friction = c.Friction;
            holder.Restitution = c.Bounciness;
            c.Shape = shape;
            c.Body = null;
            c.Stamp = PoseStamp.Of(c.Object);
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
            for (var o = c.Object; o != null; o = o.Parent) o.Transform.StaticColliders++;
            if (!c.IsTrigger) WakeAround(shape);
        }
        if (c.IsTrigger) _triggers.Add(c);
    }

    /// <summary>The collider's kept shape, if it still fits: the same body, pose on it, scale and centre of mass.</summary>
    private static RigidBodyShape? TakeSpare(Collider c, RigidBody body)
    {
        var shape = c.Spare;
        c.Spare = null;
        if (shape == null || c.SpareBody != body || c.SpareCenterOfMass != body.CenterOfMass
            || PhysicsConvert.Abs(c.Object.Transform.LossyScale) != c.SpareScale || PoseStamp.Of(c.Object, body.Object) != c.SpareStamp)
            return null;
        c.Link = c.SpareLink;
        c.RegisteredScale = c.SpareScale;
        return shape;
    }

    private void Unregister(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        if (!c.IsTrigger) WakeAround(shape);
        if (c.TriggerIndex >= 0) _triggers.Remove(c);
        if (c.Body is { } body)
        {
            shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.Colliders.Remove(c);
            MarkMassDirty(body);
            c.Spare = shape;
            c.SpareLink = c.Link;
            c.SpareBody = body;
            c.SpareStamp = PoseStamp.Of(c.Object, body.Object);
            c.SpareScale = c.RegisteredScale;
            c.SpareCenterOfMass = body.CenterOfMass;
        }
        else
        {
            RemoveStatic(c);
            _jitter!.Remove(shape.RigidBody);
        }
        c.Shape = null;
        c.Link = null;
        c.Body = null;
    }

    private void RemoveStatic(Collider c)
    {
        int i = c.StaticIndex;
        if (i < 0) return;
        var last = _statics[^1];
        _statics[i] = last;
        last.StaticIndex = i;
        _statics.RemoveAt(_statics.Count - 1);
        c.StaticIndex = -1;
        for (var o = c.Object; o != null; o = o.Parent) o.Transform.StaticColliders--;
    }

    // Jitter only wakes bodies already in contact; a static collider that appears, moves or goes also
    // concerns the sleeping bodies around it.
    private void WakeAround(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        _nearby.Clear();
        _jitter!.DynamicTree.Query(_nearby, in box);
        for (int i = 0; i < _nearby.Count; i++)
        {
            if (_nearby[i] is RigidBodyShape s && s.RigidBody is { } nb && nb.MotionType == MotionType.Dynamic && !nb.IsActive)
                nb.SetActivationState(true);
        }
        _nearby.Clear();
    }

    // ---- The step ----

    /// <summary>One fixed step: integrate, then report triggers and collisions.</summary>
    internal void Step(float dt)
    {
        if (_jitter == null && _pendingBodies.Count == 0 && _pendingColliders.Count == 0) return;
        if (!(dt > 0f)) return;
        Settle();
        var jitter = _jitter!;
        _step++;
        SyncStatics();
        PrepareBodies(dt);
        _contacts.BeginStep(_step, dt);
        RecoverNonFinite();
        jitter.Step(dt, multiThread: false);
        RecoverNonFinite();
        WriteBack();
        _events.Clear();
        _triggers.Update(jitter, _step, _events);
        _contacts.Collect(jitter, _events);
        if (_events.Count > 0) _events.Deliver();
    }

    /// <summary>A transform with static colliders on or below it was written: look them over before the next step.</summary>
    internal void NoteStaticsMoved() => _staticsMoved = true;

    private bool _staticsMoved;

    private void SyncStatics()
    {
        if (!_staticsMoved) return;
        _staticsMoved = false;
        // Backwards: a rebuild moves the last entry into this slot and appends the rebuilt one.
        for (int i = _statics.Count - 1; i >= 0; i--)
        {
            var c = _statics[i];
            var stamp = PoseStamp.Of(c.Object);
            if (stamp == c.Stamp) continue;
            var t = c.Object.Transform;
            if (PhysicsConvert.Abs(t.LossyScale) != c.RegisteredScale) { Rebuild(c); continue; }
            var holder = c.Shape!.RigidBody;
            holder.Position = t.Position.ToJ();
            holder.Orientation = t.Rotation.ToJ();
            c.Stamp = stamp;
            if (!c.IsTrigger) WakeAround(c.Shape);
        }
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var nb = body.Native!;
            var stamp = PoseStamp.Of(body.Object);
            if (stamp != body.Stamp) Teleport(body, nb, stamp, snapDrawing: IsJump(body, nb, dt));
            body.Pose.BeginStep();
            if (body.HasChildColliders) FollowChildColliders(body);
            if (body.DampingStep != dt)
            {
                nb.Damping = (Math.Clamp(body.Drag * dt, 0f, 1f), Math.Clamp(body.AngularDrag * dt, 0f, 1f));
                body.DampingStep = dt;
            }
            if (body.IsKinematic) PrepareKinematic(body, nb, dt);
            else PrepareDynamic(body, nb, dt);
            body.WasActive = nb.IsActive;
        }
    }

    /// <summary>
    /// Writes outside the physics hooks are moves to a new place. A controller that turns or nudges its body
    /// every physics step (the plane) moves it on; only a move far beyond what the body could cover is a jump.
    /// </summary>
    internal void SnapWrittenBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var stamp = PoseStamp.Of(body.Object);
            if (stamp != body.Stamp) Teleport(body, body.Native!, stamp, snapDrawing: true);
        }
    }

    private static bool IsJump(RigidBody body, JBody nb, float dt)
    {
        var t = body.Object.Transform;
        var was = nb.Position.ToV() - Vector3.Transform(body.CenterOfMass, nb.Orientation.ToQ());
        float reach = MathF.Max(MinJump, 3f * nb.Velocity.ToV().Length() * dt);
        return Vector3.DistanceSquared(t.Position, was) > reach * reach;
    }

    private void Teleport(RigidBody body, JBody nb, PoseStamp stamp, bool snapDrawing)
    {
        var t = body.Object.Transform;
        var rotation = t.Rotation;
        var position = t.Position;
        nb.Position = (position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
        nb.Orientation = rotation.ToJ();
        body.Stamp = stamp;
        // Drawn from where it landed: no smear across the map.
        if (snapDrawing) body.Pose.Reset(position, rotation);
        body.HasMoveTarget = body.HasRotationTarget = false;
        var scale = PhysicsConvert.Abs(t.LossyScale);
        if (scale == body.RegisteredScale) return;
        body.RegisteredScale = scale;
        RebuildAll(body.Colliders);
    }

    // A child collider whose object moved relative to the body gets its shape placed again.
    private void FollowChildColliders(RigidBody body)
    {
        _scratch.Clear();
        foreach (var c in body.Colliders)
            if (c.Object != body.Object && PoseStamp.Of(c.Object, body.Object) != c.Stamp) _scratch.Add(c);
        if (_scratch.Count > 0) RebuildAll(_scratch);
    }

    private void RebuildAll(List<Collider> colliders)
    {
        if (colliders != _scratch) { _scratch.Clear(); _scratch.AddRange(colliders); }
        foreach (var c in _scratch) { Unregister(c); c.Spare = null; Register(c); }
        _scratch.Clear();
        SettleMass();
    }

    private static void PrepareDynamic(RigidBody body, JBody nb, float dt)
    {
        float inverseMass = 1f / body.Mass;
        var dv = (body.Force * inverseMass + body.Acceleration) * dt + body.Impulse * inverseMass + body.VelocityChange;
        var angularMomentum = body.Torque * dt + body.AngularImpulse;
        var dw = body.AngularAcceleration * dt + body.AngularVelocityChange;
        bool pushed = dv != Vector3.Zero || angularMomentum != Vector3.Zero || dw != Vector3.Zero;
        body.ClearPending();
        if (pushed && !nb.IsActive) nb.SetActivationState(true);
        if (angularMomentum != Vector3.Zero)
        {
            var inverseInertia = nb.Data.InverseInertiaWorld;
            dw += JVector.Transform(angularMomentum.ToJ(), inverseInertia).ToV();
        }
        if (dv != Vector3.Zero) nb.Velocity += dv.ToJ();
        if (dw != Vector3.Zero) nb.AngularVelocity += dw.ToJ();
    }

    private static void PrepareKinematic(RigidBody body, JBody nb, float dt)
    {
        var rotation = nb.Orientation.ToQ();
        var velocity = Vector3.Zero;
        var angular = Vector3.Zero;
        if (body.HasRotationTarget)
        {
            var turn = body.RotationTarget * Quaternion.Inverse(rotation);
            if (turn.W < 0f) turn = -turn;
            float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, turn.W);
                angular = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
            }
            rotation = body.RotationTarget;
        }
        if (body.HasMoveTarget)
        {
            var target = body.MoveTarget + Vector3.Transform(body.CenterOfMass, rotation);
            velocity = (target - nb.Position.ToV()) / dt;
        }
        body.HasMoveTarget = body.HasRotationTarget = false;
        if (nb.Velocity.ToV() != velocity) nb.Velocity = velocity.ToJ();
        if (nb.AngularVelocity.ToV() != angular) nb.AngularVelocity = angular.ToJ();
    }

    // A NaN or an infinity in one body spreads through its contacts and makes the solver throw. Whatever
    // let it in (a teleport, a force too large for the mass, the solver itself), the body goes back to
    // where it last was sound, stopped, before the solver or the game reads it.
    private void RecoverNonFinite()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var nb = body.Native!;
            var position = nb.Position.ToV();
            var orientation = nb.Orientation.ToQ();
            if (RigidBody.IsFinite(position) && RigidBody.IsFinite(orientation)
                && RigidBody.IsFinite(nb.Velocity.ToV()) && RigidBody.IsFinite(nb.AngularVelocity.ToV()))
            {
                body.LastGoodPosition = position;
                body.LastGoodOrientation = orientation;
                continue;
            }
            nb.Position = body.LastGoodPosition.ToJ();
            nb.Orientation = body.LastGoodOrientation.ToJ();
            nb.Velocity = JVector.Zero;
            nb.AngularVelocity = JVector.Zero;
            var rotation = body.LastGoodOrientation;
            body.Object.Transform.SetPositionAndRotation(body.LastGoodPosition - Vector3.Transform(body.CenterOfMass, rotation), rotation);
            body.Stamp = PoseStamp.Of(body.Object);
            body.ReportRecovered();
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var nb = body.Native!;
            if (!body.WasActive && !nb.IsActive) continue;
            var rotation = nb.Orientation.ToQ();
            var position = nb.Position.ToV() - Vector3.Transform(body.CenterOfMass, rotation);
            body.Object.Transform.SetPositionAndRotation(position, rotation);
            body.Stamp = PoseStamp.Of(body.Object);
            body.Pose.EndStep(position, rotation);
        }
        DrawEpoch++;
    }

    internal void Dispose()
    {
        _jitter?.Dispose();
        _jitter = null;
    }
}
