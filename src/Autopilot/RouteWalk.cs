using System.Numerics;

namespace CityCargo.Autopilot;

/// <summary>Walking a planned route on the ground plane: where it is some distance on, seen from the driver.</summary>
internal static class RouteWalk
{
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The point <paramref name="reach"/> metres on from <paramref name="position"/>, through the route's corners from <paramref name="next"/>.</summary>
    public static Vector3 LookAhead(Vector3 position, IReadOnlyList<Vector3> route, int next, float reach)
    {
        var from = position;
        for (int i = next; i < route.Count; i++)
        {
            var to = Flat(route[i]);
            float leg = Vector3.Distance(from, to);
            if (leg >= reach) return from + (to - from) * (reach / leg);
            reach -= leg;
            from = to;
        }
        return Flat(route[^1]);
    }
}
