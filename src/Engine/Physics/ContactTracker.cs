using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CityCargo.Engine.Physics;

/// <summary>
/// Sits in Jitter's collision pipeline: keeps triggers and layers that do not meet out of the solver, and
/// notes each solid contact so that a pair that starts touching raises one collision event with the
/// velocity the two had just before they met.
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter, INarrowPhaseFilter
{
    // Contacts a hair apart (Jitter's own margin) already count as touching.
    private const float TouchSlop = 0.005f;

    private struct Pair
    {
        public Collider A, B;
        public int SessionA, SessionB;
        public int LastSeen;
        public bool Touching, Began;
        public Vector3 Velocity;
    }

    private readonly LayerMatrix _layers;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<long> _ended = new();
    private int _step;

    public ContactTracker(LayerMatrix layers) => _layers = layers;

    public int PairCount => _pairs.Count;

    private float _dt;

    public void BeginStep(int step, float dt)
    {
        _step = step;
        _dt = dt;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ShapeLink.Of(proxyA) is not { } a || ShapeLink.Of(proxyB) is not { } b) return true;
        return !a.IsTrigger && !b.IsTrigger && _layers.Collide(a.Layer, b.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (ShapeLink.Of(shapeA) is { } a && ShapeLink.Of(shapeB) is { } b) Note(a, b, pointA, pointB, normal, penetration);
        return true;
    }

    private void Note(ShapeLink a, ShapeLink b, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        var ca = a.Collider;
        var cb = b.Collider;
        var velocity = PointVelocity(a, pointA) - PointVelocity(b, pointB);
        // A contact found ahead of the impact (continuous detection) counts once the gap closes within this step;
        // the solver then stops the pair before the next step could see them overlap.
        float closing = Vector3.Dot(velocity, normal.ToV()) * _dt;
        bool touching = penetration + MathF.Max(closing, 0f) > -TouchSlop;
        if (ca.Session > cb.Session) { (ca, cb) = (cb, ca); velocity = -velocity; }

        long key = ((long)ca.Session << 32) | (uint)cb.Session;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists || pair.SessionA != ca.Session || pair.SessionB != cb.Session)
        {
            pair = new Pair { A = ca, B = cb, SessionA = ca.Session, SessionB = cb.Session, Touching = touching, Began = touching, Velocity = velocity, LastSeen = _step };
            return;
        }
        pair.LastSeen = _step;
        if (pair.Touching) return;
        if (touching)
        {
            // Keep the faster of the approach seen before and the velocity now, which may already be solved.
            pair.Touching = true;
            pair.Began = true;
            if (velocity.LengthSquared() > pair.Velocity.LengthSquared()) pair.Velocity = velocity;
        }
        else pair.Velocity = velocity;
    }

    private static Vector3 PointVelocity(ShapeLink link, in JVector point)
    {
        var body = link.Shape.RigidBody;
        ref var data = ref body.Data;
        var arm = point - data.Position;
        return (data.Velocity + JVector.Cross(data.AngularVelocity, arm)).ToV();
    }

    /// <summary>After the step: raise the pairs that began touching, forget the ones that parted or left.</summary>
    public void Collect(JWorld world, PhysicsEvents events)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (!Valid(pair.A, pair.SessionA) || !Valid(pair.B, pair.SessionB)) { _ended.Add(key); continue; }
            if (pair.LastSeen != _step)
            {
                if (!StillInContact(world, pair)) _ended.Add(key);
                continue;
            }
            if (!pair.Began) continue;
            CollectionsMarshal.GetValueRefOrNullRef(_pairs, key).Began = false;
            events.Collision(pair.A, pair.B, pair.Velocity);
        }
        foreach (var key in _ended) _pairs.Remove(key);
        _ended.Clear();
    }

    // The narrow phase skips resting bodies; a pair that is asleep, or still held by an arbiter, still touches.
    private static bool StillInContact(JWorld world, in Pair pair)
    {
        var sa = pair.A.Shape!;
        var sb = pair.B.Shape!;
        if (!pair.Touching) return false;
        if (Resting(sa.RigidBody) && Resting(sb.RigidBody)) return true;
        ulong ia = sa.ShapeId, ib = sb.ShapeId;
        return ia < ib ? world.GetArbiter(ia, ib, out _) : world.GetArbiter(ib, ia, out _);
    }

    private static bool Resting(Jitter2.Dynamics.RigidBody body) => body.MotionType == Jitter2.Dynamics.MotionType.Static || !body.IsActive;

    private static bool Valid(Collider c, int session) => c.Session == session && c.Shape != null;

    public void Clear() => _pairs.Clear();
}
