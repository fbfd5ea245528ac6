/*
 * Answers ray casts and sphere overlaps by searching Jitter's dynamic tree and mapping the proxies
 * it finds back to colliders through ShapeLink. PhysicsWorld brings pending bodies and colliders
 * into the simulation before it calls in here. Each query first stores its layer mask and trigger
 * choice in fields, which Wanted reads for both kinds of query, so one query must end before the
 * next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CityCargo.Engine.Physics;

/// <summary>
/// Ray and sphere questions against the colliders in the simulation, with layer masks. A ray that starts
/// inside a collider does not see it, so a vehicle's own ray ignores the vehicle.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree.RayCastFilterPre _accept;
    private readonly DynamicTree.RayCastFilterPost _outside;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _mask;
    private bool _includeTriggers;

    public PhysicsQueries()
    {
        _accept = Accept;
        // A hit with a zero normal has no surface to report and is dropped; this is what hides a
        // collider the ray starts inside.
        _outside = static result => result.Normal.LengthSquared() > 0f;
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        ShapeLink.Of(proxy) is { } s && Wanted(s);

    private bool Wanted(ShapeLink s) =>
        (_mask & (1 << s.Layer)) != 0 && (_includeTriggers || !s.IsTrigger);

    public bool Raycast(JWorld world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers)
    {
        hit = default;
        float length = direction.Length();
        // The comparisons are negated so that NaN fails them too and counts as a miss.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length) || !IsFinite(origin)) return false;
        // With a unit direction lambda is a distance: (0, 0, 2) becomes (0, 0, 1), and a lambda of
        // 5 puts the hit 5 units from the origin.
        var dir = direction / length;
        _mask = layerMask;
        _includeTriggers = includeTriggers;
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, _accept, _outside, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(ShapeLink.Of(proxy!)!.Collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    public int OverlapSphere(JWorld world, Vector3 centre, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(centre)) return 0;
        _mask = layerMask;
        _includeTriggers = includeTriggers;
        var c = centre.ToJ();
        // The box only gathers candidates: with radius 1 its corners lie about 1.73 from the
        // centre, so the exact overlap test below must still weed out shapes near them.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        world.DynamicTree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ShapeLink.Of(_candidates[i]) is not { } s || !Wanted(s)) continue;
            var shape = s.Shape;
            ref var body = ref shape.RigidBody.Data;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in body.Orientation, in c, in body.Position))
                results.Add(s.Collider);
        }
        _candidates.Clear();
        return results.Count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
