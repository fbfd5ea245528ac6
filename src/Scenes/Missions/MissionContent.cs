using System.Numerics;
using CityCargo.Engine;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>What the car missions add to the map and to their groups: deadly water, the road grid, and the delivery zones.</summary>
public static class MissionContent
{
    /// <summary>Missions won by driving a car into one delivery zone at their goal.</summary>
    public static readonly IReadOnlySet<int> SingleDeliveries = new HashSet<int> { 0, 4, 8 };

    /// <summary>Once per gameplay scene, after the map: the water ends a run, and the streets are kept as a grid.</summary>
    public static void AddToMap(SceneBuilder scene, MapObjects map)
    {
        MissionProps.MakeWaterDeadly(map);
        scene.Create("Roads").Add(new RoadNetwork { Grid = MapNavigation.BuildRoadGrid(map) });
    }

    /// <summary>The mission's own zones, inside its group so they come and go with it.</summary>
    public static void AddToGroup(SceneObject group, int mission, Vector3 goal)
    {
        if (SingleDeliveries.Contains(mission)) MissionProps.DeliveryZone(group, "DeliveryZone", goal);
    }
}
