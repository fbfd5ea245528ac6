using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.Rig;

/// <summary>The on-screen pedals every car of a scene reads; one set for all, so a convoy drives as one.</summary>
public sealed record DrivingControls(CarPedal Gas, CarPedal Brake, CarPedal SteerLeft, CarPedal SteerRight, FireButton? Fire = null)
{
    /// <summary>The same controls for the tank's seat and trigger.</summary>
    public TankControls ForTank => new(Gas, Brake, SteerLeft, SteerRight, Fire);

    /// <summary>The plane's panel, for the plane among the player's vehicles.</summary>
    public FlightControls? Flight { get; init; }
}

/// <summary>What the rig gives the rest of the scene.</summary>
public sealed record VehicleRigParts(
    PlayerControl Control,
    CameraSmoothFollow ChaseCamera,
    CarCamera Lens,
    MiniMapController MiniMap,
    SceneObject ControlsCanvas,
    DrivingControls Driving,
    SceneObject DrivingPanel,
    SceneObject FlightPanel);

/// <summary>
/// Everything a scene needs to let the player control a vehicle: the player control, the chase camera with
/// its boost lens, the minimap and the on-screen controls with the boost, all following whatever the control holds.
/// The gameplay scene and the test drive both build it.
/// </summary>
public static class VehicleRig
{
    public const string ControlName = "PlayerControl";
    public const string CameraName = "MainCamera";
    public const string DrivingPanelName = "DrivingControls";
    public const string FirePanelName = "FireControls";
    public const string BoostName = "Boost";
    public const string SpeedName = "SpeedReadout";
    private static readonly Color PedalColour = new(0.15f, 0.15f, 0.18f, 0.7f);
    private static readonly Color PedalLitColour = new(0.55f, 0.58f, 0.66f, 0.9f);
    private static readonly Color BoostColour = new(0.1f, 0.45f, 0.9f, 0.8f);
    private static readonly Color BoostLitColour = new(0.45f, 0.75f, 1f, 0.95f);

    public static VehicleRigParts Build(SceneBuilder scene, float mapSize, float farPlane = 1200f, SceneObject? startWith = null)
    {
        var control = scene.Create(ControlName).Add(new PlayerControl { startWith = startWith });
        var (chase, lens) = ChaseCamera(scene, control, farPlane);
        var miniMap = MiniMap(scene, control, mapSize);
        var (canvas, driving, panel) = Controls(scene, control, lens);
        var flight = FlightPanel.Build(canvas, control);
        canvas.Get<ControlsHud>()!.flight = flight.Panel;
        return new VehicleRigParts(control, chase, lens, miniMap, canvas, driving with { Flight = flight }, panel, flight.Panel);
    }

    /// <summary>A camera that starts high over the map until there is something to follow.</summary>
    private static (CameraSmoothFollow, CarCamera) ChaseCamera(SceneBuilder scene, PlayerControl control, float farPlane)
    {
        var obj = scene.Create(CameraName);
        obj.Transform.Position = new Vector3(0f, 60f, -120f);
        obj.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        obj.Add(new Camera { FieldOfView = 60f, Far = farPlane, CullingMask = MiniMapMarkers.AllButMapLayer });
        obj.Add<AudioListener>();
        obj.Add(new Animator { Controller = CarCamera.CreateBoostController() });
        var lens = obj.Add(new CarCamera());
        var follow = obj.Add(new CameraSmoothFollow { distance = 6f, height = 2.5f, damping = 6f });
        obj.Add(new ChaseCameraTargeting { control = control, chaseCamera = follow });
        return (follow, lens);
    }

    private static MiniMapController MiniMap(SceneBuilder scene, PlayerControl control, float size)
    {
        var map = scene.Create("MiniMap");
        map.Tag = AssignCarToMiniMapScrip.MiniMapTag;
        var camera = scene.Create("MapCamera", map).Add(MiniMapController.CreateCamera(size));
        var controller = map.Add(new MiniMapController { MapCamera = camera, Control = control });
        map.Add(new MiniMapOrientationSetting { miniMap = controller });
        return controller;
    }

