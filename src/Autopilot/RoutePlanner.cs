using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.Rendering;
using CityCargo.Game.City;

namespace CityCargo.Autopilot;

/// <summary>
/// Plans a drivable route as a list of corners. It uses a road grid when the map provides one, and
/// otherwise a grid of its own that leaves out every solid, static box it can see in the scene.
/// </summary>
public sealed class RoutePlanner
{
    /// <summary>Half a car's width and a margin, so a route keeps clear of walls at corners.</summary>
    public const float CarClearance = 2.5f;
    public const float CellSize = 2f;
    private const float Margin = 80f;
    private const float RoadEdgeInset = 3f;

    private readonly NavPath _path = new();
    private NavGrid? _sceneGrid;

    /// <summary>Routes planned so far, for tests and benchmarks that must know a replan ran.</summary>
    public int Plans { get; private set; }

    /// <summary>Forgets a grid it built itself, for a new scene.</summary>
    public void Reset() => _sceneGrid = null;

    /// <summary>Fills <paramref name="route"/> with corners from <paramref name="from"/> to <paramref name="to"/>; a straight line when no path is found.</summary>
    public void Plan(World world, Vector3 from, Vector3 to, List<Vector3> route)
    {
        route.Clear();
        Plans++;
        // The map's own road grid when the scene keeps one and it reaches both ends; otherwise one read off what
        // stands in the scene, kept while both ends are on it: building one costs megabytes and tens of milliseconds.
        bool found;
        if (world.FindFirst<RoadNetwork>() is { } roads && roads.Covers(from, to)) found = roads.TryPlan(from, to, _path);
        else
        {
            var grid = _sceneGrid != null && CoversBoth(_sceneGrid, from, to) ? _sceneGrid : _sceneGrid = BuildFromScene(world, from, to);
            found = grid.FindPath(from, RoadNetwork.FreeCellNear(grid, to), _path) && _path.Count > 1;
        }
        // A goal off the roads but in plain sight is driven at straight, as a player would.
        if ((!found || !_path.ReachesDestination) && InSight(world, from, to))
        {
            route.Add(new Vector3(to.X, 0f, to.Z));
            return;
        }
        if (found)
        {
            for (int i = 1; i < _path.Count; i++) route.Add(_path.Corner(i));
            // Short of a goal off the grid (the end of a pier), the last corner is where the roads leave off: keep it.
            if (_path.ReachesDestination) route[^1] = new Vector3(to.X, 0f, to.Z);
            else route.Add(new Vector3(to.X, 0f, to.Z));
            return;
        }
        route.Add(new Vector3(to.X, 0f, to.Z));
    }

    private const float SightRange = 120f;

    private static bool InSight(World world, Vector3 from, Vector3 to)
    {
        var eye = new Vector3(from.X, 1.2f, from.Z);
        var target = new Vector3(to.X, 1.2f, to.Z);
        return Vector3.Distance(eye, target) < SightRange && !world.Physics.Linecast(eye, target, out _, ~(1 << CarLayer))
            && !CrossesWater(world, from, to);
    }

    private const float WaterProbeStep = 3f;

    /// <summary>
    /// A goal on land with water between: a straight line from a quay to the end of a pier runs over the basin.
    /// A goal out on the water itself (a scripted run into the harbour) is meant to be driven at.
    /// </summary>
    private static bool CrossesWater(World world, Vector3 from, Vector3 to)
    {
        if (OverWater(world, to)) return false;
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        int steps = (int)(flat.Length() / WaterProbeStep);
        for (int i = 1; i < steps; i++)
            if (OverWater(world, from + flat * (i / (float)steps))) return true;
        return false;
    }

    private static bool OverWater(World world, Vector3 at)
    {
        const int mask = 1 | (1 << Scenes.World.WorldMap.WaterLayer);
        return world.Physics.Raycast(new Vector3(at.X, 6f, at.Z), -Vector3.UnitY, out var hit, 20f, mask)
            && hit.Object.Layer == Scenes.World.WorldMap.WaterLayer;
    }

    /// <summary>Cars keep to their own layer; the driver's own car and the others are no walls.</summary>
    private const int CarLayer = CityCargo.Scenes.Templates.CarTemplate.VehicleLayer;

    private static bool CoversBoth(NavGrid grid, Vector3 a, Vector3 b) => Covers(grid, a) && Covers(grid, b);

    private static bool Covers(NavGrid grid, Vector3 p)
    {
        var (x, z) = grid.CellOf(p);
        return grid.InBounds(x, z);
    }

    /// <summary>A grid round both ends that blocks what a driver sees standing up out of the ground: buildings, walls, ramps.</summary>
    public static NavGrid BuildFromScene(World world, Vector3 from, Vector3 to)
    {
        var min = Vector3.Min(from, to) - new Vector3(Margin, 0f, Margin);
        var max = Vector3.Max(from, to) + new Vector3(Margin, 0f, Margin);
        var settings = NavGridSettings.Covering(min, max, CellSize) with { AgentRadius = CarClearance };
        var obstacles = new List<ObstacleBox>();
        foreach (var box in world.FindAll<BoxCollider>())
        {
            if (box.IsTrigger || box.AttachedRigidbody != null) continue;
            var t = box.Transform;
            var half = box.Size * t.LossyScale / 2f;
            obstacles.Add(new ObstacleBox(t.TransformPoint(box.Center), half, t.Rotation));
        }
        var grid = NavGrid.Build(settings, obstacles);
        KeepToRoads(world, grid);
        return grid;
    }

    /// <summary>Where the scene paints roads (objects named "Road..."), only their middle lanes stay open, so routes follow the streets.</summary>
    private static void KeepToRoads(World world, NavGrid grid)
    {
        var pieces = new List<MeshRenderer>();
        foreach (var root in world.Roots)
            foreach (var renderer in root.GetAllInChildren<MeshRenderer>())
                if (renderer.Shape == MeshShape.Plane && IsRoad(renderer.Object)) pieces.Add(renderer);
        if (pieces.Count == 0) return;

        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            if (!grid.IsWalkable(x, z)) continue;
            var centre = grid.CellCenter(x, z);
            bool onRoad = false;
            foreach (var piece in pieces)
            {
                var local = piece.Transform.InverseTransformPoint(centre);
                var half = piece.Size * piece.Transform.LossyScale / 2f;
                // Kept off the edges across the road only, so the pieces along it still join up.
                float insetX = half.X < half.Z ? RoadEdgeInset : 0f;
                float insetZ = half.Z <= half.X ? RoadEdgeInset : 0f;
                if (MathF.Abs(local.X) <= half.X - insetX && MathF.Abs(local.Z) <= half.Z - insetZ) { onRoad = true; break; }
            }
            if (!onRoad) grid.SetBlocked(x, z, true);
        }
    }

    private static bool IsRoad(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Name.StartsWith("Road", StringComparison.Ordinal)) return true;
        return false;
    }
}
