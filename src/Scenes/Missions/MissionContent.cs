using CityCargo.Scenes.Rig;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.City;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>What the car missions add to the map and to their groups: deadly water, the road grid, and the delivery zones.</summary>
public static class MissionContent
{
    /// <summary>
    /// Once per gameplay scene, after the map: the water ends a run, and the streets are kept as a grid, whose
    /// network the caller fills in with <see cref="MapNavigation.BuildRoadGrid"/>'s and
    /// <see cref="MapNavigation.BuildStreetMiddles"/>' grids before the scene is done.
    /// </summary>
    public static RoadNetwork AddToMap(SceneBuilder scene, MapObjects map)
    {
        MissionProps.MakeWaterDeadly(map);
        MissionProps.ArmJumpRings(map);
        FlightContent.ArmLevelParts(map);
        return scene.Create("Roads").Add(new RoadNetwork());
    }

    /// <summary>The mission's own zones, inside its group so they come and go with it; dialogs go on the HUD's canvas.</summary>
    public static void AddToGroup(SceneObject group, MissionKind content, Vector3 start, Vector3 goal, HudParts hud, NavGrid roads,
        MapObjects map, SceneObject completeScreen, VehicleRigParts rig, Button? finaleOk = null)
    {
        switch (content)
        {
            case MissionKind.Delivery delivery:
                MissionProps.DeliveryZone(group, "DeliveryZone", goal).deliveryFee = delivery.Fee;
                break;
            case MissionKind.HarbourRings rings:
                var zone = MissionProps.DeliveryZone(group, "DeliveryZone", goal);
                zone.deliveryFee = rings.Fee;
                zone.ringTally = Parts.Empty("RingTally", group, goal).Add(new RingTally { starCounter = hud.Coins, rewardPerRing = rings.RingReward });
                foreach (var ring in map.JumpRings) zone.ringTally.rings.Add(ring.Find("TriggerPoint")!);
                break;
            case MissionKind.Convoy convoy:
                ConvoyZone(group, hud, goal, convoy.Fee);
                break;
            case MissionKind.CarWash wash:
                var afterWash = MissionProps.DeliveryZone(group, "DeliveryZone", goal);
                afterWash.deliveryFee = wash.Fee;
                CarWashContent.Add(group, hud.Canvas, roads, start, goal, afterWash.Object);
                break;
            case MissionKind.TwoCarDelivery pair:
                TwoCarZones(group, hud.Canvas, roads, start, goal).deliveryFee = pair.Fee;
                break;
            case MissionKind.CarShop shop:
                DealContent.Add(group, hud.Canvas, hud.Cash, goal, shop);
                break;
            case MissionKind.Tank { Assault: true }:
                TankAssaultContent.Add(group, hud.Canvas, goal);
                break;
            case MissionKind.Tank:
                TankInTownContent.Add(group, goal);
                break;
            case MissionKind.Flight flight:
                FlightContent.Add(group, flight, completeScreen);
                break;
            case MissionKind.Garage:
                GarageContent.Add(group, hud.Canvas, map, completeScreen, rig);
                break;
            case MissionKind.Finale when finaleOk != null:
                FinaleContent.Add(group, goal, map, hud, finaleOk);
                break;
        }
    }

    /// <summary>One zone for the three cars, and the switch button (left of the minimap) and key the convoy shows while it runs.</summary>
    private static void ConvoyZone(SceneObject group, HudParts hud, Vector3 goal, int fee)
    {
        var zone = MissionProps.DeliveryZone(group, "DeliveryZone", goal);
        zone.deliveryFee = fee;
        var button = UiKit.Button(hud.Canvas, "BtnNextCar", UiRect.At(new Vector2(1f, 0f), new Vector2(-330f, 20f), new Vector2(220f, 64f)),
            "NEXT CAR", UiPalette.Blue, null, 28);
        button.Focusable = false;
        // Which car is driven, on the other side of the pause button from NEXT CAR.
        var driving = UiKit.Block(hud.Canvas, "ConvoyCar", UiRect.At(new Vector2(0.5f, 0f), new Vector2(-180f, 20f), new Vector2(180f, 64f)), UiPalette.Panel);
        var carLabel = UiKit.Label(driving, "CarLabel", UiKit.At(8, 10, 164, 44), "", 26, UiPalette.Text);
        driving.SetActive(false);
        var delivered = WarningBanners.Build(hud.Canvas, "ConvoyDelivered", "DELIVERED!", "", UiPalette.Green);
        var convoy = Parts.Empty("Convoy", group, goal).Add(new Convoy
        {
            nextCarButton = button.Object,
            carPanel = driving,
            carLabel = carLabel,
            deliveredBanner = delivered,
            deliveredText = delivered.Find("Text")!.Get<TextLabel>(),
        });
        button.Bind(convoy, nameof(Convoy.BtnNextCar));
        var key = button.Object.Add(new InputButtonRelay { InputButton = "NextCar" });
        key.Pressed += convoy.BtnNextCar;
        button.Object.SetActive(false);
        zone.convoy = convoy;
    }

    /// <summary>The first car is delivered short of the client, so the second, delivered at the client, has a zone of its own to reach.</summary>
    private static CarCollisionDetector TwoCarZones(SceneObject group, SceneObject canvas, NavGrid roads, Vector3 start, Vector3 goal)
    {
        var first = MissionProps.DeliveryZone(group, "FirstDeliveryZone", CarWashContent.AlongRoute(roads, start, goal, 0.8f));
        first.Object.Tag = MissionTags.FirstDeliveryZone;
        first.handOverBanner = WarningBanners.Build(canvas, "HandOverBanner", "FIRST CAR DELIVERED!", "Now drive the second car to the client.", UiPalette.Green);
        var second = MissionProps.DeliveryZone(group, "SecondDeliveryZone", goal);
        second.Object.SetActive(false);
        first.car2Collider = second.Object;
        return second;
    }
}
