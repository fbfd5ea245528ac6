using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// A 4.3 m hatchback of any colour: body, cabin, four wheels, head and tail lights, on a 1200 kg body
/// with ray-cast wheels, a driver's seat, an engine hum and its own chase-camera settings.
/// Its origin sits 0.15 m above the road when it rests on its springs.
/// </summary>
public static class CarTemplate
{
    /// <summary>Cars live on their own layer, so a chase camera's layer-0 obstacle test never sees the car it follows.</summary>
    public const int VehicleLayer = 8;
    public const string CarTag = "Car";
    public const float Mass = 1200f;

    public static readonly Vector3 BodySize = new(1.8f, 0.6f, 4.3f);
    public static readonly Vector3 BodyCentre = new(0f, 0.5f, 0f);
    public static readonly Vector3 CabinSize = new(1.6f, 0.5f, 2.1f);
    public static readonly Vector3 CabinCentre = new(0f, 1.05f, -0.25f);

    private const float HalfTrack = 0.84f;
    private const float FrontAxle = 1.35f;
    private const float RearAxle = -1.3f;
    private const float MountHeight = 0.45f;

    public static Template Create(Color color, string name = "Car", bool driven = true) =>
        new(name, () => Build(color, name, driven));

    public static SceneObject Build(Color color, string name = "Car", bool driven = true)
    {
        var car = new SceneObject(name) { Tag = CarTag, Layer = VehicleLayer };
        car.Add(new RigidBody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.25f, 0.05f), AngularDrag = 0.1f });
        car.Add(new BoxCollider { Size = BodySize, Center = BodyCentre, Friction = 0.5f });
        car.Add(new BoxCollider { Size = CabinSize, Center = CabinCentre, Friction = 0.5f });

        Part(car, "Body", MeshShape.Box, BodySize, BodyCentre, color);
        Part(car, "Cabin", MeshShape.Box, CabinSize, CabinCentre, Color.Lerp(color, Color.Black, 0.35f));
        Part(car, "Windscreen", MeshShape.Box, new Vector3(1.5f, 0.38f, 0.05f), new Vector3(0f, 1.05f, 0.82f), new Color(0.25f, 0.35f, 0.45f));
        Part(car, "RearWindow", MeshShape.Box, new Vector3(1.5f, 0.36f, 0.05f), new Vector3(0f, 1.05f, -1.32f), new Color(0.25f, 0.35f, 0.45f));
        Lamp(car, "Headlight_L", new Vector3(-0.6f, 0.6f, 2.16f), new Color(1f, 0.97f, 0.8f));
        Lamp(car, "Headlight_R", new Vector3(0.6f, 0.6f, 2.16f), new Color(1f, 0.97f, 0.8f));
        Lamp(car, "Taillight_L", new Vector3(-0.65f, 0.62f, -2.16f), new Color(0.9f, 0.05f, 0.05f));
        Lamp(car, "Taillight_R", new Vector3(0.65f, 0.62f, -2.16f), new Color(0.9f, 0.05f, 0.05f));

        var physics = car.Add(new CarPhysics());
        physics.AddAxle(FrontAxle, HalfTrack, MountHeight, steered: true, driven: true,
            Wheel(car, "Wheel_FL", physics.WheelRadius), Wheel(car, "Wheel_FR", physics.WheelRadius));
        physics.AddAxle(RearAxle, HalfTrack, MountHeight, steered: false, driven: true,
            Wheel(car, "Wheel_RL", physics.WheelRadius), Wheel(car, "Wheel_RR", physics.WheelRadius));
        var seat = car.Add(new CarController { Enabled = driven });
        car.Add(new Controllable { Controls = ControlScheme.Pedals, Seat = seat, Height = CabinCentre.Y + CabinSize.Y / 2f });

        var source = car.Add(new AudioSource { Clip = Sounds.Get(Sounds.EngineHum), Loop = true, Volume = 0f });
        car.Add(new CarEngineSound { Source = source, Car = physics });
        // Stiff enough that the camera stays behind the car through a turn instead of swinging out of line;
        // it looks past the car, so the crossing coming up shows over the roof instead of under the car.
        car.Add(new CamStats { distance = 6.5f, height = 2.8f, rotationDamping = 8f, heightDamping = 10f, lookAhead = 5f, lookHeight = 1f });
        return car;
    }

    private static SceneObject Part(SceneObject car, string name, MeshShape shape, Vector3 size, Vector3 at, Color color)
    {
        var part = new SceneObject(name) { Layer = VehicleLayer };
        part.SetParent(car);
        part.Transform.LocalPosition = at;
        part.Add(new MeshRenderer { Shape = shape, Size = size, Color = color });
        return part;
    }

    private static void Lamp(SceneObject car, string name, Vector3 at, Color color)
    {
        var lamp = Part(car, name, MeshShape.Box, new Vector3(0.35f, 0.14f, 0.04f), at, color);
        lamp.Get<MeshRenderer>()!.Emissive = true;
    }

    /// <summary>The wheel object is posed by the car's physics; its children draw a tyre and a spoke that shows it turning.</summary>
    private static SceneObject Wheel(SceneObject car, string name, float radius)
    {
        var wheel = new SceneObject(name) { Layer = VehicleLayer };
        wheel.SetParent(car);
        var tyre = Part(wheel, "Tyre", MeshShape.Cylinder, new Vector3(radius * 2f, 0.28f, radius * 2f), Vector3.Zero, new Color(0.08f, 0.08f, 0.08f));
        tyre.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Part(wheel, "Hub", MeshShape.Box, new Vector3(0.28f, radius * 1.3f, 0.1f), Vector3.Zero, new Color(0.75f, 0.75f, 0.78f));
        return wheel;
    }
}
