/*
 * Checks which cells obstacles block and what paths the grid then finds. Grid builds a small
 * square grid around the origin with a chosen agent radius, and the tests probe single cells,
 * compare whole footprints with a cell-by-cell overlap test, or ask for a path. FindPath fills the
 * NavPath passed to it and returns whether it found a way.
 */
using System.Numerics;
using CityCargo.Engine.Navigation;

namespace CityCargo.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    /// <summary>
    /// Covers -10 to 10 on both axes in 1 m cells. The radius replaces the one in the settings, so
    /// 0 blocks just what the box itself covers.
    /// </summary>
    private static NavGrid Grid(float radius, params ObstacleBox[] boxes) =>
        NavGrid.Build(NavGridSettings.Covering(new Vector3(-10, 0, -10), new Vector3(10, 0, 10)) with { AgentRadius = radius }, boxes);

    /// <summary>
    /// The probe at (2.5, 0.5) lies in the cell from x 2 to 3. A wall at x = 2 merely touches it
    /// and leaves it free; a radius of 0.4 carries the wall to 2.4 and blocks it. Turned by 45
    /// degrees, the box reaches 2.83 along the axes but no longer covers (2, 2). Height matters
    /// too: the bridge's underside is at 4.5 m and the slab's top at 0.
    /// </summary>
    public static TheoryData<string, ObstacleBox, float, Vector3, bool> Cells => new()
    {
        { "inside a box", ObstacleBox.Building(0, 0, 4, 4), 0f, new Vector3(1.5f, 0, 1.5f), false },
        { "beside a box whose wall lies on a cell edge", ObstacleBox.Building(0, 0, 4, 4), 0f, new Vector3(2.5f, 0, 0.5f), true },
        { "within the agent radius of a wall", ObstacleBox.Building(0, 0, 4, 4), 0.4f, new Vector3(2.5f, 0, 0.5f), false },
        { "a thin pole blocks its cell", ObstacleBox.Building(3.5f, 3.5f, 0.1f, 0.1f), 0f, new Vector3(3.5f, 0, 3.5f), false },
        { "a box turned 45 degrees blocks its corner", ObstacleBox.Building(0, 0, 4, 4, yawDegrees: 45), 0f, new Vector3(0.5f, 0, 2.5f), false },
        { "but not the square's old corner", ObstacleBox.Building(0, 0, 4, 4, yawDegrees: 45), 0f, new Vector3(2.5f, 0, 2.5f), true },
        { "a kerb is walked over", ObstacleBox.Building(0, 0, 4, 4, height: 0.2f), 0f, new Vector3(0.5f, 0, 0.5f), true },
        { "a bridge is walked under", new ObstacleBox(new Vector3(0, 5, 0), new Vector3(2, 0.5f, 2)), 0f, new Vector3(0.5f, 0, 0.5f), true },
        { "the ground slab is walked on", new ObstacleBox(new Vector3(0, -0.5f, 0), new Vector3(50, 0.5f, 50)), 0f, new Vector3(0.5f, 0, 0.5f), true },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Obstacle_footprints_block_the_cells_they_cover(string what, ObstacleBox box, float radius, Vector3 probe, bool walkable)
    {
        Assert.True(Grid(radius, box).IsWalkable(probe) == walkable, what);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(17f, 0f)]
    [InlineData(45f, 0.3f)]
    [InlineData(-60f, 0.3f)]
    [InlineData(90f, 0.3f)]
    public void A_footprint_blocks_exactly_the_cells_that_overlap_it_when_filled_by_rows(float yaw, float radius)
    {
        var box = ObstacleBox.Building(0.3f, -0.7f, 7.2f, 2.6f, yawDegrees: yaw);
        var grid = Grid(radius, box);

        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            // Takes the corners in order round the outline: (-, -), (+, -), (+, +), (-, +). Any
            // other order would make the edges cross.
            var local = new Vector3((i is 0 or 3 ? -1 : 1) * box.HalfSize.X, 0f, (i < 2 ? -1 : 1) * box.HalfSize.Z);
            var p = box.Center + Vector3.Transform(local, box.Rotation);
            corners[i] = new Vector2(p.X, p.Z);
        }
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            var centre = grid.CellCenter(x, z);
            // Widens the cell's half size by the agent radius instead of growing the box. This
            // separate test of each cell is the reference for the grid's own filling by rows.
            bool overlaps = FootprintRasterizer.Overlaps(corners, new Vector2(centre.X, centre.Z), 0.5f + radius);
            // The comparison fails both for a covered cell left open and for a free cell that was
            // blocked.
            Assert.True(grid.IsWalkable(x, z) != overlaps, $"cell ({x}, {z}) blocked {!grid.IsWalkable(x, z)}, overlaps {overlaps}");
        }
    }

    [Fact]
    public void A_path_never_squeezes_between_two_blocked_corners()
    {
        var grid = Grid(0f);
        // The two blocked cells touch at one corner, and start and goal are the other two cells of
        // that 2 by 2 square. The direct diagonal would be 1.41 m, so a length above 1.9 m shows
        // that the path went round.
        grid.SetBlocked(10, 10, true);
        grid.SetBlocked(11, 11, true);
        var path = new NavPath();
        Assert.True(grid.FindPath(grid.CellCenter(10, 11), grid.CellCenter(11, 10), path));
        Assert.True(path.Length > 1.9f, $"cut through the corner: {path.Length} m");
    }

    [Fact]
    public void Paths_are_pulled_straight_across_open_ground()
    {
        var grid = Grid(0f, ObstacleBox.Building(0, 0, 4, 4));
        var path = new NavPath();
        grid.FindPath(new Vector3(-8.2f, 0, -7.9f), new Vector3(8.6f, 0, -3.3f), path);
        // Two points mean start and end with no corner between them. Both lie off the cell
        // centres, so the length of about 17.42 m also shows that they were not snapped to the
        // cells.
        Assert.Equal(2, path.Count);
        Assert.Equal(Vector2.Distance(new(-8.2f, -7.9f), new(8.6f, -3.3f)), path.Length, 0.001f);
    }

    [Fact]
    public void A_grid_with_no_walkable_cell_finds_no_path()
    {
        // The box reaches 15 m from the origin and so covers the whole grid, which ends at 10 m.
        var grid = Grid(0f, ObstacleBox.Building(0, 0, 30, 30));
        Assert.False(grid.FindPath(Vector3.Zero, new Vector3(5, 0, 5), new NavPath()));
    }
}
