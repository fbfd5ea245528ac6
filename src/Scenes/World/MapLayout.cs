using System.Numerics;

namespace CityCargo.Scenes.World;

/// <summary>
/// Where the districts lie, in metres: x east, z north, the ground's top at y 0. Downtown is centred on
/// the origin; city 2 is west across a channel, the harbour east on the sea, the airport north.
/// </summary>
public static class MapLayout
{
    // Downtown: a 4 x 4 grid of 60 m blocks between 12 m streets.
    public const float RoadWidth = 12f, Block = 60f, Sidewalk = 3f;
    public const float Pitch = Block + RoadWidth;
    public static readonly float[] DowntownLines = [-144f, -72f, 0f, 72f, 144f];
    public const float DowntownEdge = 150f;

    // City 2: 56 m blocks between 16 m streets.
    public const float City2RoadWidth = 16f, City2Block = 56f;
    public static readonly float[] City2LinesX = [-392f, -320f, -248f];
    public static readonly float[] City2LinesZ = [-144f, -72f, 0f, 72f, 144f];
    public const float City2East = -240f, City2West = -400f;

    // The channel between the cities, crossed by one bridge on the z = 0 avenue.
    public const float ChannelWest = -232f, ChannelEast = -200f;
    public const float BridgeWest = -240f, BridgeEast = -196f;

    // The sea begins at the harbour's quay edge and reaches past the east airstrip and the island.
    public const float QuayEdge = 250f;
    public const float WaterTop = -1f, WaterFloor = -4f;
    public const float HarbourRoadX = 200f, JumpLaneX = 224f;
    public static readonly float[] PierZ = [-250f, -120f, 20f, 150f];
    public const float PierWidth = 14f, PierLength = 50f;

    // The land and the sea's extents.
    public const float LandEdge = 800f;
    public static readonly Vector2 SeaMin = new(QuayEdge, -800f), SeaMax = new(1500f, 800f);

    // Airport: a 400 m runway along x.
    public static readonly Vector2 RunwayCentre = new(0f, 330f);
    public const float RunwayLength = 400f, RunwayWidth = 40f;
    public const float ApronSouth = 210f;

    // The second airstrip, on a headland far east across the sea.
    public static readonly Vector2 EastLandCentre = new(850f, 300f), EastLandSize = new(320f, 220f);
    public const float EastStripLength = 260f;

    // The garage yard south-west of downtown, at the end of the x = -144 street; the shops by the south streets.
    public static readonly Vector2 GarageFront = new(-144f, -300f);
    public static readonly Vector2 VorelFront = new(72f, -172f), TamikFront = new(-320f, -172f);

    public static readonly Vector2 IslandCentre = new(1000f, -450f);
    public const float IslandRadius = 60f;

    /// <summary>The area the navigation grid covers: the mainland, the city 2 shore and the quays.</summary>
    public static readonly Vector2 NavMin = new(-400f, -400f), NavMax = new(300f, 400f);

    /// <summary>Block centres along one axis of downtown.</summary>
    public static IEnumerable<float> BlockCentres(float[] lines)
    {
        for (int i = 0; i + 1 < lines.Length; i++) yield return (lines[i] + lines[i + 1]) / 2f;
    }

    /// <summary>The blocks between a city's street lines, column by column, each named by its place ("Block_2_3", from 1) and standing at its centre.</summary>
    public static IEnumerable<(string Name, int Column, int Row, Vector3 Centre)> Blocks(float[] linesX, float[] linesZ)
    {
        int col = 0;
        foreach (float x in BlockCentres(linesX))
        {
            int row = 0;
            foreach (float z in BlockCentres(linesZ))
            {
                yield return ($"Block_{col + 1}_{row + 1}", col, row, new Vector3(x, 0f, z));
                row++;
            }
            col++;
        }
    }
}
