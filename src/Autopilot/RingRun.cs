using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;

namespace CityCargo.Autopilot;

/// <summary>
/// In the rings mission a player lines up behind each ramp and goes flat out up it through the ring ahead,
/// before heading for the delivery: the rings still to fly through are the ones without their "+1".
/// </summary>
public static class RingRun
{
    /// <summary>How far before a ring the car must be straight in the lane: the ramp and a run-up.</summary>
    public const float LineUp = 45f;
    /// <summary>How far past the ring the route goes on, so the car is still at speed when it flies through.</summary>
    public const float RunOut = 80f;

    /// <summary>
    /// The nearest ring ahead (north, the way the lane runs) not yet flown through, while the rings count;
    /// <paramref name="rings"/> is the caller's list to look into.
    /// </summary>
    public static SceneObject? NextRing(World world, Vector3 car, List<jumpRingCollisionHandler> rings)
    {
        if (world.FindFirst<RingTally>() == null) return null;
        SceneWalk.Collect(world, rings);
        SceneObject? best = null;
        foreach (var ring in rings)
        {
            var at = ring.Object.Transform.Position;
            if (ring.incrementInScore.ActiveSelf || at.Z < car.Z + 2f) continue;
            if (best == null || at.Z < best.Transform.Position.Z) best = ring.Object;
        }
        return best;
    }

    /// <summary>Lined up in the ring's lane, through the ring, and on along the lane.</summary>
    public static void Route(SceneObject ring, Vector3 car, List<Vector3> route)
    {
        var at = ring.Transform.Position with { Y = 0f };
        route.Clear();
        var lineUp = at - new Vector3(0f, 0f, LineUp);
        if (car.Z < lineUp.Z - 5f || MathF.Abs(car.X - at.X) > 1.5f) route.Add(lineUp);
        route.Add(at);
        route.Add(at + new Vector3(0f, 0f, RunOut));
    }
}
