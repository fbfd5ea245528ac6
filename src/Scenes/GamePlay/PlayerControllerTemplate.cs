using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.Rig;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.GamePlay;

/// <summary>Which of the controller's vehicles is out when it is spawned.</summary>
public enum PlayerVehicles { Cars, Tank, Plane, GearDownPlane }

/// <summary>
/// The player's controller: its children are the vehicles the missions address by index. Cars 0, 2 and 3
/// wait inactive and not drivable for the set-up; the tank is child 1, as the tank missions expect; the
/// plane is child 4, the gear-down plane in its place for the missions that want it. Only the tank or the plane of a mission of that kind is out from the start.
/// </summary>
public static class PlayerControllerTemplate
{
    public const int FirstCar = 0, Tank = 1, SecondCar = 2, ThirdCar = 3, Plane = 4;
    public const string PlayerTag = "Player";

    private static readonly Color[] CarColours =
    [
        new(0.85f, 0.12f, 0.1f), default, new(0.15f, 0.35f, 0.85f), new(0.95f, 0.75f, 0.1f),
    ];

    public static Template Create(PlayerVehicles vehicles, DrivingControls controls) =>
        new($"PlayerController_{vehicles}", () => Build(vehicles, controls));

    public static SceneObject Build(PlayerVehicles vehicles, DrivingControls controls)
    {
        // Tagged so a closed deal can take the player's vehicles off the road for its cut scene.
        var root = new SceneObject("PlayerController") { Tag = "Controller" };
        Car(root, FirstCar, "Car_1", controls);
        Attach(root, TankTemplate.Build(controls.ForTank), vehicles == PlayerVehicles.Tank);
        Car(root, SecondCar, "Car_2", controls);
        Car(root, ThirdCar, "Car_3", controls);
        bool gear = vehicles == PlayerVehicles.GearDownPlane;
        Attach(root, PlaneTemplate.Build(gear, controls.Flight), gear || vehicles == PlayerVehicles.Plane);
        return root;
    }

    private static void Car(SceneObject root, int index, string name, DrivingControls controls)
    {
        var car = CarTemplate.Build(CarColours[index], name, driven: false);
        global::CityCargo.Scenes.Missions.MissionProps.SinksInWater(car);
        VehicleRig.Connect(car.Get<CarController>()!, controls);
        MiniMapMarkers.AddArrow(car, new Color(0.2f, 1f, 0.3f));
        Attach(root, car, active: false);
    }

    private static void Attach(SceneObject root, SceneObject vehicle, bool active)
    {
        vehicle.SetParent(root);
        vehicle.SetActive(active);
    }
}
