using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.City;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Engine.Audio;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.Missions;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Autopilot.Tests;

/// <summary>
/// A one-car delivery on the real map without the mission set-up around it: the game manager with its
/// result screens and their buttons, a car at the start, a delivery zone at the goal, deadly water and
/// the streets as a road grid. Two of them: the garage yard to downtown, and a run off the quay.
/// </summary>
internal sealed class RehearsalScene
{
    public static RehearsalScene Delivery() => new(
        map => (map.GarageYardSpawn.Transform.Position, map.GarageYardSpawn.Transform.EulerAngles.Y),
        map => map.DowntownClient.Transform.Position);

    /// <summary>Starts on the harbour apron facing the sea, clear of the ramps, with the goal out on the water between two piers.</summary>
    public static RehearsalScene Harbour() => new(
        _ => (new Vector3(MapLayout.QuayEdge - 25f, 0f, -95f), 90f),
        _ => new Vector3(MapLayout.QuayEdge + 40f, 0f, -95f));

    public RehearsalScene(Func<MapObjects, (Vector3 Position, float Yaw)> start, Func<MapObjects, Vector3> goal)
    {
        _start = start;
        _goal = goal;
    }

    private readonly Func<MapObjects, (Vector3 Position, float Yaw)> _start;
    private readonly Func<MapObjects, Vector3> _goal;

    public MapObjects Map { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public SceneObject CompleteScreen { get; private set; } = null!;
    public SceneObject FailedScreen { get; private set; } = null!;

    public IEnumerable<float> Build(SceneBuilder scene)
    {
        Map = new MapObjects();
        foreach (float step in WorldMap.Steps(scene, Map)) yield return step * 0.9f;
        MissionProps.MakeWaterDeadly(Map);
        scene.Create("Roads").Add(new RoadNetwork { Grid = MapNavigation.BuildRoadGrid(Map) });

        var manager = scene.Create("GameManager");
        manager.Tag = Tags.Manager;
        var helper = manager.Add<HelperMethods>();
        var canvas = UiKit.Canvas(scene, "HudCanvas");
        CompleteScreen = Screen(canvas, "MissionComplete", "btnNext", "NEXT", helper, nameof(HelperMethods.btnNext));
        FailedScreen = Screen(canvas, "MissionFailed", "BtnRestart", "RESTART", helper, nameof(HelperMethods.BtnRestart));
        helper.missionCompleteScreen = CompleteScreen;
        helper.missionFailedScreen = FailedScreen;
        // What a delivery never shows still has to be there for the manager.
        helper.currentCashTM = UiKit.Label(Hidden(canvas, "Cash"), "Label", UiRect.Stretch(), "0", 20);
        helper.achievedCoinsTM = UiKit.Label(Hidden(canvas, "Coins"), "Label", UiRect.Stretch(), "0", 20);
        helper.showMissionDealDes = Hidden(canvas, "DealDescription");
        helper.successPanel = Hidden(canvas, "SuccessPanel");
        helper.blackSplash = Hidden(canvas, "BlackSplash");
        helper.level16_dialog = Hidden(canvas, "Level16Dialog");
        helper.creditGO = Hidden(canvas, "Credits");
        helper.warningScreen = Hidden(canvas, "Warning");
        helper.warningScreen_1 = Hidden(canvas, "Warning_1");
        (helper.loadingScreen, helper.progressionBar) = LoadingScreen.Build(canvas);

        var (at, yaw) = _start(Map);
        Car = scene.Add(CarTemplate.Build(new Color(0.2f, 0.4f, 0.9f), "DeliveryCar"));
        Car.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        Car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        MissionProps.SinksInWater(Car);
        MiniMapMarkers.AddArrow(Car, new Color(0.2f, 1f, 0.3f));
        MissionProps.DeliveryZone(Map.Zones, "DeliveryZone", _goal(Map));
        View(scene, Car);
        yield return 1f;
    }

    /// <summary>The sun and the vehicle rig: a chase camera behind the car, the minimap over it, the pedals.</summary>
    private static void View(SceneBuilder scene, SceneObject car)
    {
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Add(new DirectionalLight());
        var rig = CityCargo.Scenes.Rig.VehicleRig.Build(scene, mapSize: 220f, farPlane: 800f, startWith: car);
        CityCargo.Scenes.Rig.VehicleRig.Connect(car.Get<CarController>()!, rig.Driving);
    }

    private static SceneObject Hidden(SceneObject canvas, string name)
    {
        var node = UiKit.Node(canvas, name);
        node.SetActive(false);
        return node;
    }

    private static SceneObject Screen(SceneObject canvas, string name, string button, string label, HelperMethods helper, string operation)
    {
        var screen = UiKit.Node(canvas, name);
        screen.Add(new Image { Color = new Color(0f, 0f, 0f, 0.6f), BlocksPointer = true });
        UiKit.Button(screen, button, UiKit.Centred(0, 0, 300, 90), label, new Color(0.2f, 0.6f, 0.3f), null)
            .Bind(helper, operation);
        screen.SetActive(false);
        return screen;
    }
}
