using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>The land, the water, the roads between the districts and the flight routes' solid geometry.</summary>
internal static class Landscape
{
    /// <summary>Water gets a layer of its own, so later code can filter it.</summary>
    public const int WaterLayer = 4;
    public const string LevelPartsTag = "LevelParts";

    public static SceneObject BuildGround()
    {
        var ground = new SceneObject("Ground");
        Land(ground, "WestLand", -LandEdge, ChannelWest);
        Land(ground, "MainLand", ChannelEast, QuayEdge);
        Bounds(ground);
        return ground;
    }

    public const float FenceHeight = 2.5f;

    /// <summary>A fence round the land's north, west and south edges, so no car drives off the end of the world; the sea bounds the east.</summary>
    private static void Bounds(SceneObject ground)
    {
        var fence = Parts.Empty("Fence", ground);
        const float thick = 1f;
        float height = FenceHeight - WaterFloor;
        float west = -LandEdge, east = QuayEdge, span = east - west;
        foreach (var (name, z) in new[] { ("North", LandEdge - thick / 2f), ("South", -LandEdge + thick / 2f) })
        {
            var side = Parts.Empty(name, fence, new Vector3((west + east) / 2f, WaterFloor, z));
            Parts.SolidBlock(side, new Vector3(span, height, thick), Palette.Metal);
        }
        var westSide = Parts.Empty("West", fence, new Vector3(west + thick / 2f, WaterFloor, 0f));
        Parts.SolidBlock(westSide, new Vector3(thick, height, 2f * LandEdge), Palette.Metal);
    }

    private static void Land(SceneObject parent, string name, float west, float east)
    {
        var land = Parts.Empty(name, parent, new Vector3((west + east) / 2f, 0f, 0f));
        var size = new Vector3(east - west, -WaterFloor, 2f * LandEdge);
        Parts.Solid(land, new Vector3(0f, WaterFloor / 2f, 0f), size);
        Parts.Draw(land, MeshShape.Box, size, Palette.Field, new Vector3(0f, WaterFloor / 2f, 0f), ProceduralTexture.Grass, 0.125f);
    }

    public static SceneObject BuildWaters(MapObjects map)
    {
        var waters = new SceneObject("Waters") { Layer = WaterLayer };
        var sea = StructureTemplates.Water(SeaMax.X - SeaMin.X, SeaMax.Y - SeaMin.Y, WaterTop, WaterLayer)
            .Place(waters, (SeaMin.X + SeaMax.X) / 2f, 0f, (SeaMin.Y + SeaMax.Y) / 2f);
        var channel = StructureTemplates.Water(ChannelEast - ChannelWest, 2f * LandEdge, WaterTop, WaterLayer)
            .Place(waters, (ChannelWest + ChannelEast) / 2f, 0f, 0f);
        map.WaterList.Add(sea);
        map.WaterList.Add(channel);
        return waters;
    }

    /// <summary>The avenue west to city 2 over the channel bridge, and the street south to the garage yard.</summary>
    public static SceneObject BuildLinks(MapObjects map)
    {
        var links = new SceneObject("Links");
        float west = -DowntownEdge - ChannelEast;
        RoadTemplates.StreetWithSidewalks("WestAvenue", west, RoadWidth).Place(links, -DowntownEdge - west / 2f, 0f, 0f, 90f);
        map.RoadList.Add(GroundRect.Around(-DowntownEdge - west / 2f, 0f, west, RoadWidth));

        float span = BridgeEast - BridgeWest;
        StructureTemplates.Bridge("ChannelBridge", span, RoadWidth, 0.05f, WaterFloor, 1, new Color(0.6f, 0.58f, 0.55f))
            .Place(links, (BridgeWest + BridgeEast) / 2f, 0f, 0f, 90f);
        map.RoadList.Add(GroundRect.Around((BridgeWest + BridgeEast) / 2f, 0f, span, RoadWidth));

        float gate = GarageFront.Y + GarageTemplate.YardDepth;
        float south = -DowntownEdge - gate;
        RoadTemplates.StreetWithSidewalks("GarageRoad", south, RoadWidth).Place(links, GarageFront.X, 0f, -DowntownEdge - south / 2f);
        map.RoadList.Add(GroundRect.Around(GarageFront.X, -DowntownEdge - south / 2f, RoadWidth, south));

        // Trees along the avenues, clear of the kerbs.
        int n = 0;
        for (float x = -190f; x <= -160f; x += 15f)
            foreach (float side in new[] { -1f, 1f })
                PropTemplates.Tree($"AvenueTree_{++n}").Place(links, x, 0f, side * (RoadWidth / 2f + 4f));
        for (float z = -240f; z <= -165f; z += 25f)
            foreach (float side in new[] { -1f, 1f })
                PropTemplates.Tree($"AvenueTree_{++n}").Place(links, GarageFront.X + side * (RoadWidth / 2f + 4f), 0f, z);
        return links;
    }

    /// <summary>
    /// What the plane must not touch: two high bridges over the harbour basin (mission routes fly under them),
    /// a canyon of cliffs on the way east and two masts; every solid piece is tagged as level geometry.
    /// </summary>
    public static SceneObject BuildLevelParts()
    {
        var parts = new SceneObject("LevelParts");
        var bridgeColour = new Color(0.75f, 0.3f, 0.2f);
        foreach (var (name, z) in new[] { ("HarbourBridgeSouth", -80f), ("HarbourBridgeNorth", 100f) })
        {
            float span = 400f - QuayEdge;
            StructureTemplates.Bridge(name, span, 14f, 30f, WaterTop, 4, bridgeColour)
                .Place(parts, (QuayEdge + 400f) / 2f, 0f, z, 90f);
        }

        var random = new Random(5);
        int c = 0;
        foreach (float z in new[] { 230f, 370f })
            for (float x = 460f; x <= 660f; x += 40f)
            {
                float height = 45f + (float)random.NextDouble() * 35f;
                float width = 28f + (float)random.NextDouble() * 14f;
                StructureTemplates.Pillar($"Cliff_{++c}", width, 30f + (float)random.NextDouble() * 10f, height - WaterFloor, Palette.Rock)
                    .Place(parts, x, WaterFloor, z + (z > 300f ? 10f : -10f) * (float)random.NextDouble());
            }
        StructureTemplates.Pillar("Mast_1", 3f, 3f, 70f, new Color(0.85f, 0.25f, 0.2f), ProceduralTexture.Stripes).Place(parts, 420f, WaterFloor, 275f);
        StructureTemplates.Pillar("Mast_2", 3f, 3f, 70f, new Color(0.85f, 0.25f, 0.2f), ProceduralTexture.Stripes).Place(parts, 420f, WaterFloor, 325f);
        Placing.TagSolids(parts, LevelPartsTag);
        return parts;
    }
}
