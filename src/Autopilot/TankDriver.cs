using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Tank;
using static CityCargo.Autopilot.RouteWalk;

namespace CityCargo.Autopilot;

/// <summary>
/// Drives a tank along a route of corners on the pedals: it turns on the spot when the way on lies well off its
/// nose, steers and drives when it lies ahead, slows to stop at the end, and backs off when it is stuck.
/// </summary>
public sealed class TankDriver
{
    public float ArriveRadius = 2.5f;
    /// <summary>Degrees off the nose beyond which the tank stops and turns on the spot.</summary>
    public float PivotAngle = 40f;
    public float Deceleration = 3f;

    private const float StuckSeconds = 2f, BackOffSeconds = 1.5f;
    private float _stuckFor, _backingFor, _backSteer;

    public void Reset()
    {
        _stuckFor = 0f;
        _backingFor = 0f;
    }

    public DriverCommand Drive(TankPhysics tank, IReadOnlyList<Vector3> route, ref int next, float delta)
    {
        if (route.Count == 0) return Stop(tank);
        var t = tank.Transform;
        var position = Flat(t.Position);
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-4f) return Stop(tank);
        forward = Vector3.Normalize(forward);
        while (next < route.Count - 1 && Vector3.Distance(position, Flat(route[next])) < 4f) next++;

        float speed = tank.ForwardSpeed;
        float left = Remaining(position, route, next);
        if (next == route.Count - 1 && Vector3.Distance(position, Flat(route[next])) < ArriveRadius) return Stop(tank);

        if (_backingFor > 0f)
        {
            _backingFor -= delta;
            return new DriverCommand(0f, 1f, _backSteer);
        }

        var aim = LookAhead(position, route, next, 8f);
        float error = SignedAngle(forward, aim - position);
        DriverCommand command;
        if (MathF.Abs(error) > PivotAngle)
            command = speed > 1f ? new DriverCommand(0f, 1f, MathF.Sign(error)) : new DriverCommand(0f, 0f, MathF.Sign(error));
        else
        {
            float wanted = MathF.Min(tank.TopSpeed, MathF.Sqrt(2f * Deceleration * MathF.Max(left - ArriveRadius, 0f)) + 1f);
            // Corners are taken slowly enough for the turn to keep up.
            wanted = MathF.Min(wanted, tank.TopSpeed * (1f - MathF.Abs(error) / 60f));
            float steer = Math.Clamp(error / 20f, -1f, 1f);
            command = speed < wanted - 0.3f ? new DriverCommand(1f, 0f, steer)
                : speed > wanted + 1f ? new DriverCommand(0f, 1f, steer)
                : new DriverCommand(0.3f, 0f, steer);
        }

        _stuckFor = (command.Gas > 0.2f || MathF.Abs(command.Steer) > 0.5f) && MathF.Abs(speed) < 0.3f && MathF.Abs(tank.TurnRate) < 5f ? _stuckFor + delta : 0f;
        if (_stuckFor > StuckSeconds)
        {
            _stuckFor = 0f;
            _backingFor = BackOffSeconds;
            _backSteer = -MathF.Sign(error == 0f ? 1f : error);
        }
        return command;
    }

    private static DriverCommand Stop(TankPhysics tank) => new(0f, tank.ForwardSpeed > 0.3f ? 1f : 0f, 0f);

    /// <summary>Degrees from <paramref name="forward"/> to <paramref name="to"/> on the ground, positive to the right.</summary>
    public static float SignedAngle(Vector3 forward, Vector3 to)
    {
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return 0f;
        to = Vector3.Normalize(to);
        float sin = forward.Z * to.X - forward.X * to.Z;
        return MathF.Atan2(sin, Vector3.Dot(forward, to)) * 180f / MathF.PI;
    }

    private static float Remaining(Vector3 position, IReadOnlyList<Vector3> route, int next)
    {
        float total = Vector3.Distance(position, Flat(route[next]));
        for (int i = next; i + 1 < route.Count; i++) total += Vector3.Distance(Flat(route[i]), Flat(route[i + 1]));
        return total;
    }
}
