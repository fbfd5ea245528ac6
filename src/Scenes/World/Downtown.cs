/*
 * Builds the first city: a square street grid, a block of offices or a park in each cell, then
 * lights and lamps. Build runs BuildStreets first, then walks the blocks, sending each but the
 * park's to BuildBlock, and ends with BuildStreetFurniture. The blocks share one generator with a
 * fixed seed, so the skyline repeats on every build and the block order decides what each one
 * gets. Roads, offices and an empty pedestrian parent are handed back through the MapObjects
 * argument.
 */
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>City 1: the street grid, its blocks of offices, a park, traffic lights and lamps.</summary>
internal static class Downtown
{
    private const int ParkColumn = 1, ParkRow = 2;

    public static SceneObject Build(MapObjects map)
    {
        var city = new SceneObject("City1");
        var streets = Parts.Empty("Streets", city);
        RoadTemplates.Asphalt("StreetBase", 2f * DowntownEdge, 2f * DowntownEdge).Place(streets, 0f, 0f, 0f);
        BuildStreets(streets, map);

        var blocks = Parts.Empty("Blocks", city);
        var random = new Random(7);
        foreach (var (name, col, row, centre) in Blocks(DowntownLines, DowntownLines))
        {
            var block = Parts.Empty(name, blocks, centre);
            // The park takes no random draws, so moving it also changes the offices of later
            // blocks.
            if (col == ParkColumn && row == ParkRow)
            {
                block.Name = "Park";
                RoadTemplates.Pavement("Pavement", Block, Block).Place(block, 0f, 0f, 0f);
                ParkTemplate.Build("Lawn", Block - 2f * Sidewalk, 3).Place(block, 0f, RoadTemplates.KerbHeight, 0f);
            }
            else BuildBlock(block, centre.X, centre.Z, random, map);
        }

        BuildStreetFurniture(Parts.Empty("StreetFurniture", city));
        map.City1Pedestrians = Parts.Empty("Pedestrians", city);
        return city;
    }

    private static void BuildStreets(SceneObject streets, MapObjects map)
    {
        // The same lines serve both axes, so each pass adds one north-south and one east-west
        // street, both running the full 2 * DowntownEdge.
        foreach (float line in DowntownLines)
        {
            map.RoadList.Add(GroundRect.Around(line, 0f, RoadWidth, 2f * DowntownEdge));
            map.RoadList.Add(GroundRect.Around(0f, line, 2f * DowntownEdge, RoadWidth));
            for (int i = 0; i + 1 < DowntownLines.Length; i++)
            {
                float mid = (DowntownLines[i] + DowntownLines[i + 1]) / 2f;
                RoadTemplates.Strip($"NorthSouth_{line}_{i + 1}", Block, RoadWidth).Place(streets, line, 0f, mid);
                RoadTemplates.Strip($"EastWest_{line}_{i + 1}", Block, RoadWidth).Place(streets, mid, 0f, line, 90f);
            }
        }

        // Zebra crossings wherever the walkways cross a street; the bars run with the traffic.
        int n = 0;
        foreach (var (_, centre, acrossX) in Walkways.Crossings(DowntownLines, DowntownLines, RoadWidth))
            RoadTemplates.Crossing($"Crossing_{++n}", RoadWidth).Place(streets, centre.X, 0f, centre.Y, acrossX ? 0f : 90f);
    }

    /// <summary>A block's pavement and one to four offices on it, taller towards the middle of town.</summary>
    private static void BuildBlock(SceneObject block, float x, float z, Random random, MapObjects map)
    {
        RoadTemplates.Pavement("Pavement", Block, Block).Place(block, 0f, 0f, 0f);
        float inner = Block - 2f * Sidewalk - 2f;
        // 1 at the town's middle and 0 at its edge, by the larger of the two distances. A block
        // halfway out has 0.5, so tall is 18 + 35 = 53 and its offices come out between 26.5 and
        // about 63.6 m.
        float centrality = 1f - MathF.Max(MathF.Abs(x), MathF.Abs(z)) / DowntownEdge;
        float tall = 18f + centrality * 70f;
        int layout = random.Next(3);
        // Lots are centre x, centre z, width and depth. The two-office case leaves a 2 m gap: each
        // lot's near side is at inner / 4 + 0.5 - (inner / 4 - 0.5) = 1 from the middle.
        var lots = layout switch
        {
            0 => new[] { (0f, 0f, inner, inner) },
            1 => new[] { (-inner / 4f - 0.5f, 0f, inner / 2f - 1f, inner), (inner / 4f + 0.5f, 0f, inner / 2f - 1f, inner) },
            _ => Quarters(inner),
        };
        int n = 0;
        foreach (var (lx, lz, w, d) in lots)
        {
            float height = tall * (0.5f + (float)random.NextDouble() * 0.7f);
            var colour = Palette.Pick(Palette.Downtown, random.Next(Palette.Downtown.Length));
            var roof = height > 60f ? RoofDetail.Antenna : (RoofDetail)random.Next(3);
            // Comes after the antenna choice so that a lone office above 45 m gets the helipad
            // even when it is over 60 m.
            if (layout == 0 && height > 45f) roof = RoofDetail.Helipad;
            var office = BuildingTemplates.Office($"Office_{++n}", w, d, height, colour, roof)
                .Place(block, lx, RoadTemplates.KerbHeight, lz);
            map.BuildingList.Add(office);
        }
    }

    private static (float, float, float, float)[] Quarters(float inner)
    {
        // For an inner of 40, q is 18.5 and o is 10.25, so each lot spans 1 to 19.5 from the
        // middle: a 2 m gap between offices and 0.5 m spare at the rim.
        float q = inner / 2f - 1.5f, o = inner / 4f + 0.25f;
        return [(-o, -o, q, q), (-o, o, q, q), (o, -o, q, q), (o, o, q, q)];
    }

    /// <summary>Traffic lights on two corners of each inner junction and a lamp beside every street segment.</summary>
    private static void BuildStreetFurniture(SceneObject furniture)
    {
        float corner = RoadWidth / 2f + 0.5f, kerb = RoadWidth / 2f + 0.8f, y = RoadTemplates.KerbHeight;
        // Skips the first and last lines, so only junctions whose streets go on in all four
        // directions get lights; fewer than three lines give none.
        for (int i = 1; i + 1 < DowntownLines.Length; i++)
        for (int j = 1; j + 1 < DowntownLines.Length; j++)
        {
            float x = DowntownLines[i], z = DowntownLines[j];
            // Heads face the traffic coming towards the junction.
            PropTemplates.TrafficLight($"TrafficLight_{i}_{j}_SW").Place(furniture, x - corner, y, z - corner);
            PropTemplates.TrafficLight($"TrafficLight_{i}_{j}_NE").Place(furniture, x + corner, y, z + corner, 180f);
        }

        int lamp = 0;
        for (int i = 0; i < DowntownLines.Length; i++)
        {
            int k = 0;
            foreach (float mid in BlockCentres(DowntownLines))
            {
                // Lamps alternate sides; the edge streets keep theirs on the town side.
                float side = (i + k++) % 2 == 0 ? 1f : -1f;
                if (i == 0) side = 1f;
                if (i == DowntownLines.Length - 1) side = -1f;
                float line = DowntownLines[i];
                PropTemplates.StreetLamp($"Lamp_{++lamp}").Place(furniture, line + side * kerb, y, mid + 10f, side > 0 ? -90f : 90f);
                PropTemplates.StreetLamp($"Lamp_{++lamp}").Place(furniture, mid - 10f, y, line + side * kerb, side > 0 ? 180f : 0f);
            }
        }
    }
}
