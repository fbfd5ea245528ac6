/*
 * Each call to Update runs in two passes over state that lasts between steps. First, Scan queries
 * the dynamic tree with each trigger's bounding box, filters the candidates and stamps every
 * overlapping pair with the current step number through Mark. Then Report compares those stamps
 * with the step to raise enter, stay and exit events. All scans must finish before Report runs,
 * because a pair not yet stamped would look like one that has ended.
 */
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace CityCargo.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after every step, by exact shape tests against the trigger's bounds,
/// so that sleeping, kinematic and freshly placed bodies count the same. A pair needs a body on at least
/// one side: two static colliders never meet.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider Trigger, Other;
        /// <summary>
        /// Session numbers as they were when the pair was first marked; Valid compares them with
        /// the colliders' current ones.
        /// </summary>
        public int SessionTrigger, SessionOther;
        public int LastSeen;
        public bool Entered;
    }

    private readonly LayerMatrix _layers;
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<long> _ended = new();
    private int _step;

    public TriggerTracker(LayerMatrix layers) => _layers = layers;

    public int TriggerCount => _triggers.Count;

    public void Add(Collider trigger)
    {
        if (trigger.TriggerIndex >= 0) return;
        trigger.TriggerIndex = _triggers.Count;
        _triggers.Add(trigger);
    }

    public void Remove(Collider trigger)
    {
        // Fills the gap with the last trigger, so removal needs no shifting but changes the order.
        // With three triggers, removing index 0 moves the one at index 2 to slot 0. The -1 is
        // written last so that it also holds when the removed trigger is itself the last.
        int i = trigger.TriggerIndex;
        if (i < 0) return;
        var last = _triggers[^1];
        _triggers[i] = last;
        last.TriggerIndex = i;
        _triggers.RemoveAt(_triggers.Count - 1);
        trigger.TriggerIndex = -1;
    }

    public void Update(JWorld world, int step, PhysicsEvents events)
    {
        _step = step;
        var tree = world.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++) Scan(tree, _triggers[i]);
        Report(events);
    }

    private void Scan(DynamicTree tree, Collider trigger)
    {
        var ts = trigger.Shape!;
        var tl = trigger.Link!;
        var tb = ts.RigidBody;
        bool triggerMoves = tb.MotionType != MotionType.Static;
        var box = ts.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, in box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ShapeLink.Of(_candidates[i]) is not { } s || s.Shape == ts) continue;
            var sb = s.Shape.RigidBody;
            if (sb == tb) continue;
            if (!triggerMoves && sb.MotionType == MotionType.Static) continue;
            // Two triggers meet once, from the side registered first.
            if (s.IsTrigger && s.Collider.Session < trigger.Session) continue;
            if (!_layers.Collide(tl.Layer, s.Layer)) continue;
            if (!Overlap(ts, s.Shape)) continue;
            Mark(trigger, s.Collider);
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    private void Mark(Collider trigger, Collider other)
    {
        // The trigger's session fills the high 32 bits and the other's the low 32, so sessions 3
        // and 7 give 0x0000000300000007. The uint cast stops sign extension from overwriting the
        // high half.
        long key = ((long)trigger.Session << 32) | (uint)other.Session;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists) pair = new Pair { Trigger = trigger, Other = other, SessionTrigger = trigger.Session, SessionOther = other.Session };
        pair.LastSeen = _step;
    }

    private void Report(PhysicsEvents events)
    {
        foreach (var (key, pair) in _pairs)
        {
            // A collider that left the simulation takes its pairs with it, without an exit.
            if (!Valid(pair.Trigger, pair.SessionTrigger) || !Valid(pair.Other, pair.SessionOther)) { _ended.Add(key); continue; }
            // Not stamped in this step, so the overlap is over: a pair last seen in step 7 exits
            // in step 8.
            if (pair.LastSeen != _step)
            {
                events.TriggerExit(pair.Trigger, pair.Other);
                _ended.Add(key);
                continue;
            }
            if (!pair.Entered)
            {
                // The loop variable is a copy, so the flag is set through a reference into the
                // dictionary. A new pair gets its enter and its first stay in the same step.
                CollectionsMarshal.GetValueRefOrNullRef(_pairs, key).Entered = true;
                events.TriggerEnter(pair.Trigger, pair.Other);
            }
            events.TriggerStay(pair.Trigger, pair.Other);
        }
        foreach (var key in _ended) _pairs.Remove(key);
        _ended.Clear();
    }

    private static bool Valid(Collider c, int session) => c.Session == session && c.Shape != null;
}
