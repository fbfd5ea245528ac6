using System.Numerics;
using CityCargo.Engine.Navigation;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>
/// Where people may walk: the blocks' sidewalks and squares of both cities and the crossings between them.
/// Buildings, lamps and trees on them stay blocked, and the roads, the water and everything else are off it.
/// </summary>
public static class Walkways
{
    /// <summary>How deep a crossing is, along the road it crosses.</summary>
    public const float CrossingDepth = 4f;

    /// <summary>The crossings lie this far from a junction's centre, on the road beside it.</summary>
    public static float CrossingOffset(float roadWidth) => roadWidth / 2f + 2.5f;

    /// <summary>Just the two cities and a margin: a small grid keeps the pedestrians' searches short.</summary>
    public static NavGridSettings Settings { get; } =
        NavGridSettings.Covering(new Vector3(City2West - 4f, 0f, -DowntownEdge - 10f), new Vector3(DowntownEdge + 4f, 0f, DowntownEdge + 10f)) with
        {
            // A pedestrian's body and a little: walkers keep off walls, lamps and trees without touching them.
            AgentRadius = 0.45f,
        };

    /// <summary>The grid pedestrians walk on; handed to the world's navigation by the gameplay scene.</summary>
    public static NavGrid BuildGrid(MapObjects map)
    {
        var grid = NavGrid.Build(Settings, map.Obstacles);
        var open = new bool[grid.Width * grid.Depth];
        foreach (var area in Areas())
        {
            var (x0, z0) = grid.CellOf(new Vector3(area.MinX, 0f, area.MinZ));
            var (x1, z1) = grid.CellOf(new Vector3(area.MaxX, 0f, area.MaxZ));
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, grid.Depth - 1); z++)
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, grid.Width - 1); x++)
                if (area.Contains(grid.CellCenter(x, z))) open[z * grid.Width + x] = true;
        }
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
            if (!open[z * grid.Width + x]) grid.SetBlocked(x, z, true);
        grid.PrepareRegions();
        return grid;
    }

    /// <summary>Every block of both cities (the park among them) and every crossing.</summary>
    public static IEnumerable<GroundRect> Areas()
    {
        foreach (float x in BlockCentres(DowntownLines))
        foreach (float z in BlockCentres(DowntownLines))
            yield return GroundRect.Around(x, z, Block, Block);
        foreach (var c in Crossings(DowntownLines, DowntownLines, RoadWidth)) yield return c.Area;

        foreach (float x in BlockCentres(City2LinesX))
        foreach (float z in BlockCentres(City2LinesZ))
            yield return GroundRect.Around(x, z, City2Block, City2Block);
        foreach (var c in Crossings(City2LinesX, City2LinesZ, City2RoadWidth)) yield return c.Area;
    }

    /// <summary>
    /// A crossing on each side of a junction where the road it crosses has a block on either side: the
    /// ground it covers and its middle, with <c>AcrossX</c> true when people cross it walking along x.
    /// </summary>
    public static IEnumerable<(GroundRect Area, Vector2 Centre, bool AcrossX)> Crossings(float[] linesX, float[] linesZ, float roadWidth)
    {
        float away = CrossingOffset(roadWidth);
        for (int i = 0; i < linesX.Length; i++)
        for (int j = 0; j < linesZ.Length; j++)
        {
            float x = linesX[i], z = linesZ[j];
            // East and west of the junction lies the east-west road: people cross it walking north-south.
            if (j > 0 && j < linesZ.Length - 1)
                foreach (float side in new[] { -1f, 1f })
                    if ((side < 0 && i > 0) || (side > 0 && i < linesX.Length - 1))
                    {
                        float cx = x + side * away;
                        yield return (GroundRect.Around(cx, z, CrossingDepth, roadWidth), new Vector2(cx, z), false);
                    }
            if (i > 0 && i < linesX.Length - 1)
                foreach (float side in new[] { -1f, 1f })
                    if ((side < 0 && j > 0) || (side > 0 && j < linesZ.Length - 1))
                    {
                        float cz = z + side * away;
                        yield return (GroundRect.Around(x, cz, roadWidth, CrossingDepth), new Vector2(x, cz), true);
                    }
        }
    }
}
