using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Car;
using static CityCargo.Autopilot.RouteWalk;

namespace CityCargo.Autopilot;

/// <summary>What the driver asks of the pedals and the wheel this frame, on the axes the keyboard writes.</summary>
public readonly record struct DriverCommand(float Gas, float Brake, float Steer)
{
    /// <summary>On the names the desktop's keys write, so a vehicle cannot tell the autopilot from a player.</summary>
    public void WriteTo(InputState state)
    {
        state.SetAxis("Gas", Gas);
        state.SetAxis("Brake", Brake);
        state.SetAxis("Steer", Steer);
        state.SetAxis("Horizontal", Steer);
        state.SetAxis("Vertical", Gas - Brake);
    }
}

/// <summary>
/// Drives a car along a route of corners: it aims at a point a little way down the route, slows for
/// the corners ahead so it does not fly off, and backs out when it finds itself stuck against something.
/// </summary>
public sealed class CarDriver
{
    public float TopSpeed { get; set; } = 22f;
    /// <summary>The speed at which a right-angle corner is taken.</summary>
    public float CornerSpeed { get; set; } = 7f;
    public float Deceleration { get; set; } = 4f;
    public float ArriveRadius { get; set; } = 3f;

    private const float StuckSpeed = 0.8f;
    private const float StuckSeconds = 1.5f;
    private const float BackOutSeconds = 1.6f;

    private float _stuckFor;
    private float _backingOutFor;
    private float _backOutSteer;

    public void Reset()
    {
        _stuckFor = 0f;
        _backingOutFor = 0f;
    }

    /// <summary>The command for <paramref name="car"/> on <paramref name="route"/>, starting from corner <paramref name="next"/>.</summary>
    public DriverCommand Drive(CarPhysics car, IReadOnlyList<Vector3> route, ref int next, float delta)
    {
        var t = car.Transform;
        var position = Flat(t.Position);
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-4f) return new DriverCommand(0f, 1f, 0f);
        forward = Vector3.Normalize(forward);

        while (next < route.Count - 1 && Vector3.Distance(position, Flat(route[next])) < ArriveRadius + car.ForwardSpeed * 0.3f) next++;
        if (route.Count == 0) return new DriverCommand(0f, 1f, 0f);

        float speed = car.ForwardSpeed;
        if (next == route.Count - 1 && Vector3.Distance(position, Flat(route[next])) < ArriveRadius)
            return new DriverCommand(0f, speed > 0.3f ? 1f : 0f, 0f);
        var aim = LookAhead(position, route, next, MathF.Max(6f, MathF.Abs(speed) * 0.9f));
        float steer = SteerTowards(forward, aim - position, car.MaxSteerDegrees);

        if (_backingOutFor > 0f)
        {
            _backingOutFor -= delta;
            return new DriverCommand(0f, 1f, _backOutSteer);
        }

        float target = TargetSpeed(position, route, next);
        var command = speed < target - 0.5f ? new DriverCommand(Math.Clamp((target - speed) / 4f, 0.3f, 1f), 0f, steer)
            : speed > target + 0.5f ? new DriverCommand(0f, Math.Clamp((speed - target) / 2f, 0.3f, 1f), steer)
            : new DriverCommand(0.15f, 0f, steer);

        // Pushing on the gas and going nowhere: something is in the way.
        _stuckFor = command.Gas > 0.2f && MathF.Abs(speed) < StuckSpeed ? _stuckFor + delta : 0f;
        if (_stuckFor > StuckSeconds)
        {
            _stuckFor = 0f;
            _backingOutFor = BackOutSeconds;
            _backOutSteer = -MathF.Sign(steer == 0f ? 1f : steer);
        }
        return command;
    }

    /// <summary>How fast to be going now so that every corner ahead can still be taken at its own speed.</summary>
    private float TargetSpeed(Vector3 position, IReadOnlyList<Vector3> route, int next)
    {
        float best = TopSpeed;
        float distance = Vector3.Distance(position, Flat(route[next]));
        var from = position;
        for (int i = next; i < route.Count && distance < 120f; i++)
        {
            var here = Flat(route[i]);
            float cornerSpeed;
            if (i == route.Count - 1) cornerSpeed = 4f;
            else
            {
                var inDir = here - from;
                // Corners close together make one bend: measure the turn to a point well past this one.
                var outDir = PointAlong(route, i, BendLength) - here;
                float turn = inDir.LengthSquared() < 1e-3f || outDir.LengthSquared() < 1e-3f ? 0f
                    : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(inDir), Vector3.Normalize(outDir)), -1f, 1f));
                // Straight on: top speed; a right angle: corner speed; a hairpin: slower still.
                cornerSpeed = turn < 0.15f ? TopSpeed : MathF.Max(3f, CornerSpeed * (MathF.PI / 2f) / turn);
            }
            best = MathF.Min(best, MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * Deceleration * distance));
            if (i + 1 < route.Count) distance += Vector3.Distance(here, Flat(route[i + 1]));
            from = here;
        }
        return best;
    }

    private const float BendLength = 12f;

    private static Vector3 PointAlong(IReadOnlyList<Vector3> route, int from, float reach)
    {
        var at = Flat(route[from]);
        for (int i = from + 1; i < route.Count; i++)
        {
            var to = Flat(route[i]);
            float leg = Vector3.Distance(at, to);
            if (leg >= reach) return at + (to - at) * (reach / leg);
            reach -= leg;
            at = to;
        }
        return at;
    }


    private static float SteerTowards(Vector3 forward, Vector3 toAim, float maxSteerDegrees)
    {
        if (toAim.LengthSquared() < 1e-4f) return 0f;
        toAim = Vector3.Normalize(toAim);
        // Left-handed with y up: a target to the right gives a positive angle, as the steer axis wants.
        float sin = forward.Z * toAim.X - forward.X * toAim.Z;
        float cos = Vector3.Dot(forward, toAim);
        float angle = MathF.Atan2(sin, cos) * 180f / MathF.PI;
        return Math.Clamp(angle / maxSteerDegrees * 1.5f, -1f, 1f);
    }
}
