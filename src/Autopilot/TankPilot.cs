using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Combat;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.Control;
using CityCargo.Kits.Tank;
using CityCargo.Kits.Weapons;

namespace CityCargo.Autopilot;

/// <summary>
/// Plays a tank mission the way a player does on a gamepad: it drives to the nearest marked car it can see,
/// stops within range, turns the gun onto it with the right stick and holds fire until it burns; with no car
/// left it drives into the extra-weapon pick-up once, and then to the arrival zone that is shown.
/// </summary>
public sealed class TankPilot
{
    public const float EngageRange = 45f;
    public const float StopToShootRange = 24f;
    /// <summary>Degrees the turret may still be off before the trigger is pulled.</summary>
    public const float FireWhenWithin = 2.5f;

    private readonly RoutePlanner _planner = new();
    private readonly TankDriver _driver = new();
    private readonly CrowdWatch _crowd = new();
    private readonly List<Vector3> _route = new();
    private readonly List<DamageManager> _targets = new();
    private Vector3 _routeGoal;
    private bool _hasRoute;
    private int _next;
    private double _replanAt;
    private bool _tookPickUp;
    // What a glance at the screen finds, ten times a second, so a frame in the tank walks no scene.
    public const float LookInterval = 0.1f;
    private double _nextLookAt;
    private SceneObject? _tank;
    private ExtraWeaponEnablerCollider? _pickUp;
    private TankCollisionDetector? _zone;

    public DamageManager? Target { get; private set; }
    public bool TookPickUp => _tookPickUp;

    public void Reset()
    {
        _planner.Reset();
        _hasRoute = false;
        _tookPickUp = false;
        _tank = null;
        _pickUp = null;
        _zone = null;
        Target = null;
        _driver.Reset();
        _crowd.Reset();
        _nextLookAt = 0;
    }

    private void Look(World world)
    {
        _nextLookAt = world.Time.RealNow + LookInterval;
        _tank = PlayerControl.In(world)?.Current;
        SceneWalk.Collect(world, _targets);
        _pickUp = world.FindFirst<ExtraWeaponEnablerCollider>();
        _zone = world.FindFirst<TankCollisionDetector>();
    }

    /// <summary>Writes this frame's input if the player controls a tank; false otherwise.</summary>
    public bool Fill(InputState state, World world)
    {
        if (world.Time.RealNow >= _nextLookAt) Look(world);
        var tank = _tank;
        if (tank?.Get<TankPhysics>() is not { } physics || tank.Get<TankTurret>() is not { } turret) return false;
        if (!tank.ActiveInHierarchy || world.Time.TimeScale == 0f)
        {
            Write(state, default, Vector2.Zero, false);
            return true;
        }

        var at = tank.Transform.Position;
        Target = NearestTarget(at);
        bool inSight = Target != null && Vector3.Distance(at, Target.Transform.Position) < EngageRange && InSight(world, tank, Target.Object);
        var stick = inSight ? CameraStick.Towards(world, Target!.Transform.Position - at) : Vector2.Zero;
        bool fire = inSight && turret.AimError < FireWhenWithin && AimedAt(turret, Target!.Object);

        DriverCommand drive;
        if (inSight && Vector3.Distance(at, Target!.Transform.Position) < StopToShootRange) drive = new DriverCommand(0f, physics.ForwardSpeed > 0.3f ? 1f : 0f, 0f);
        else if (Goal(Target) is { } goal) drive = DriveTo(world, physics, goal);
        else drive = default;
        Write(state, drive, stick, fire);
        return true;
    }

    private Vector3? Goal(DamageManager? target)
    {
        if (target != null) return target.Transform.Position;
        if (_pickUp is { Object.ActiveInHierarchy: true } pickUp)
        {
            if (pickUp.IsSpent) _tookPickUp = true;
            else if (!_tookPickUp) return pickUp.Transform.Position;
        }
        return _zone is { Object.ActiveInHierarchy: true } zone ? zone.Transform.Position : null;
    }

    private DriverCommand DriveTo(World world, TankPhysics tank, Vector3 goal)
    {
        var at = tank.Transform.Position;
        if (!_hasRoute || Vector3.Distance(goal, _routeGoal) > 3f || world.Time.Now >= _replanAt)
        {
            _planner.Plan(world, at, goal, _route);
            _routeGoal = goal;
            _hasRoute = true;
            _next = 0;
            _replanAt = world.Time.Now + 5.0;
        }
        return _crowd.Yield(world, tank.Transform, tank.ForwardSpeed, _driver.Drive(tank, _route, ref _next, world.Time.Delta));
    }

    private DamageManager? NearestTarget(Vector3 at)
    {
        DamageManager? best = null;
        float bestDistance = float.MaxValue;
        foreach (var car in _targets)
        {
            if (!car.isDisable || car.IsDead || !car.Object.ActiveInHierarchy) continue;
            float d = Vector3.Distance(at, car.Transform.Position);
            if (d < bestDistance) { best = car; bestDistance = d; }
        }
        return best;
    }

    /// <summary>A clear line from the turret to the car, as a player judges by looking.</summary>
    private static bool InSight(World world, SceneObject tank, SceneObject car)
    {
        var from = tank.Transform.Position + new Vector3(0f, TankAim.AssistHeight, 0f);
        var to = car.Transform.Position + new Vector3(0f, 0.6f, 0f);
        var direction = to - from;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1f) return true;
        direction = Vector3.Normalize(direction);
        from += direction * 4f;
        return world.Physics.Raycast(from, direction, out var hit, TankAim.AssistRange) && hit.BodyObject == car;
    }

    private static bool AimedAt(TankTurret turret, SceneObject car) =>
        turret.AimPoint is { } point && Vector3.Distance(point, car.Transform.Position) < 4f;

    /// <summary>The names the desktop writes for the keys, the right stick and Space.</summary>
    private static void Write(InputState state, DriverCommand drive, Vector2 stick, bool fire)
    {
        drive.WriteTo(state);
        state.SetAxis(TankAim.AimXAxis, stick.X);
        state.SetAxis(TankAim.AimYAxis, stick.Y);
        state.SetButton(FireInput.FireButtonName, fire);
    }
}
