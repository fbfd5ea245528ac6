using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>The map's solid boxes as navigation obstacles, read from the colliders the templates made.</summary>
internal static class MapObstacles
{
    public static IReadOnlyList<ObstacleBox> Footprints(IEnumerable<SceneObject> buildings)
    {
        var boxes = new List<ObstacleBox>();
        foreach (var building in buildings) Collect(building, boxes);
        return boxes;
    }

    /// <summary>
    /// Every solid box of the mainland's districts (kerbs and the ground are low enough to walk over, high
    /// bridges high enough to walk under), and the water, which lies below the ground and so is added as a wall.
    /// </summary>
    public static IReadOnlyList<ObstacleBox> ForNavigation(MapObjects map)
    {
        var boxes = new List<ObstacleBox>();
        foreach (var root in new[] { map.City1, map.City2, map.Harbour, map.Airport, map.GarageYard, map.CarShops, map.LevelParts })
            Collect(root, boxes);
        foreach (var area in WaterAreas()) boxes.Add(Wall(area));
        return boxes;
    }

    /// <summary>The water inside the navigation area: the channel on both sides of its bridge, and the sea between the piers.</summary>
    public static IEnumerable<GroundRect> WaterAreas()
    {
        float bridgeHalf = RoadWidth / 2f;
        yield return new GroundRect(ChannelWest, NavMin.Y, ChannelEast, -bridgeHalf);
        yield return new GroundRect(ChannelWest, bridgeHalf, ChannelEast, NavMax.Y);

        float from = NavMin.Y, pierEnd = QuayEdge + PierLength;
        foreach (float z in PierZ)
        {
            yield return new GroundRect(QuayEdge, from, pierEnd, z - PierWidth / 2f);
            from = z + PierWidth / 2f;
        }
        yield return new GroundRect(QuayEdge, from, pierEnd, NavMax.Y);
        yield return new GroundRect(pierEnd, NavMin.Y, NavMax.X + 10f, NavMax.Y);
    }

    private static ObstacleBox Wall(GroundRect area) =>
        new(new Vector3(area.Centre.X, 1f, area.Centre.Y), new Vector3(area.Width / 2f, 2f, area.Depth / 2f));

    private static void Collect(SceneObject root, List<ObstacleBox> into)
    {
        if (!root.ActiveSelf) return;
        foreach (var component in root.Components)
            if (component is BoxCollider { IsTrigger: false } box)
                into.Add(new ObstacleBox(root.Transform.TransformPoint(box.Center), box.Size * root.Transform.LossyScale / 2f, root.Transform.Rotation));
        foreach (var child in root.Children) Collect(child, into);
    }
}
