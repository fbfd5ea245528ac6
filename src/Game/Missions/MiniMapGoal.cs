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
        int next = NextCorner(at, out float away);
        if (newGoal || away > OffRouteDistance)
        {
            _routedGoal = goal;
            Plan(at, goal.Transform.Position);
            next = 0;
        }
        route.Show(at, _corners, next);
    }

    private void Plan(Vector3 from, Vector3 to)
    {
        _corners.Clear();
        _legStart = new Vector2(from.X, from.Z);
        _roads ??= FindFirst<RoadNetwork>();
        if (_roads != null && _roads.TryPlan(from, to, _path))
            for (int i = 1; i < _path.Count; i++) _corners.Add(_path.Corner(i));
        // The last stretch runs to the goal itself, off the lanes into a bay or a yard; with no streets, straight there.
        _corners.Add(to with { Y = 0f });
    }

    /// <summary>The first corner still ahead: the end of the leg the vehicle is nearest, and how far it is from it.</summary>
    private int NextCorner(Vector3 at, out float away)
    {
        away = float.MaxValue;
        if (_corners.Count == 0) return 0;
        int next = 0;
        var p = new Vector2(at.X, at.Z);
        var from = p;
        for (int i = 0; i < _corners.Count; i++)
        {
            var to = new Vector2(_corners[i].X, _corners[i].Z);
            float d = DistanceToLeg(p, i == 0 ? _legStart : from, to);
            if (d < away) (away, next) = (d, i);
            from = to;
        }
        return next;
    }

    private Vector2 _legStart;

    private static float DistanceToLeg(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private void ForgetRoute()
    {
        if (_routedGoal == null && route.Shown == 0) return;
        _routedGoal = null;
        _corners.Clear();
        route.Hide();
    }
}
