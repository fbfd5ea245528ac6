using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.OnFoot;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;

namespace CityCargo.Autopilot;

/// <summary>
/// Plays free mode as a player would with the keys: runs to the nearest parked car it can see (not the one it
/// just left), gets in with E once the get-in button shows, drives a lap of at least 200 m through the streets
/// (out to a junction a block or two away and back), stops, gets out with E and runs on to another car.
/// </summary>
public sealed class FreeRoamer
{
    public const float LapMetres = 200f;
    /// <summary>Close enough to a parked car that its get-in button is the one shown.</summary>
    public const float BesideCar = 4f;
    private const float LookInterval = 0.1f;
    private const float ReplanSeconds = 3f;

    public enum Phase { OnFoot, Driving, Stopping }

    private readonly RoutePlanner _planner = new();
    private readonly CarDriver _driver = new();
    private readonly List<Vector3> _route = new();
    private int _next;
    private double _nextLookAt, _replanAt;
    private FreeModeHandler? _handler;
    private SceneObject? _getIn;
    private SceneObject? _current;
    private SceneObject? _walkTo;
    private SceneObject? _drivenCar;
    private Vector3 _lapStart, _goal, _lastAt;
    private bool _outward, _pressed;

    public Phase Now { get; private set; }
    /// <summary>The car it walks to, drives or last drove.</summary>
    public SceneObject? Car => Now == Phase.OnFoot ? _walkTo : _drivenCar;
    /// <summary>The car it got out of last: the next walk goes to another.</summary>
    public SceneObject? LastLeft { get; private set; }
    public float Driven { get; private set; }
    public int CarsEntered { get; private set; }
    public int CarsLeft { get; private set; }

    public void Reset()
    {
        _planner.Reset();
        _driver.Reset();
        _handler = null;
        _getIn = _current = null;
        _walkTo = _drivenCar = LastLeft = null;
        _nextLookAt = 0;
        Now = Phase.OnFoot;
    }

    /// <summary>Writes this frame's input while free mode runs; false otherwise.</summary>
    public bool Fill(InputState state, World world)
    {
        if (world.Time.RealNow >= _nextLookAt)
        {
            _nextLookAt = world.Time.RealNow + LookInterval;
            _handler = world.FindFirst<FreeModeHandler>();
            _getIn = _handler != null ? world.FindByName(FreeModeContent.GetInButton) : null;
            _current = PlayerControl.In(world)?.Current;
        }
        if (_handler == null || _current == null) return false;

        Neutral(state);
        // A key is pressed for one frame and let go on the next, as a finger taps it.
        if (_pressed || world.Time.TimeScale == 0f)
        {
            _pressed = false;
            return true;
        }
        if (_current.Get<OnFootMover>() != null) Walk(state, world, _current);
        else if (_current.Get<CarPhysics>() is { } car) Drive(state, world, car);
        return true;
    }

    private void Walk(InputState state, World world, SceneObject walker)
    {
        if (Now != Phase.OnFoot)
        {
            Now = Phase.OnFoot;
            LastLeft = _drivenCar;
            CarsLeft++;
            _walkTo = null;
        }
        var at = walker.Transform.Position;
        if (_walkTo is not { ActiveInHierarchy: true })
        {
            _walkTo = NearestCar(at);
            _replanAt = 0;
        }
        if (_walkTo == null) return;
        var carAt = _walkTo.Transform.Position;
        if (_getIn is { ActiveInHierarchy: true } && Flat(carAt - at).Length() < BesideCar)
        {
            Press(state);
            return;
        }
        if (world.Time.Now >= _replanAt)
        {
            _planner.Plan(world, at, carAt, _route);
            _next = 0;
            _replanAt = world.Time.Now + ReplanSeconds;
        }
        while (_next < _route.Count - 1 && Flat(_route[_next] - at).Length() < 2f) _next++;
        // The last stretch goes straight at the car: its zone reaches round it.
        var aim = Flat(carAt - at).Length() < 12f || _route.Count == 0 ? carAt : _route[_next];
        var stick = CameraStick.Towards(world, aim - at);
        state.SetAxis("Horizontal", stick.X);
        state.SetAxis("Vertical", stick.Y);
        state.SetButton("Boost", Flat(carAt - at).Length() > 10f);
    }

    private void Drive(InputState state, World world, CarPhysics car)
    {
        var at = car.Transform.Position;
        if (Now == Phase.OnFoot || car.Object != _drivenCar)
        {
            Now = Phase.Driving;
            _drivenCar = car.Object;
            CarsEntered++;
            Driven = 0f;
            _lastAt = _lapStart = at;
            _outward = true;
            _goal = FarJunction(at, car.Transform.Forward);
            _driver.Reset();
            _replanAt = 0;
        }
        Driven += Flat(at - _lastAt).Length();
        _lastAt = at;

        if (Now == Phase.Stopping)
        {
            if (MathF.Abs(car.ForwardSpeed) < 0.5f) Press(state);
            else new DriverCommand(0f, 1f, 0f).WriteTo(state);
            return;
        }
        if (Flat(_goal - at).Length() < 8f)
        {
            if (Driven >= LapMetres)
            {
                Now = Phase.Stopping;
                new DriverCommand(0f, 1f, 0f).WriteTo(state);
                return;
            }
            // Out to a junction, back to the one nearest where the lap began, and out again if that was short.
            _outward = !_outward;
            _goal = _outward ? FarJunction(at, car.Transform.Forward) : NearestJunction(_lapStart);
            _replanAt = 0;
        }
        if (world.Time.Now >= _replanAt)
        {
            _planner.Plan(world, at, _goal, _route);
            _next = 0;
            _replanAt = world.Time.Now + 5.0;
        }
        _driver.Drive(car, _route, ref _next, world.Time.Delta).WriteTo(state);
    }

    private SceneObject? NearestCar(Vector3 at)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var car in _handler!.carsModel)
        {
            if (!car.ActiveInHierarchy || car == LastLeft) continue;
            float d = Flat(car.Transform.Position - at).Length();
            if (d < bestDistance) (best, bestDistance) = (car, d);
        }
        return best;
    }

    /// <summary>A downtown junction 100 to 160 m away, the one most nearly ahead, so the lap starts without a U-turn.</summary>
    private static Vector3 FarJunction(Vector3 at, Vector3 forward)
    {
        var best = NearestJunction(at);
        float bestScore = float.MinValue;
        var heading = Flat(forward);
        foreach (float x in MapLayout.DowntownLines)
        foreach (float z in MapLayout.DowntownLines)
        {
            var junction = new Vector3(x, 0f, z);
            var to = Flat(junction - at);
            float d = to.Length();
            if (d < 100f || d > 160f) continue;
            float score = Vector3.Dot(to / d, heading);
            if (score > bestScore) (best, bestScore) = (junction, score);
        }
        return best;
    }

    private static Vector3 NearestJunction(Vector3 at)
    {
        static float Snap(float v)
        {
            var lines = MapLayout.DowntownLines;
            float best = lines[0];
            foreach (float line in lines)
                if (MathF.Abs(line - v) < MathF.Abs(best - v)) best = line;
            return best;
        }
        return new Vector3(Snap(at.X), 0f, Snap(at.Z));
    }

    private void Press(InputState state)
    {
        state.SetButton(FreeModeContent.GetInOutInput, true);
        _pressed = true;
        // Look again once it is let go: the control has changed hands by then.
        _nextLookAt = 0;
    }

    private static void Neutral(InputState state)
    {
        default(DriverCommand).WriteTo(state);
        state.SetButton(FreeModeContent.GetInOutInput, false);
        state.SetButton("Boost", false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
