using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.UI;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>What the car missions add to the map and to their groups: deadly water, the road grid, and the delivery zones.</summary>
public static class MissionContent
{
    /// <summary>Missions won by driving a car into one delivery zone at their goal.</summary>
    public static readonly IReadOnlySet<int> SingleDeliveries = new HashSet<int> { 0, 4, 8, CarWash };
    public const int CarWash = 10;
    /// <summary>Missions in which the first car's delivery hands the player the second.</summary>
    public static readonly IReadOnlySet<int> TwoCarDeliveries = new HashSet<int> { 1, 14 };

    /// <summary>The first car is delivered short of the client, so the second, delivered at the client, has a zone of its own to reach.</summary>
    private static void TwoCarZones(SceneObject group, NavGrid roads, Vector3 start, Vector3 goal)
    {
        var first = MissionProps.DeliveryZone(group, "FirstDeliveryZone", CarWashContent.AlongRoute(roads, start, goal, 0.8f));
        first.Object.Tag = CityCargo.Game.Missions.MissionTags.FirstDeliveryZone;
        var second = MissionProps.DeliveryZone(group, "SecondDeliveryZone", goal);
        second.Object.SetActive(false);
        first.car2Collider = second.Object;
    }

    /// <summary>Once per gameplay scene, after the map: the water ends a run, and the streets are kept as a grid.</summary>
    public static NavGrid AddToMap(SceneBuilder scene, MapObjects map)
    {
        MissionProps.MakeWaterDeadly(map);
        var roads = MapNavigation.BuildRoadGrid(map);
        scene.Create("Roads").Add(new RoadNetwork { Grid = roads });
        return roads;
    }

    public const int VorelDeal = 3, TamikDeal = 9;
    public const int VorelPayout = 75000, TamikPayout = 60000;

    /// <summary>The mission's own zones, inside its group so they come and go with it; dialogs go on <paramref name="canvas"/>.</summary>
    public static void AddToGroup(SceneObject group, int mission, Vector3 start, Vector3 goal, SceneObject canvas, TextLabel cashLabel, NavGrid roads)
    {
        if (SingleDeliveries.Contains(mission)) MissionProps.DeliveryZone(group, "DeliveryZone", goal);
        if (mission == CarWash) CarWashContent.Add(group, canvas, roads, start, goal);
        if (TwoCarDeliveries.Contains(mission)) TwoCarZones(group, roads, start, goal);
        else if (mission == VorelDeal) DealContent.Add(group, canvas, cashLabel, goal, vorel: true, "Vorel Motors", VorelPayout);
        else if (mission == TamikDeal) DealContent.Add(group, canvas, cashLabel, goal, vorel: false, "Tamik Autos", TamikPayout);
    }
}
