using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Kits.Car;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Autopilot;

/// <summary>
/// A scripted player in place of the keyboard: it presses the buttons it is told to look for, in that
/// order of preference, whenever one of them is on the screen and can be pressed; otherwise it drives
/// the car it is in to the goal it can see. It acts only through the input a player has.
/// </summary>
public sealed class AutopilotPlayer : IInputSource
{
    /// <summary>Dialog and result buttons a player confirms on the way: the description pages, deals, OKs and next.</summary>
    public static readonly IReadOnlyList<string> ConfirmButtons =
        ["BtnDesNext", "BtnDesDone", "BtnDealDone", "BtnOK", "BtnOk", "btnNext", "BtnNext"];

    /// <summary>Seconds of real time between taps, so a screen has settled before the next one.</summary>
    public const float TapPause = 0.35f;
    /// <summary>Seconds of real time a new scene is watched before the first tap: menus drop in and offer dialogs.</summary>
    public const float SceneSettle = 1.2f;

    /// <summary>Seconds of real time between looks at the screen for buttons, the car and the goal; a player glances, not stares.</summary>
    public const float LookInterval = 0.1f;

    private readonly ScreenTapper _tapper = new();
    private readonly GarageShopper _garage;
    private readonly List<Button> _shownButtons = new();
    private double _nextLookAt;
    private CarPhysics? _car;
    private SceneObject? _plane;
    private readonly PlaneFlier _flier = new();
    private SceneObject? _goal;
    private readonly CarDriver _driver = new();
    private readonly TankPilot _tank = new();
    private readonly FreeRoamer _free = new();
    private readonly CrowdWatch _crowd = new();
    private readonly RoutePlanner _planner = new();
    private readonly List<Vector3> _route = new();
    private readonly List<string> _buttons;
    private double _nextTapAt;
    private int _sceneReplacements = -1;
    private SceneObject? _routeGoal;
    private SceneObject? _routeRing;
    private SceneObject? _nextRing;
    private SceneObject? _checkpoint;
    private readonly List<Game.Missions.jumpRingCollisionHandler> _rings = new();
    private CarPhysics? _routeCar;
    private int _nextCorner;
    private double _replanAt;

    /// <param name="buttons">Buttons to press when shown, most wanted first, by path end or label.</param>
    public AutopilotPlayer(IEnumerable<string>? buttons = null)
    {
        _buttons = buttons?.ToList() ?? [.. ConfirmButtons];
        _garage = new GarageShopper(_tapper);
    }

