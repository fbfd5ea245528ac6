/*
 * Queues the contacts found during a physics step, then calls the matching hooks on behaviours.
 * PhysicsWorld.Step clears the queue, hands it to the trigger tracker and then the contact
 * tracker, and calls Deliver if it holds anything. Events go out in the order they were added, and
 * each is told to A's side first, then to B's. An exception thrown by a hook goes to the world's
 * ReportException.
 */
using System.Numerics;

namespace CityCargo.Engine.Physics;

/// <summary>
/// The trigger and collision events of one physics step, gathered first and then delivered, so that a
/// behaviour that deactivates or destroys objects cannot disturb the trackers mid-way.
/// </summary>
internal sealed class PhysicsEvents
{
    private enum Kind : byte { TriggerEnter, TriggerStay, TriggerExit, Collision }

    /// <summary>
    /// For the trigger kinds A is the trigger, B is what met it, and Velocity stays zero.
    /// </summary>
    private readonly record struct Pending(Kind Kind, Collider A, Collider B, Vector3 Velocity);

    private readonly World _world;
    private readonly List<Pending> _pending = new();
    /// <summary>
    /// One instance per side, refilled for each collision and emptied after it, so a handler must
    /// copy out whatever it wants to keep beyond its call.
    /// </summary>
    private readonly Collision _forA = new();
    private readonly Collision _forB = new();

    public PhysicsEvents(World world) => _world = world;

    public int Count => _pending.Count;

    public void TriggerEnter(Collider trigger, Collider other) => _pending.Add(new(Kind.TriggerEnter, trigger, other, default));
    public void TriggerStay(Collider trigger, Collider other) => _pending.Add(new(Kind.TriggerStay, trigger, other, default));
    public void TriggerExit(Collider trigger, Collider other) => _pending.Add(new(Kind.TriggerExit, trigger, other, default));

    /// <param name="velocityOfA">A's velocity relative to B's at the contact.</param>
    public void Collision(Collider a, Collider b, Vector3 velocityOfA) => _pending.Add(new(Kind.Collision, a, b, velocityOfA));

    public void Clear() => _pending.Clear();

    public void Deliver()
    {
        // Handlers may add objects but never step physics, so nothing joins the list while we walk it.
        try
        {
            for (int i = 0; i < _pending.Count; i++) Deliver(_pending[i]);
        }
        finally { _pending.Clear(); }
    }

    private void Deliver(in Pending e)
    {
        if (e.Kind == Kind.Collision)
        {
            Fill(_forA, e.A, e.B, e.Velocity);
            // Each side reads the contact from its own point of view: if A moves at (3, 0, 0)
            // relative to B, B's handlers get (-3, 0, 0).
            Fill(_forB, e.B, e.A, -e.Velocity);
            try
            {
                DeliverCollision(e.A, _forA);
                DeliverCollision(e.B, _forB);
            }
            finally
            {
                // The reused instances outlive the scene: holding the last contact would keep it alive.
                Forget(_forA);
                Forget(_forB);
            }
        }
        else
        {
            DeliverTrigger(e.Kind, e.A, e.B);
            DeliverTrigger(e.Kind, e.B, e.A);
        }
    }

    private static void Fill(Collision c, Collider self, Collider other, Vector3 velocity)
    {
        c.ThisCollider = self;
        c.OtherCollider = other;
        c.Other = other.BodyObject;
        c.RelativeVelocity = velocity;
    }

    private static void Forget(Collision c)
    {
        c.ThisCollider = null!;
        c.OtherCollider = null!;
        c.Other = null!;
    }

    // Both the collider's own object and its body's object hear about it, once each.
    private void DeliverTrigger(Kind kind, Collider self, Collider other)
    {
        var own = self.Object;
        var body = self.BodyObject;
        DeliverTrigger(kind, own, other);
        // A collider on a child of the body reaches two objects, the child first; one on the
        // body's own object would be told twice without this test.
        if (body != own) DeliverTrigger(kind, body, other);
    }

    private void DeliverCollision(Collider self, Collision collision)
    {
        var own = self.Object;
        var body = self.BodyObject;
        DeliverCollision(own, collision);
        if (body != own) DeliverCollision(body, collision);
    }

    private void DeliverTrigger(Kind kind, SceneObject target, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested right before each call and not when the event was queued, so a behaviour that
            // an earlier handler switched off or removed is passed over.
            if (components[i] is not Behaviour b || !Listens(b)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other); break;
                    // Only TriggerExit lands here, since Deliver sends collisions down their own
                    // path.
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { _world.ReportException(ex, b, HookName(kind)); }
        }
    }

    private void DeliverCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !Listens(b)) continue;
            try { b.OnCollision(collision); }
            catch (Exception ex) { _world.ReportException(ex, b, nameof(Behaviour.OnCollision)); }
        }
    }

    private static bool Listens(Behaviour b) => b.Created && !b.Removed && b.IsActiveAndEnabled;

    private static string HookName(Kind kind) => kind switch
    {
        Kind.TriggerEnter => nameof(Behaviour.OnTriggerEnter),
        Kind.TriggerStay => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };
}
