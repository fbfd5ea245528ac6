using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.UI;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>What the car missions add to the map and to their groups: deadly water, the road grid, and the delivery zones.</summary>
public static class MissionContent
{
    /// <summary>Once per gameplay scene, after the map: the water ends a run, and the streets are kept as a grid.</summary>
    public static NavGrid AddToMap(SceneBuilder scene, MapObjects map)
    {
        MissionProps.MakeWaterDeadly(map);
        MissionProps.ArmJumpRings(map);
        FlightContent.ArmLevelParts(map);
        var roads = MapNavigation.BuildRoadGrid(map);
        scene.Create("Roads").Add(new RoadNetwork { Grid = roads });
        return roads;
    }

    /// <summary>The mission's own zones, inside its group so they come and go with it; dialogs go on <paramref name="canvas"/>.</summary>
    public static void AddToGroup(SceneObject group, MissionKind content, Vector3 start, Vector3 goal, SceneObject canvas, TextLabel cashLabel, NavGrid roads,
        MapObjects map, SceneObject completeScreen)
    {
        switch (content)
        {
            case MissionKind.Delivery or MissionKind.HarbourRings:
                MissionProps.DeliveryZone(group, "DeliveryZone", goal);
                break;
            case MissionKind.CarWash:
                MissionProps.DeliveryZone(group, "DeliveryZone", goal);
                CarWashContent.Add(group, canvas, roads, start, goal);
                break;
            case MissionKind.TwoCarDelivery:
                TwoCarZones(group, roads, start, goal);
                break;
            case MissionKind.CarShop shop:
                DealContent.Add(group, canvas, cashLabel, goal, shop);
                break;
            case MissionKind.Tank { Assault: true }:
                TankAssaultContent.Add(group, canvas, goal);
                break;
            case MissionKind.Flight flight:
                FlightContent.Add(group, flight, completeScreen);
                break;
            case MissionKind.Garage:
                GarageContent.Add(group, canvas, map, completeScreen);
                break;
            // The tank in town and the finale bring their own zones.
        }
    }

    /// <summary>The first car is delivered short of the client, so the second, delivered at the client, has a zone of its own to reach.</summary>
    private static void TwoCarZones(SceneObject group, NavGrid roads, Vector3 start, Vector3 goal)
    {
        var first = MissionProps.DeliveryZone(group, "FirstDeliveryZone", CarWashContent.AlongRoute(roads, start, goal, 0.8f));
        first.Object.Tag = CityCargo.Game.Missions.MissionTags.FirstDeliveryZone;
        var second = MissionProps.DeliveryZone(group, "SecondDeliveryZone", goal);
        second.Object.SetActive(false);
        first.car2Collider = second.Object;
    }
}
