/*
 * Lays out a repeatable city for the navigation benchmarks, centred on the origin. Buildings gives
 * the obstacles, Settings the area they stand in, and RoadPoint draws places to walk from and to.
 * All three work from the same constants, so a change to the block or road width moves buildings
 * and roads together.
 */
using System.Numerics;
using CityCargo.Engine.Navigation;

namespace CityCargo.Bench.Navigation;

/// <summary>An 800 m city of 60 m blocks and 12 m roads; some blocks split by alleys, some left as parks.</summary>
internal static class CityGrid
{
    public const float Half = 400f;
    private const float Block = 60f, Road = 12f, Pitch = Block + Road, Sidewalk = 3f, Alley = 4f;

    public static NavGridSettings Settings => NavGridSettings.Covering(new Vector3(-Half, 0, -Half), new Vector3(Half, 0, Half)) with
    {
        AgentRadius = 0.3f,
    };

    public static List<ObstacleBox> Buildings()
    {
        // The fixed seed gives every caller the same city. Adding or reordering draws below
        // changes all the blocks after it.
        var random = new Random(42);
        var boxes = new List<ObstacleBox>();
        // 800 / 72 is 11.1, cut to 11 blocks a side, with centres from -358 to 362.
        int blocks = (int)(2 * Half / Pitch);
        float start = -Half + Road + Block / 2f;
        for (int i = 0; i < blocks; i++)
        for (int j = 0; j < blocks; j++)
        {
            float cx = start + i * Pitch, cz = start + j * Pitch;
            int kind = random.Next(10);
            if (kind == 0) continue;   // a park
            float size = Block - 2 * Sidewalk;
            if (kind < 5)
            {
                boxes.Add(ObstacleBox.Building(cx, cz, size, size, height: 10 + random.Next(40)));
                continue;
            }
            // Four buildings with alleys between them.
            float quarter = (size - Alley) / 2f, offset = (quarter + Alley) / 2f;
            // Size is 54, so each quarter is 25 m wide and sits 14.5 m off the centre. It covers 2
            // to 27 m, which leaves the 4 m alley.
            foreach (var (dx, dz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                boxes.Add(ObstacleBox.Building(cx + dx * offset, cz + dz * offset, quarter, quarter, height: 8 + random.Next(20)));
        }
        return boxes;
    }

    /// <summary>Points on the roads, which cross at every block corner.</summary>
    public static Vector3 RoadPoint(Random random)
    {
        int blocks = (int)(2 * Half / Pitch);
        // Eleven blocks have twelve roads around them, hence the + 1: centre lines run from -394
        // to 398.
        float roadX = -Half + Road / 2f + random.Next(blocks + 1) * Pitch;
        float along = -Half + 20f + (float)random.NextDouble() * (2 * Half - 40f);
        return random.Next(2) == 0 ? new Vector3(roadX, 0, along) : new Vector3(along, 0, roadX);
    }
}
