using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Missions;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.Missions;

/// <summary>
/// A flight mission's group: the arrival zone over the east airstrip, a numbered ring in the sky for
/// every turn of the route (each on the minimap too), and the route's own level geometry.
/// </summary>
public static class FlightContent
{
    public const string ArrivalZoneName = "ArrivalZone", BeaconPrefix = "RouteBeacon_";
    /// <summary>The zone lies over the airstrip's eastern two thirds, low enough that only a plane coming down to land is in it.</summary>
    public static readonly Vector3 ArrivalCentre = new(EastLandCentre.X + 20f, 4f, EastLandCentre.Y);
    public static readonly Vector3 ArrivalSize = new(200f, 8f, 44f);
    public const float RingDiameter = 28f;
    private static readonly Color RingColour = new(0.2f, 0.9f, 1f);
    private static readonly Color RockColour = new(0.55f, 0.45f, 0.36f);

    // The canyon winds south of z 300 from the harbour to the headland and runs straight between the two
    // masts at x 420, the top of its swing, so they are threaded flying level and straight.
    private const float CanyonWest = 320f, CanyonEast = 690f, CanyonHalfWidth = 36f, CanyonWave = 260f, CanyonSwing = 18f;

    /// <summary>The turns of each route, in flying order; the plane starts on the airport runway facing east.</summary>
    public static IReadOnlyList<Vector3> Route(FlightRoute route) => route switch
    {
        FlightRoute.OverTheSea =>
        [
            new(100f, 35f, 330f), new(350f, 90f, 325f), new(560f, 90f, 305f), new(730f, 35f, 300f),
        ],
        FlightRoute.UnderTheBridges =>
        [
            new(60f, 35f, 330f), new(440f, 40f, 200f), new(440f, 30f, -300f), new(325f, 16f, -230f),
            new(325f, 14f, -20f), new(325f, 14f, 170f), new(700f, 30f, 140f), new(780f, 15f, 240f),
        ],
        _ =>
        [
            new(60f, 30f, 330f), new(250f, 25f, CanyonZ(250f)), CanyonPoint(340f), CanyonPoint(420f), CanyonPoint(485f),
            CanyonPoint(550f), CanyonPoint(615f), CanyonPoint(680f), new(760f, 12f, 300f),
        ],
    };

    /// <summary>Every solid of the map's level geometry notes in the log when the plane hits it.</summary>
    public static void ArmLevelParts(MapObjects map) => Arm(map.LevelParts);

    public static void Add(SceneObject group, MissionKind.Flight flight, SceneObject completeScreen)
    {
        ArrivalZone(group, completeScreen);
        var route = Route(flight.Route);
        var from = group.Find("SpawnPosition")?.Transform.Position ?? route[0];
        for (int i = 0; i < route.Count; i++)
        {
            Beacon(group, i + 1, route[i], route[i] - from);
            from = route[i];
        }
        var parts = Parts.Empty("RouteLevelParts", group);
        switch (flight.Route)
        {
            case FlightRoute.OverTheSea: RadioTowers(parts); break;
            case FlightRoute.UnderTheBridges: HarbourGantry(parts); break;
            case FlightRoute.Canyon: CanyonWalls(parts); break;
        }
        Placing.TagSolids(parts, WorldMap.LevelPartsTag);
        Arm(parts);
    }

    private static void ArrivalZone(SceneObject group, SceneObject completeScreen)
    {
        var zone = Parts.Empty(ArrivalZoneName, group, ArrivalCentre);
        zone.Add(new BoxCollider { Size = ArrivalSize, IsTrigger = true });
        Parts.Draw(zone, MeshShape.Plane, new Vector3(ArrivalSize.X, 1f, ArrivalSize.Z), MissionProps.ZoneColour.WithAlpha(0.25f),
            new Vector3(0f, -ArrivalCentre.Y + 0.1f, 0f), emissive: true);
        zone.Add(new PlaneCollisionDetector { missionCompleteScreen = completeScreen });
    }

    /// <summary>An upright ring facing the way the plane comes from, with its number's worth of light above it on the minimap.</summary>
    private static void Beacon(SceneObject group, int number, Vector3 at, Vector3 approach)
    {
        float heading = MathF.Atan2(approach.X, approach.Z) * Angles.Rad2Deg;
        var beacon = Parts.Empty($"{BeaconPrefix}{number}", group, at, heading);
        Parts.Piece(beacon, "Ring", MeshShape.Torus, Vector3.Zero, new Vector3(RingDiameter, 1.2f, RingDiameter), RingColour, euler: new Vector3(90f, 0f, 0f), emissive: true);
        MiniMapMarkers.AddBeacon(beacon, RingColour, radius: 6f, height: 12f);
    }

    private static float CanyonZ(float x) => 300f - CanyonSwing * (1f - MathF.Cos(2f * MathF.PI * (x - 420f) / CanyonWave));

    private static Vector3 CanyonPoint(float x) => new(x, 22f, CanyonZ(x));

    /// <summary>Two radio towers either side of the climb-out over the harbour.</summary>
    private static void RadioTowers(SceneObject parts)
    {
        foreach (var (name, z) in new[] { ("RadioTower_1", 290f), ("RadioTower_2", 370f) })
            StructureTemplates.Pillar(name, 4f, 4f, 124f, new Color(0.85f, 0.25f, 0.2f), ProceduralTexture.Stripes).Place(parts, 250f, WaterFloor, z);
    }

    /// <summary>A third span across the basin between the two bridges, lower than them.</summary>
    private static void HarbourGantry(SceneObject parts)
    {
        float span = 400f - QuayEdge;
        StructureTemplates.Bridge("HarbourGantry", span, 6f, 26f, WaterTop, 4, new Color(0.35f, 0.4f, 0.45f))
            .Place(parts, (QuayEdge + 400f) / 2f, 0f, 20f, 90f);
    }

    /// <summary>Rock walls either side of a winding channel, too tall to climb over in time.</summary>
    private static void CanyonWalls(SceneObject parts)
    {
        var random = new Random(12);
        int n = 0;
        for (float x = CanyonWest; x <= CanyonEast; x += 18f)
            foreach (float side in new[] { -1f, 1f })
            {
                float depth = 14f + (float)random.NextDouble() * 6f;
                float height = 60f + (float)random.NextDouble() * 30f;
                float z = CanyonZ(x) + side * (CanyonHalfWidth + depth / 2f);
                StructureTemplates.Pillar($"CanyonRock_{++n}", 22f, depth, height - WaterFloor, RockColour).Place(parts, x, WaterFloor, z);
            }
    }

    private static void Arm(SceneObject root)
    {
        if (root.Tag == WorldMap.LevelPartsTag && root.Get<Collider>() != null && root.Get<PlaneDertroyerScript>() == null)
            root.Add(new PlaneDertroyerScript());
        foreach (var child in root.Children) Arm(child);
    }
}
