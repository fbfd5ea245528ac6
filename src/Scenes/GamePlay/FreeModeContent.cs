using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Kits.OnFoot;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Missions;
using CityCargo.Scenes.Rig;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// Free mode's side of "GamePLay_": the handler (inactive until the mode decider switches it on), the
/// character on foot, a parked car of its own colour in each car holder with its marker and get-in zone,
/// the walking joystick, the get-in button and the objects shown only while driving; each car's guns, the
/// extra-weapon pick-ups and the cars that burn for coins.
/// </summary>
public static class FreeModeContent
{
    public const string GetInButton = "BtnGetInCar", GetOutButton = "BtnGetOutCar", ResetButton = "BtnResetCar";
    public const string DriveObjectsName = "FreeModeDriveControls", OnFootPanelName = "OnFootControls";
    /// <summary>The keys that get in and out (E, the gamepad's Y) and reset the car (Backspace).</summary>
    public const string GetInOutInput = "GetInOut", ResetInput = "ResetCar";
    /// <summary>How far from the character, on getting out, parked cars show.</summary>
    public const float ShowCarsRadius = 100f;
    private const float ZoneRadius = 3.5f;

    private static readonly Color[] CarColours =
    [
        new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.8f), new(0.95f, 0.75f, 0.1f), new(0.1f, 0.6f, 0.25f),
        new(0.95f, 0.95f, 0.95f), new(0.12f, 0.12f, 0.14f), new(0.95f, 0.45f, 0.1f), new(0.55f, 0.2f, 0.65f),
        new(0.3f, 0.75f, 0.85f), new(0.6f, 0.6f, 0.62f), new(0.55f, 0.3f, 0.15f), new(0.9f, 0.4f, 0.6f),
    ];

    internal static SceneObject Build(SceneBuilder scene, MapObjects map, HudParts hud, VehicleRigParts rig, HelperMethods helper)
    {
        var handlerObject = scene.Create(MissionGroups.FreeModeName);
        handlerObject.SetActive(false);
        var canvas = rig.ControlsCanvas;

        var joystick = OnFootControls(canvas);
        var getIn = UiKit.Button(canvas, GetInButton, UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(220f, 110f)), "GET IN", UiPalette.Orange, null, 30f);
        getIn.Object.SetActive(false);
        var drive = UiKit.Node(canvas, DriveObjectsName);
        // Left of the minimap and under the extra gun's countdown, so neither covers the other.
        var getOut = UiKit.Button(drive, GetOutButton, UiRect.At(new Vector2(1f, 0f), new Vector2(-330f, 110f), new Vector2(200f, 80f)), "GET OUT", UiPalette.Orange, null, 26f);
        var reset = UiKit.Button(drive, ResetButton, UiRect.At(new Vector2(1f, 0f), new Vector2(-550f, 110f), new Vector2(160f, 80f)), "RESET", UiPalette.Orange, null, 26f);
        drive.SetActive(false);
        // The get-in key does these; Enter must not press them while walking or driving.
        getIn.Focusable = getOut.Focusable = reset.Focusable = false;
        NamesKey(getIn, "GET IN ({GetInOut})");
        NamesKey(getOut, "GET OUT ({GetInOut})");

        var handler = handlerObject.Add(new FreeModeHandler
        {
            freeFPSController = Character(joystick),
            btnGetInCar = getIn.Object,
            // The fire button's panel too: shown only while driving, as every free-mode car is armed.
            driveObjects = [drive, rig.Driving.Fire!.Object.Parent!],
            cashCounter = hud.Cash,
            control = rig.Control,
        });
        handler.spawnPoints.AddRange(map.FreeModeSpawns);
        getIn.Bind(handler, nameof(FreeModeHandler.BtnOnGetCarIN));
        getOut.Bind(handler, nameof(FreeModeHandler.BtnOnGetCarOut));
        reset.Bind(handler, nameof(FreeModeHandler.ResetCar));

        // Under the handler, so the campaign's streets stay clear of them.
        var cars = scene.Create("FreeModeCars", handlerObject);
        for (int i = 0; i < map.CarHolders.Count; i++) Car(cars, i, map.CarHolders[i], handler, rig.Driving, getIn.Object);
        // Empty until free mode starts: the campaign's delivery zones number cars the free-mode list does not hold.
        handler.miniMapCars = rig.MiniMap.Object.Add(new MiniMapCarAssignerScript());
        // After the cars: the character comes alive once they have, so it finds them to show the nearby ones.
        handler.controllerParent = scene.Create("FreeModeCharacter", handlerObject);

        (handler.extraWeaponTimer, handler.filler) = TankAssaultContent.CountdownDisplay(hud.Canvas);
        FreeModeTargets.Build(scene.Create("FreeModeTargets", handlerObject), map, handler.extraWeaponTimer, handler.filler);
        handlerObject.Add(new FreeModeCoinCounter { helper = helper, cashLabel = hud.Cash, coinPanel = hud.Coins.Object.Parent });

        Keys(handlerObject, handler, getIn.Object, drive);
        OrbitCamera(rig);
        return handlerObject;
    }

    /// <summary>E gets in while the get-in button shows and out while driving; Backspace resets the car being driven.</summary>
    private static void Keys(SceneObject handlerObject, FreeModeHandler handler, SceneObject getIn, SceneObject drive)
    {
        var keys = handlerObject.Add(new InputButtonRelay { InputButton = GetInOutInput });
        keys.Pressed += () =>
        {
            if (getIn.ActiveInHierarchy) handler.BtnOnGetCarIN();
            else if (drive.ActiveSelf) handler.BtnOnGetCarOut();
        };
        var resetKey = handlerObject.Add(new InputButtonRelay { InputButton = ResetInput });
        resetKey.Pressed += () => { if (drive.ActiveSelf) handler.ResetCar(); };
    }

    /// <summary>On foot the main camera circles the figure as the mouse or the right stick turns it; in a car it chases as before.</summary>
    private static void OrbitCamera(VehicleRigParts rig)
    {
        var camera = rig.ChaseCamera.Object;
        var orbit = camera.Add(new ThirdPersonCamera { Enabled = false });
        camera.Add(new ThirdPersonCameraSwitch { control = rig.Control, orbit = orbit, chaseCamera = rig.ChaseCamera });
    }

    private static OnScreenJoystick OnFootControls(SceneObject canvas)
    {
        var panel = UiKit.Node(canvas, OnFootPanelName);
        var stick = UiKit.Node(panel, "WalkStick", UiRect.At(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(220f, 220f)));
        var joystick = stick.Add(new OnScreenJoystick());
        panel.SetActive(false);
        canvas.Get<ControlsHud>()!.onFoot = panel;
        return joystick;
    }

    /// <summary>The character: a holder whose first child is the figure that walks, gets placed beside a car and shows the nearby cars.</summary>
    private static Template Character(OnScreenJoystick joystick) => new("FreeFPSController", () =>
    {
        var root = new SceneObject("FreeFPSController");
        var walker = OnFootCharacter.Build("ThirdPersonCharacter", new Color(0.2f, 0.45f, 0.75f), new Color(0.2f, 0.2f, 0.25f));
        walker.SetParent(root);
        var mover = walker.Get<OnFootMover>()!;
        mover.joystick = joystick;
        walker.Add(new CamStats { distance = 4.5f, height = 2.2f, rotationDamping = 4f, heightDamping = 8f });
        walker.Add(new EnablingPlayerWithInRadiusScript { radius = ShowCarsRadius });
        root.Add(new ThirdPersonInput { movementJoystick = joystick, control = mover });
        return root;
    });

    private static void Car(SceneObject parent, int id, SceneObject marker, FreeModeHandler handler, DrivingControls driving, SceneObject getIn)
    {
        var holder = new SceneObject($"CarHolder_{id}") { Layer = EnablingPlayerWithInRadiusScript.HolderLayer };
        holder.SetParent(parent);
        holder.Transform.Position = marker.Transform.Position;
        holder.Transform.Rotation = marker.Transform.Rotation;
        holder.Add(new PlayerCarHolder());
        holder.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });

        var car = CarTemplate.Build(CarColours[id % CarColours.Length], $"FreeCar_{id}", driven: false);
        car.SetParent(holder);
        car.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        VehicleRig.Connect(car.Get<CarController>()!, driving);
        var fire = car.Add(new FireInput { OnScreenButton = driving.Fire, PointerFires = false, Enabled = false });
        car.Get<Controllable>()!.Armed = true;
        // Parked, not abandoned: without its brake on, a nudge from the character sends it rolling down the street.
        car.Get<CarPhysics>()!.ParkingBrake = true;

        var particle = Child(car, "Marker", true);
        particle.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        particle.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        particle.Add(new MeshRenderer { Shape = MeshShape.Cone, Size = new Vector3(0.7f, 0.9f, 0.7f), Color = new Color(0.2f, 1f, 0.4f), Emissive = true, CastsShadow = false });
        // A green dot on the minimap with the marker, so a player on foot can find the cars that wait.
        var dot = Child(particle, "MiniMapDot", true);
        // The marker hangs upside down (a cone pointing at the car), so up is its -y.
        dot.Transform.LocalPosition = new Vector3(0f, -(MiniMapMarkers.ArrowAltitude - 8f), 0f);
        dot.Add(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(6f, 1f, 6f), Color = new Color(0.2f, 1f, 0.4f), Emissive = true, CastsShadow = false });

        var zone = Child(car, "GetInZone", true);
        zone.Add(new SphereCollider { Radius = ZoneRadius, IsTrigger = true });
        zone.Add(new CarEnterPlayerDetection { carID = id, particle = particle, btnEnterInCar = getIn, fmh = handler });

        var projector = Child(car, "Projector", false);
        projector.Add(new Projectile());
        projector.Add(new AssignCarToMiniMapScrip { carID = id });
        handler.carsModel.Add(car);
        handler.fireInputOnCars.Add(fire);
        handler.particles.Add(particle);
        handler.armoryHolder.Add(CarArmoryTemplate.Fit(car, fire));
        handler.projectors.Add(projector);
    }

    private static void NamesKey(Button button, string template) =>
        button.Object.Add(new KeyNamesLabel { template = template, label = button.Object.GetChild(0).Get<TextLabel>()! });

    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        child.SetActive(active);
        return child;
    }
}
