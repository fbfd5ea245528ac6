using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Game.City;

namespace CityCargo.Autopilot;

/// <summary>
/// Looks out for people in the way, as a driver does: anyone in the lane ahead, or walking into it before the
/// vehicle gets there, caps the speed so that it can still stop short of them; it lets off or brakes for them.
/// </summary>
public sealed class CrowdWatch
{
    /// <summary>Half the width kept clear: half a car, a person and a little room.</summary>
    public float HalfLane { get; set; } = 2.4f;
    public float Range { get; set; } = 45f;
    /// <summary>How hard it is willing to brake for someone, in metres per second squared.</summary>
    public float Deceleration { get; set; } = 4.5f;
    /// <summary>How far short of a person it means to stop.</summary>
    public float StopShort { get; set; } = 5f;
    /// <summary>How far ahead in time it judges where a walker will be.</summary>
    public float Foresight { get; set; } = 3f;

    private const float LookInterval = 1f;
    private readonly List<CivilianAI> _people = new();
    private double _nextLookAt;

    /// <summary>The distance ahead to the nearest person in the way, or null when the way is clear.</summary>
    public float? Blocked { get; private set; }

    public void Reset()
    {
        _people.Clear();
        _nextLookAt = 0;
        Blocked = null;
    }

    /// <summary><paramref name="command"/>, eased off or turned into braking when someone is in the way.</summary>
    public DriverCommand Yield(World world, Transform vehicle, float speed, DriverCommand command)
    {
        if (world.Time.RealNow >= _nextLookAt)
        {
            _nextLookAt = world.Time.RealNow + LookInterval;
            SceneWalk.Collect(world, _people);
        }
        Blocked = NearestInTheWay(vehicle, speed);
        if (Blocked is not { } distance || command.Brake > 0f && command.Gas == 0f && speed < 0f) return command;
        float allowed = MathF.Sqrt(2f * Deceleration * MathF.Max(distance - StopShort, 0f));
        if (speed > allowed + 0.5f) return command with { Gas = 0f, Brake = Math.Clamp((speed - allowed) / 2f, 0.4f, 1f) };
        if (speed > allowed - 1f) return command with { Gas = 0f, Brake = 0f };
        return command;
    }

    private float? NearestInTheWay(Transform vehicle, float speed)
    {
        var at = vehicle.Position;
        var forward = vehicle.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-4f) return null;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float? nearest = null;
        foreach (var person in _people)
        {
            if (person.IsDead || !person.Object.ActiveInHierarchy) continue;
            var offset = person.Transform.Position - at;
            float ahead = Vector3.Dot(offset, forward);
            if (ahead < 0f || ahead > Range || ahead >= nearest) continue;
            float side = Vector3.Dot(offset, right);
            float walking = person.Object.Get<NavAgent>() is { } agent ? Vector3.Dot(agent.Velocity, right) : 0f;
            float later = side + walking * MathF.Min(Foresight, ahead / MathF.Max(speed, 2f));
            // In the lane now, or crossing into it on the way.
            if (MathF.Min(side, later) < HalfLane && MathF.Max(side, later) > -HalfLane) nearest = ahead;
        }
        return nearest;
    }
}
