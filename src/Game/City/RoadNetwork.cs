using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;

namespace CityCargo.Game.City;

/// <summary>The map's streets as a grid, kept in the scene for anyone who plans a drive along them.</summary>
public sealed class RoadNetwork : Behaviour
{
    [Optional] public NavGrid? Grid;
    /// <summary>Only the middle strip of each street, for a route drawn down the streets; without it, the whole streets.</summary>
    [Optional] public NavGrid? Middles;

    /// <summary>Whether both ends lie on the grid.</summary>
    public bool Covers(Vector3 a, Vector3 b) => Grid != null && Covers(Grid, a) && Covers(Grid, b);

    /// <summary>
    /// The streets' path from <paramref name="from"/> to the free cell nearest <paramref name="to"/> (a goal in a
    /// bay or a yard lies off the lanes); false when the grid does not cover both ends or no path was found.
    /// </summary>
    public bool TryPlan(Vector3 from, Vector3 to, NavPath path) =>
        Grid != null && Covers(from, to) && Grid.FindPath(from, FreeCellNear(Grid, to), path) && path.Count > 1;

    /// <summary>
    /// A route to show: from the street middle nearest <paramref name="from"/> down the middles of the streets to the
    /// one nearest <paramref name="to"/> (to <paramref name="to"/> itself when it lies on one); false when the grid does
    /// not cover both ends or no path was found.
    /// </summary>
    public bool TryPlanRoute(Vector3 from, Vector3 to, NavPath path)
    {
        var grid = Middles ?? Grid;
        return grid != null && Covers(grid, from) && Covers(grid, to) && grid.FindPath(from, to, path) && path.Count > 1;
    }

    private static bool Covers(NavGrid grid, Vector3 p)
    {
        var (x, z) = grid.CellOf(p);
        return grid.InBounds(x, z);
    }

    /// <summary>The goal itself when a car can stand there, or the nearest free cell.</summary>
    public static Vector3 FreeCellNear(NavGrid grid, Vector3 to)
    {
        var (cx, cz) = grid.CellOf(to);
        for (int r = 0; r < 8; r++)
        for (int dz = -r; dz <= r; dz++)
        for (int dx = -r; dx <= r; dx++)
            if (grid.IsWalkable(cx + dx, cz + dz)) return grid.CellCenter(cx + dx, cz + dz);
        return to;
    }
}
