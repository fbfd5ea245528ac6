/*
 * Lays out the second city's streets, crossings and house blocks as one object tree. Build places
 * the asphalt and road strips from the line arrays in MapLayout, then hands each block to
 * BuildBlock with one shared random generator. Along the way the road areas and houses are
 * recorded in the MapObjects passed in, and an empty parent for pedestrians is left there too.
 */
using CityCargo.Engine;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>City 2: wide streets, low brick and pastel houses with pitched roofs, trees on the sidewalks.</summary>
internal static class CityTwo
{
    public static SceneObject Build(MapObjects map)
    {
        var city = new SceneObject("City2");
        var streets = Parts.Empty("Streets", city);
        // Takes the first line as the southernmost and the last as the northernmost, so the array
        // has to be in ascending order; half a road's width is added to reach the outer edges.
        float south = City2LinesZ[0] - City2RoadWidth / 2f, north = City2LinesZ[^1] + City2RoadWidth / 2f;
        float westEdge = City2LinesX[0] - City2RoadWidth / 2f;
        RoadTemplates.Asphalt("StreetBase", City2East - westEdge, north - south)
            .Place(streets, (City2East + westEdge) / 2f, 0f, (north + south) / 2f);

        foreach (float x in City2LinesX)
        {
            map.RoadList.Add(new GroundRect(x - City2RoadWidth / 2f, south, x + City2RoadWidth / 2f, north));
            for (int j = 0; j + 1 < City2LinesZ.Length; j++)
                RoadTemplates.Strip($"NorthSouth_{x}_{j + 1}", City2Block, City2RoadWidth)
                    .Place(streets, x, 0f, (City2LinesZ[j] + City2LinesZ[j + 1]) / 2f);
        }
        foreach (float z in City2LinesZ)
        {
            map.RoadList.Add(new GroundRect(westEdge, z - City2RoadWidth / 2f, City2East, z + City2RoadWidth / 2f));
            for (int i = 0; i + 1 < City2LinesX.Length; i++)
                RoadTemplates.Strip($"EastWest_{z}_{i + 1}", City2Block, City2RoadWidth)
                    .Place(streets, (City2LinesX[i] + City2LinesX[i + 1]) / 2f, 0f, z, 90f);
        }

        int n = 0;
        foreach (var (_, centre, acrossX) in Walkways.Crossings(City2LinesX, City2LinesZ, City2RoadWidth))
            RoadTemplates.Crossing($"Crossing_{++n}", City2RoadWidth).Place(streets, centre.X, 0f, centre.Y, acrossX ? 0f : 90f);

        var blocks = Parts.Empty("Blocks", city);
        // The fixed seed gives the same houses on every build. BuildBlock makes five draws a
        // house, so a draw added, removed or moved changes the houses after it.
        var random = new Random(11);
        foreach (var (name, _, _, centre) in Blocks(City2LinesX, City2LinesZ))
            BuildBlock(Parts.Empty(name, blocks, centre), random, map);
        map.City2Pedestrians = Parts.Empty("Pedestrians", city);
        return city;
    }

    /// <summary>Four houses around a small yard, their fronts to the streets, and a tree on each sidewalk corner.</summary>
    private static void BuildBlock(SceneObject block, Random random, MapObjects map)
    {
        RoadTemplates.Pavement("Pavement", City2Block, City2Block).Place(block, 0f, 0f, 0f);
        float y = RoadTemplates.KerbHeight;
        float inner = City2Block - 2f * Sidewalk;
        int n = 0;
        foreach (var (qx, qz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // With an inner width of 60, a 16 m house gets x = 30 - 8 - 1 = 21 and spans 13 to 29,
            // which is 1 m inside the sidewalk. Widths go up to 20 m, so an inner width above 42
            // keeps neighbours apart.
            float width = 14f + (float)random.NextDouble() * 6f;
            float depth = 12f + (float)random.NextDouble() * 4f;
            float height = 5f + (float)random.NextDouble() * 6f;
            // The front faces the nearer north or south street; a house turned 180 degrees faces north.
            float x = qx * (inner / 2f - width / 2f - 1f), z = qz * (inner / 2f - depth / 2f - 1f);
            var house = BuildingTemplates.House($"House_{++n}", width, depth, height,
                Palette.Pick(Palette.Houses, random.Next(Palette.Houses.Length)), Palette.Pick(Palette.Roofs, random.Next(Palette.Roofs.Length)))
                .Place(block, x, y, z, qz > 0 ? 180f : 0f);
            map.BuildingList.Add(house);
            PropTemplates.Tree($"Tree_{n}", 6f, 3.5f).Place(block, qx * 8f, y, qz * (City2Block / 2f - 1.5f));
        }
    }
}
