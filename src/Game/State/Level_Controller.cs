using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;

namespace CityCargo.Game.State;

/// <summary>
/// One mission's group: shows its city, spawns the player's controller with its vehicles, places the
/// mission's cars or the tank, and types the mission description.
/// </summary>
public sealed class Level_Controller : Behaviour
{
    public const string LevelControllerTag = "LevelController";
    public const string FirstDeliveryZoneTag = "CarCollisionDetector";
    public const int CarsOneDrivable = 1, CarsAllDrivable = 2, TankMission = 3;
    public const int TankChild = 1;

    public SceneObject controllerParent = null!;
    public int levelType;
    public Template ControllerTemplate = null!;
    public SceneObject spawnPosition = null!;
    private SceneObject? usedController;
    public SceneObject missionDescriptionScreen = null!;
    public string missionDescription = "Mission Description!";
    public List<int> carsIDs = new();
    public List<SceneObject> carsPostions = new();
    public int totalCars;
    public bool isTruckGateOPen;
    public int trunkID;
    [Optional] public SceneObject? city1Evn;
    [Optional] public SceneObject? city2Evn;
    public SceneObject islandEvn = null!;
    public List<SceneObject> tankSpawnPoint = new();

    /// <summary>The player's controller spawned for this mission, once the group has been activated.</summary>
    public SceneObject? UsedController => usedController;

    protected override void OnActivated()
    {
        city2Evn?.SetActive(true);
        city1Evn?.SetActive(false);

        var spawn = spawnPosition.Transform;
        usedController = World.Spawn(ControllerTemplate, spawn.Position, spawn.Rotation, controllerParent);
        ListCarsOnMiniMap(usedController);

        switch (levelType)
        {
            case CarsOneDrivable:
                for (int i = 0; i < carsIDs.Count; i++)
                {
                    var car = Car(i);
                    car.SetActive(true);
                    car.Transform.Position = carsPostions[i].Transform.Position;
                    // Only the first car drives; its delivery hands control to the next.
                    if (i == 0)
                    {
                        SetDrivable(car);
                        GiveControl(car);
                    }
                }
                break;
            case CarsAllDrivable:
                for (int i = 0; i < carsIDs.Count; i++)
                {
                    var car = Car(i);
                    car.SetActive(true);
                    car.Transform.Position = carsPostions[i].Transform.Position;
                    // Every car may be taken, but one driver drives one car: the others wait parked until the
                    // player switches to them, or they would all follow the pedals into each other.
                    if (i == 0) GiveControl(car);
                }
                break;
            case TankMission:
                var tank = usedController.GetChild(TankChild);
                tank.Transform.Position = tankSpawnPoint[0].Transform.Position;
                GiveControl(tank);
                break;
            default:
                // A flight: the controller brings out its plane by itself.
                if (FirstControllable(usedController) is { } vehicle) GiveControl(vehicle);
                break;
        }
    }

    // Car ids number the controller's children, so the delivery zones' hand-over can point the minimap
    // at the next car by its id.
    private void ListCarsOnMiniMap(SceneObject controller)
    {
        if (levelType is not (CarsOneDrivable or CarsAllDrivable)) return;
        if (FindWithTag(MissionTags.MiniMap)?.Get<MiniMapCarAssignerScript>() is not { } assigner) return;
        assigner.cars = new List<SceneObject>(controller.ChildCount);
        for (int i = 0; i < controller.ChildCount; i++) assigner.cars.Add(controller.GetChild(i));
    }

    private void GiveControl(SceneObject vehicle) => PlayerControl.In(World)?.Take(vehicle);

    private static SceneObject? FirstControllable(SceneObject controller)
    {
        for (int i = 0; i < controller.ChildCount; i++)
        {
            var child = controller.GetChild(i);
            if (child.ActiveSelf && child.Get<Controllable>() != null) return child;
        }
        return null;
    }

    protected override void OnFirstFrame()
    {
        var holder = missionDescriptionScreen.GetChild(0);
        var label = holder.GetChild(0).Get<TextLabel>()!;
        var button = holder.GetChild(1);
        var manager = HelperMethods.Instance ?? throw new InvalidOperationException("the gameplay scene has no game manager");
        StartRoutine(manager.Typer(missionDescription, label, button));
        missionDescriptionScreen.SetActive(true);

        // A two-car delivery: the first zone hands over to car 1 when car 0 arrives.
        if (levelType == CarsOneDrivable && carsPostions.Count > 1 && usedController != null
            && FindWithTag(FirstDeliveryZoneTag)?.Get<CarCollisionDetector>() is { } zone)
            zone.secondCar = Car(1);
    }

    private SceneObject Car(int i) => usedController!.GetChild(carsIDs[i]);

    private static void SetDrivable(SceneObject car)
    {
        if (car.Get<CarController>() is { } controller) controller.Enabled = true;
    }
}
