using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;

namespace CityCargo.Scenes.World;

/// <summary>The walkable and drivable grid of the mainland, built from the map's obstacles.</summary>
public static class MapNavigation
{
    /// <summary>1 m cells over the mainland and the quays, for walkers of 0.3 m radius.</summary>
    public static NavGridSettings Settings { get; } =
        NavGridSettings.Covering(new Vector3(MapLayout.NavMin.X, 0f, MapLayout.NavMin.Y), new Vector3(MapLayout.NavMax.X, 0f, MapLayout.NavMax.Y)) with
        {
            AgentRadius = 0.3f,
        };

    /// <summary>Builds the grid and hands it to the world's navigation, which sends every agent on a fresh path.</summary>
    public static NavGrid Build(CityCargo.Engine.World world, MapObjects map) => world.Navigation.Build(Settings, map.Obstacles);

    /// <summary>The walkable grid alone, for tools and tests that have no world.</summary>
    public static NavGrid BuildGrid(MapObjects map) => NavGrid.Build(Settings, map.Obstacles);

    /// <summary>A grid on which only the streets are open: for drivers and routes that keep to the roads.</summary>
    public static NavGrid BuildRoadGrid(MapObjects map)
    {
        var grid = NavGrid.Build(Settings with { AgentRadius = 0f }, map.Obstacles);
        var onRoad = new bool[grid.Width * grid.Depth];
        foreach (var road in map.Roads)
        {
            var (x0, z0) = grid.CellOf(new Vector3(road.MinX, 0f, road.MinZ));
            var (x1, z1) = grid.CellOf(new Vector3(road.MaxX, 0f, road.MaxZ));
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, grid.Depth - 1); z++)
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, grid.Width - 1); x++)
                if (road.Contains(grid.CellCenter(x, z))) onRoad[z * grid.Width + x] = true;
        }
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
            if (!onRoad[z * grid.Width + x]) grid.SetBlocked(x, z, true);
        grid.PrepareRegions();
        return grid;
    }

    /// <summary>How far either side of a street's middle line <see cref="BuildStreetMiddles"/> keeps open, in metres.</summary>
    public const float MiddleHalfWidth = 2f;

    /// <summary>
    /// A grid on which only a strip down the middle of each street is open: a route planned on it turns at the
    /// junctions' middles, where a route along the whole street would hug the kerbs and clip the blocks' corners.
    /// </summary>
    public static NavGrid BuildStreetMiddles(MapObjects map)
    {
        var grid = new NavGrid(Settings.Origin, Settings.Width, Settings.Depth, Settings.CellSize);
        var open = new bool[grid.Width * grid.Depth];
        foreach (var road in map.Roads)
        {
            var middle = road.Width < road.Depth
                ? new GroundRect(road.Centre.X - MiddleHalfWidth, road.MinZ, road.Centre.X + MiddleHalfWidth, road.MaxZ)
                : new GroundRect(road.MinX, road.Centre.Y - MiddleHalfWidth, road.MaxX, road.Centre.Y + MiddleHalfWidth);
            var (x0, z0) = grid.CellOf(new Vector3(middle.MinX, 0f, middle.MinZ));
            var (x1, z1) = grid.CellOf(new Vector3(middle.MaxX, 0f, middle.MaxZ));
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, grid.Depth - 1); z++)
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, grid.Width - 1); x++)
                if (middle.Contains(grid.CellCenter(x, z))) open[z * grid.Width + x] = true;
        }
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
            if (!open[z * grid.Width + x]) grid.SetBlocked(x, z, true);
        grid.PrepareRegions();
        return grid;
    }
}
