using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Car;

/// <summary>
/// One ray-cast wheel's spring, damper and bump stop: how hard the ground pushes up at a wheel whose ray met it.
/// Cars and tanks hang their wheels the same way; only how stiff and where the push goes differ.
/// </summary>
public static class Suspension
{
    /// <summary>
    /// The push along <paramref name="up"/> for a ray cast down from the mount that met the ground at
    /// <paramref name="hit"/>; <paramref name="springLength"/> is how far the spring reaches down now.
    /// </summary>
    public static float Push(in RaycastHit hit, RigidBody body, Vector3 up, float travel, float wheelRadius,
        float stiffness, float damping, out float springLength)
    {
        springLength = MathF.Max(hit.Distance - wheelRadius, 0f);
        float squeeze = travel - springLength;
        // Against the ground's own motion: a wheel on a moving deck rides it.
        var pointVelocity = body.GetPointVelocity(hit.Point);
        if (hit.Rigidbody is { } ground) pointVelocity -= ground.GetPointVelocity(hit.Point);
        float closing = -Vector3.Dot(pointVelocity, up);
        // Past full compression the tyre itself is the bump stop.
        float bump = MathF.Max(wheelRadius - hit.Distance, 0f) * stiffness * 4f;
        return MathF.Max(stiffness * squeeze + damping * closing + bump, 0f);
    }
}
