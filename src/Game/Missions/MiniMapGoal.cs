using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Game.City;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.Missions;

/// <summary>
/// The goal on the minimap: its icon, held just inside the map's edge while the goal lies beyond it, and for a
/// vehicle on pedals the way there along the streets, planned again when the goal changes or the driver leaves it.
/// </summary>
public sealed class MiniMapGoal : Behaviour
{
    public const float EdgeMargin = 8f;
    public const float IconAltitude = 55f;
    public const float OffRouteDistance = 18f;
    public const float CheckInterval = 0.5f;

    public PlayerControl control = null!;
    public GoalTracker goals = null!;
    public MiniMapController map = null!;
    public SceneObject icon = null!;
    public MiniMapRoute route = null!;

    private readonly NavPath _path = new();
    private readonly List<Vector3> _corners = new();
    private readonly List<Vector3> _drawn = new();
    private RoadNetwork? _roads;
    private SceneObject? _routedGoal;
    private double _checkAt;

    /// <summary>Whether the icon is held at the map's edge this frame.</summary>
    public bool IconOnEdge { get; private set; }

    /// <summary>The corners of the route shown, for the tests; empty without one.</summary>
    public IReadOnlyList<Vector3> Route => _corners;

    protected override void OnLateFrame()
    {
        var goal = goals.Goal;
        var vehicle = control.Current;
        bool show = goal != null && vehicle != null;
        if (icon.ActiveSelf != show) icon.SetActive(show);
        if (!show)
        {
            ForgetRoute();
            return;
        }
        var placed = map.PlaceOnMap(goal!.Transform.Position, EdgeMargin, out bool clamped);
        IconOnEdge = clamped;
        icon.Transform.Position = placed with { Y = IconAltitude };
        UpdateRoute(goal, vehicle!);
    }

    private void UpdateRoute(SceneObject goal, SceneObject vehicle)
    {
        if (control.CurrentControllable is not { Controls: ControlScheme.Pedals })
        {
            ForgetRoute();
            return;
        }
        bool newGoal = goal != _routedGoal;
        if (!newGoal && Time.Now < _checkAt) return;
        _checkAt = Time.Now + CheckInterval;
        var at = vehicle.Transform.Position;
        int next = NextCorner(at, out float away, out var onRoute);
        if (newGoal || away > OffRouteDistance)
        {
            _routedGoal = goal;
            Plan(at, goal.Transform.Position);
            next = 0;
            onRoute = at;
        }
        // From the car to the nearest point of the route, then on along it: a line from the car straight to the
        // next corner would cut across whatever lies between, a block or the river beside the bridge.
        _drawn.Clear();
        _drawn.Add(onRoute with { Y = 0f });
        for (int i = next; i < _corners.Count; i++) _drawn.Add(_corners[i]);
        route.Show(at, _drawn);
    }

    private void Plan(Vector3 from, Vector3 to)
    {
        _corners.Clear();
        _legStart = new Vector2(from.X, from.Z);
        _roads ??= FindFirst<RoadNetwork>();
        if (_roads != null && _roads.TryPlanRoute(from, to, _path))
            for (int i = 1; i < _path.Count; i++) _corners.Add(_path.Corner(i));
        // The last stretch runs from the street nearest the goal to the goal itself, into a bay or a yard; with no
        // streets, straight there.
        var goal = to with { Y = 0f };
        if (_corners.Count == 0 || Vector3.Distance(_corners[^1], goal) > 0.5f) _corners.Add(goal);
    }

    /// <summary>
    /// The first corner still ahead: the end of the leg the vehicle is nearest, how far it is from that leg, and the
    /// leg's point nearest the vehicle.
    /// </summary>
    private int NextCorner(Vector3 at, out float away, out Vector3 onRoute)
    {
        away = float.MaxValue;
        onRoute = at;
        if (_corners.Count == 0) return 0;
        int next = 0;
        var p = new Vector2(at.X, at.Z);
        var from = p;
        for (int i = 0; i < _corners.Count; i++)
        {
            var to = new Vector2(_corners[i].X, _corners[i].Z);
            var nearest = NearestOnLeg(p, i == 0 ? _legStart : from, to);
            float d = Vector2.Distance(p, nearest);
            if (d < away) (away, next, onRoute) = (d, i, new Vector3(nearest.X, 0f, nearest.Y));
            from = to;
        }
        return next;
    }

    private Vector2 _legStart;

    private static Vector2 NearestOnLeg(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return a + ab * t;
    }

    private void ForgetRoute()
    {
        if (_routedGoal == null && route.Shown == 0) return;
        _routedGoal = null;
        _corners.Clear();
        route.Hide();
    }
}