    /// <summary>Presses through the main menu to <paramref name="mission"/> and then through every dialog and result screen.</summary>
    public static AutopilotPlayer ForCampaign(int mission)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(mission);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(mission, Campaign.LastId);
        List<string> buttons = [.. ConfirmButtons, "BtnCampaign", LevelSelectionScreen.MissionButton(mission)];
        // Wanted after the mission's own button, so the page turns only while that button is not shown.
        if (LevelSelectionScreen.PageOf(mission) > 0) buttons.Add(LevelSelectionScreen.NextPageButton);
        return new AutopilotPlayer(buttons);
    }

    /// <summary>Presses FREE MODE on the main menu and then roams: walks to a parked car, drives a lap, gets out, walks to another.</summary>
    public static AutopilotPlayer ForFreeMode() => new([.. ConfirmButtons, "BtnFreeMode"]);

    public FreeRoamer FreeRoamer => _free;

    /// <summary>A place to drive to instead of the goal on the screen, for scripted runs (into the harbour, say).</summary>
    public Vector3? DriveTarget { get; set; }

    public RoutePlanner Planner => _planner;
    public GarageShopper Garage => _garage;
    public CarDriver Driver => _driver;
    public PlaneFlier Flier => _flier;
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>The last button tapped, by path, for logs and tests.</summary>
    public string? LastTapped { get; private set; }
    /// <summary>Every button tapped, in order, by path.</summary>
    public List<string> TappedPaths { get; } = new();
    public int Taps { get; private set; }

    public void Fill(InputState state, World world)
    {
        // By count, not name: NEXT loads "GamePLay_" again, and nothing of the last mission may be kept.
        if (world.Scenes.Replacements != _sceneReplacements)
        {
            _sceneReplacements = world.Scenes.Replacements;
            ForgetScene();
            _planner.Reset();
            _flier.Reset();
            ForgetRoute();
            _tank.Reset();
            _free.Reset();
            _crowd.Reset();
            _nextTapAt = world.Time.RealNow + SceneSettle;
        }

        _garage.Watch(world);
        if (_tapper.Fill(state))
        {
            Drive(state, default);
            return;
        }
        bool look = world.Time.RealNow >= _nextLookAt;
        if (look)
        {
            _nextLookAt = world.Time.RealNow + LookInterval;
            _car = GoalFinder.DrivenCar(world);
            _plane = PlaneFlier.ControlledPlane(world);
            _goal = GoalFinder.Goal(world);
            _checkpoint = GarageShopper.Checkpoint(world);
            _nextRing = _car != null && DriveTarget == null ? RingRun.NextRing(world, _car.Transform.Position, _rings) : null;
        }
        if (look && world.Time.RealNow >= _nextTapAt && FindButton(world) is { } target)
        {
            _tapper.Tap(target.Point);
            LastTapped = target.Button.Object.Path;
            TappedPaths.Add(LastTapped);
            Taps++;
            _nextTapAt = world.Time.RealNow + TapPause;
            Drive(state, default);
            return;
        }
        if (_tank.Fill(state, world)) return;
        if (_free.Fill(state, world)) return;
        if (_garage.Act(world, _car, _checkpoint is { ActiveInHierarchy: true } ? _checkpoint : null, look && world.Time.RealNow >= _nextTapAt) is { } garage)
        {
            Drive(state, garage);
            return;
        }
        if (_plane != null && world.Time.TimeScale > 0f) Fly(state, _flier.Fly(world, _plane, DriveTarget));
        else Drive(state, DriveToGoal(world));
    }

    /// <summary>The names the desktop's flight keys write: the joystick's axes and the throttle keys.</summary>
    private static void Fly(InputState state, FlightCommand command)
    {
        Drive(state, default);
        state.SetAxis("Horizontal", command.Horizontal);
        state.SetAxis("Vertical", command.Vertical);
        state.SetAxis("Throttle", command.Throttle);
    }

    public TankPilot Tank => _tank;

    private (Button Button, Vector2 Point)? FindButton(World world)
    {
        SceneWalk.Collect(world, _shownButtons);
        foreach (string wanted in _buttons)
            foreach (var button in _shownButtons)
                if (Matches(button, wanted) && ScreenTapper.TryFindPoint(world, button, out var point))
                    return (button, point);
        return null;
    }

    private static bool Matches(Button button, string wanted)
    {
        var obj = button.Object;
        if (obj.Name == wanted) return true;
        for (int i = 0; i < obj.ChildCount; i++)
            if (obj.GetChild(i).Get<TextLabel>() is { } label && label.Text == wanted) return true;
        return false;
    }

    private DriverCommand DriveToGoal(World world)
    {
        var car = _car;
        var goal = _goal;
        // Paused or behind a result screen, the car is left alone.
        if (car == null || !car.IsActiveAndEnabled || world.Time.TimeScale == 0f) return default;
        if (DriveTarget == null && (goal == null || !goal.ActiveInHierarchy)) return default;

        var at = car.Transform.Position;
        var ring = _nextRing;
        if (ring != _routeRing)
        {
            _routeRing = ring;
            _routeCar = null;
            if (ring != null) RingRun.Route(ring, at, _route);
            _nextCorner = 0;
        }
        if (ring != null) return _driver.Drive(car, _route, ref _nextCorner, world.Time.Delta);
        if (car != _routeCar || goal != _routeGoal || world.Time.Now >= _replanAt || OffRoute(at))
        {
            if (car != _routeCar) _driver.Reset();
            _planner.Plan(world, at, DriveTarget ?? goal!.Transform.Position, _route);
            _routeCar = car;
            _routeGoal = goal;
            _nextCorner = 0;
            _replanAt = world.Time.Now + 5.0;
        }
        return _crowd.Yield(world, car.Transform, car.ForwardSpeed, _driver.Drive(car, _route, ref _nextCorner, world.Time.Delta));
    }

    private bool OffRoute(Vector3 at)
    {
        if (_route.Count == 0 || _nextCorner >= _route.Count) return true;
        var corner = _route[_nextCorner];
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(corner.X, corner.Z)) > 60f;
    }

    private void ForgetScene()
    {
        _car = null;
        _plane = null;
        _goal = null;
        _checkpoint = null;
        _nextRing = null;
        _routeRing = null;
        _rings.Clear();
        _shownButtons.Clear();
        _garage.Forget();
    }

    private void ForgetRoute()
    {
        _route.Clear();
        _routeCar = null;
        _routeGoal = null;
        _driver.Reset();
    }

    private static void Drive(InputState state, DriverCommand command)
    {
        command.WriteTo(state);
        state.SetAxis("Throttle", 0f);
    }
}
