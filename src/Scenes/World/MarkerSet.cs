/*
 * Creates the empty objects that mark places on the map and files each one in MapObjects. Build
 * works out most positions from the layout constants, so those markers move with the street, pier
 * or runway they belong to. Each marker passes through Add, which registers its name; ramps,
 * spawns, car holders, pickups and sidewalk points are also appended to the map's lists. Build can
 * run only once per MapObjects, since a second run would repeat the names.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>The named placement markers: spawns, clients, bays, routes' ends, car holders and sidewalk points.</summary>
internal static class MarkerSet
{
    /// <summary>
    /// Both counts bound loops over tables in Build, so they must match the number of rows: a
    /// larger count indexes past the end, a smaller one silently drops the last markers.
    /// </summary>
    public const int CarHolderCount = 12, FreeModeSpawnCount = 4;

    public static SceneObject Build(MapObjects map)
    {
        var markers = new SceneObject("Markers");
        // Markers on the raised blocks take this height; those on roads, runways and piers stay at
        // 0, the ground's top.
        float kerb = RoadTemplates.KerbHeight;

        // Headings: 0 faces north (+z), 90 east.
        Add(map, markers, "GarageYardSpawn", GarageFront.X + 3f, 0f, GarageFront.Y + GarageTemplate.YardDepth + 22f, 0f);
        Add(map, markers, "DowntownClient", 108f, 0f, 3f, 90f);
        Add(map, markers, "City2Client", -284f, 0f, 72f + 4f, 270f);
        Add(map, markers, "VorelBay", VorelFront.X, 0f, VorelFront.Y + CarShopTemplate.BayDistance, 180f);
        Add(map, markers, "TamikBay", TamikFront.X, 0f, TamikFront.Y + CarShopTemplate.BayDistance, 180f);
        // 15 m in from the runway's west end and heading down its length: 0 - 200 + 15 gives x
        // -185.
        Add(map, markers, "AirportRunwayStart", RunwayCentre.X - RunwayLength / 2f + 15f, 0f, RunwayCentre.Y, 90f);
        Add(map, markers, "EastAirstripEnd", EastLandCentre.X + EastStripLength / 2f - 20f, 0f, EastLandCentre.Y, 90f);
        // 6 m short of the first pier's sea end: 250 + 50 - 6 gives x 294.
        Add(map, markers, "FerryDock", QuayEdge + PierLength - 6f, 0f, PierZ[0], 90f);
        Add(map, markers, "TankStart", 0f, 0f, 190f, 180f);
        Add(map, markers, "IslandArrival", IslandCentre.X - IslandRadius * 0.5f, 0f, IslandCentre.Y, 90f);

        // Each marker lies RunUp south of its ramp in the jump lane and heads north, towards it.
        for (int i = 0; i < Harbour.RampCount; i++)
            map.HarbourRampList.Add(Add(map, markers, $"HarbourRamp{i + 1}", JumpLaneX, 0f, Harbour.RampZ[i] - Harbour.RunUp, 0f));

        // Free mode starts on foot at the sidewalk corners round the middle junction.
        float corner = RoadWidth / 2f + 1.5f;
        var spawns = new[] { (corner, corner), (-corner, corner), (-corner, -corner), (corner, -corner) };
        for (int i = 0; i < FreeModeSpawnCount; i++)
            map.FreeModeSpawnList.Add(Add(map, markers, $"FreeModeSpawn_{i + 1}", spawns[i].Item1, kerb, spawns[i].Item2, i * 90f + 45f));

        // Parked cars stand in the kerb lane, mid-block, along the streets.
        float lane = RoadWidth / 2f - 1.8f;
        // The lane offset is 6 - 1.8 = 4.2 m from the street's centre line. Its sign and the yaw
        // belong together, so that cars face as right-hand traffic does: -72 + 4.2 is the east
        // side and heads north (0), -72 - 4.2 the west side and heads south (180).
        var holders = new (float X, float Z, float Yaw)[]
        {
            (-72f + lane, -108f, 0f), (-72f - lane, 36f, 180f), (72f + lane, -36f, 0f), (72f - lane, 108f, 180f),
            (0f + lane, -108f, 0f), (0f - lane, 108f, 180f), (-108f, 72f + lane, 270f), (36f, 72f - lane, 90f),
            (-36f, -72f + lane, 270f), (108f, -72f - lane, 90f), (-108f, 0f - lane, 90f), (144f - lane, 36f, 180f),
        };
        for (int i = 0; i < CarHolderCount; i++)
            map.CarHolderList.Add(Add(map, markers, $"CarHolder_{i + 1}", holders[i].X, 0f, holders[i].Z, holders[i].Yaw));

        // Extra weapons wait in the park, on the airport apron and on the harbour apron.
        int w = 0;
        foreach (var (x, y, z) in new[] { (-26f, kerb, 36f), (0f, 0f, 225f), (186f, 0f, 14f) })
            map.WeaponPickupList.Add(Add(map, markers, $"WeaponPickup_{++w}", x, y, z));

        // Pedestrians walk between the corners and the middles of every block's sidewalk.
        AddCorners(map, markers, map.CityPathPointList, "CityPathPoint_", DowntownLines, DowntownLines, RoadWidth, kerb);
        AddCorners(map, markers, map.City2PathPointList, "City2PathPoint_", City2LinesX, City2LinesZ, City2RoadWidth, kerb);
        return markers;
    }

    /// <summary>
    /// Adds eight points per block, the four corners and then the four side middles. Numbers come
    /// from the list's length, so they run on from block to block and start at 1 only if the list
    /// is empty. Downtown's 16 blocks give 128 points, city 2's 8 give 64.
    /// </summary>
    private static void AddCorners(MapObjects map, SceneObject markers, List<SceneObject> into, string prefix, float[] linesX, float[] linesZ, float roadWidth, float y)
    {
        // Half the road plus half the sidewalk is the sidewalk's middle line: 7.5 m downtown, 9.5
        // m in city 2. The first downtown block gets x -136.5, -108 and -79.5.
        float inset = roadWidth / 2f + Sidewalk / 2f;
        for (int i = 0; i + 1 < linesX.Length; i++)
        for (int j = 0; j + 1 < linesZ.Length; j++)
            foreach (var (x, z) in new[]
                     {
                         (linesX[i] + inset, linesZ[j] + inset), (linesX[i + 1] - inset, linesZ[j] + inset),
                         (linesX[i + 1] - inset, linesZ[j + 1] - inset), (linesX[i] + inset, linesZ[j + 1] - inset),
                         ((linesX[i] + linesX[i + 1]) / 2f, linesZ[j] + inset), (linesX[i + 1] - inset, (linesZ[j] + linesZ[j + 1]) / 2f),
                         ((linesX[i] + linesX[i + 1]) / 2f, linesZ[j + 1] - inset), (linesX[i] + inset, (linesZ[j] + linesZ[j + 1]) / 2f),
                     })
                into.Add(Add(map, markers, $"{prefix}{into.Count + 1}", x, y, z));
    }

    /// <summary>
    /// A name already taken makes AddMarker throw, which stops the map's build.
    /// </summary>
    private static SceneObject Add(MapObjects map, SceneObject markers, string name, float x, float y, float z, float yaw = 0f)
    {
        var marker = Parts.Empty(name, markers, new Vector3(x, y, z), yaw);
        map.AddMarker(marker);
        return marker;
    }
}