    /// <summary>Gas, brake and boost at the bottom right, steering at the bottom left, shown while a vehicle that wants pedals is controlled.</summary>
    private static (SceneObject, DrivingControls, SceneObject) Controls(SceneBuilder scene, PlayerControl control, CarCamera lens)
    {
        var canvas = UiKit.Canvas(scene, "ControlsCanvas", sortOrder: 10);
        var panel = UiKit.Node(canvas, DrivingPanelName);
        var right = new Vector2(1f, 1f);
        var left = new Vector2(0f, 1f);
        var gas = Pedal(panel, "Gas", "GAS", right, new Vector2(-40f, -40f), new Vector2(120f, 190f), 1f, "Gas");
        var brake = Pedal(panel, "Brake", "BRAKE", right, new Vector2(-180f, -40f), new Vector2(120f, 130f), 1f, "Brake");
        var steerLeft = Pedal(panel, "SteerLeft", "<", left, new Vector2(40f, -40f), new Vector2(130f, 130f), -1f, "Steer", "Horizontal");
        var steerRight = Pedal(panel, "SteerRight", ">", left, new Vector2(190f, -40f), new Vector2(130f, 130f), 1f, "Steer", "Horizontal");
        steerLeft.sensitivity = steerRight.sensitivity = 5f;
        var boost = Boost(panel, gas, lens);
        SpeedLabel(panel, control);
        var (firePanel, fire) = FireControls(canvas);
        canvas.Add(new ControlsHud { control = control, pedals = panel, fire = firePanel, carGadgets = [boost] });
        return (canvas, new DrivingControls(gas, brake, steerLeft, steerRight, fire), panel);
    }

    /// <summary>A red button over the brake, beside the boost, "Fire1", held to fire; shown for armed vehicles.</summary>
    private static (SceneObject, FireButton) FireControls(SceneObject canvas)
    {
        var panel = UiKit.Node(canvas, FirePanelName);
        var obj = UiKit.Node(panel, FireInput.FireButtonName, UiRect.At(new Vector2(1f, 1f), new Vector2(-180f, -250f), new Vector2(150f, 150f)));
        obj.Add(new Image { Color = new Color(0.75f, 0.1f, 0.08f, 0.8f) });
        UiKit.Label(obj, "Label", UiRect.Stretch(), "FIRE", 30f, Color.White);
        var fire = obj.Add(new FireButton());
        var hold = obj.Add(new HoldButton());
        hold.OnPress.Add(fire, nameof(FireButton.Press));
        hold.OnRelease.Add(fire, nameof(FireButton.Release));
        panel.SetActive(false);
        return (panel, fire);
    }

    /// <summary>The boost button over the gas pedal and the boost key: both floor the gas and widen the view.</summary>
    private static SceneObject Boost(SceneObject panel, CarPedal gas, CarCamera lens)
    {
        var obj = UiKit.Node(panel, BoostName, UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -250f), new Vector2(120f, 80f)));
        var image = obj.Add(new Image { Color = BoostColour });
        UiKit.Label(obj, "Label", UiRect.Stretch(), "NOS", 28f, Color.White);
        var boost = obj.Add(new nosController { Gas = gas.Object, _cam = lens });
        var button = obj.Add(new HoldButton { PressedColor = Color.White });
        obj.Add(new PedalLight { image = image, idle = BoostColour, lit = BoostLitColour, button = button, inputButton = BoostName });
        button.OnPress.Add(boost, nameof(nosController._onMouseDown));
        button.OnRelease.Add(boost, nameof(nosController._onMouseup));
        var key = obj.Add(new InputButtonRelay { InputButton = "Boost" });
        key.Pressed += boost._onMouseDown;
        key.Released += boost._onMouseup;
        return obj;
    }

    /// <summary>The speed, small, over the brake: clear of the fire button the tank shows over it.</summary>
    private static void SpeedLabel(SceneObject panel, PlayerControl control)
    {
        var obj = UiKit.Node(panel, SpeedName, UiRect.At(new Vector2(1f, 1f), new Vector2(-180f, -178f), new Vector2(120f, 40f)));
        obj.Add(new Image { Color = PedalColour });
        var label = UiKit.Label(obj, "Label", UiRect.Stretch(), "0 km/h", 22f, Color.White);
        label.Wrap = false;
        obj.Add(new SpeedReadout { control = control, label = label });
    }

    /// <summary>A pedal lit while <paramref name="axes"/> are pushed <paramref name="direction"/>'s way or the pointer holds it.</summary>
    private static CarPedal Pedal(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float direction, params string[] axes)
    {
        var obj = UiKit.Node(parent, name, UiRect.At(anchor, offset, size));
        var image = obj.Add(new Image { Color = PedalColour });
        UiKit.Label(obj, "Label", UiRect.Stretch(), text, 28f, Color.White);
        var pedal = obj.Add(new CarPedal());
        // The light is the pressed look, the same for a finger as for a key.
        var hold = obj.Add(new HoldButton { PressedColor = Color.White });
        obj.Add(new PedalLight { image = image, idle = PedalColour, lit = PedalLitColour, pedal = pedal, axes = [.. axes], direction = direction });
        hold.OnPress.Add(pedal, nameof(CarPedal.Press));
        hold.OnRelease.Add(pedal, nameof(CarPedal.Release));
        return pedal;
    }

    /// <summary>Hands a car the rig's pedals.</summary>
    public static void Connect(CarController car, DrivingControls controls)
    {
        var driver = car.Driver;
        driver.GasPedal = controls.Gas;
        driver.BrakePedal = controls.Brake;
        driver.SteerLeftButton = controls.SteerLeft;
        driver.SteerRightButton = controls.SteerRight;
    }
}
