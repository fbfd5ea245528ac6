using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Kits.Car;

/// <summary>
/// The driver's seat: while enabled, the car's <see cref="CarPhysics"/> takes gas, brake and steering from
/// the keyboard, gamepad and on-screen pedals; while disabled the car gets no input. A car that has never
/// had a driver rolls freely; one its driver has left holds its brakes. Enabling and disabling it is how
/// the game hands a car to the player.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>The keys, gamepad axes and on-screen pedals this seat reads.</summary>
    public readonly DriverInput Driver = new();

    private Controllable? _controllable;

    /// <summary>The player's control holds the car still while a dialog waits for an answer.</summary>
    public bool IsHeld => _controllable is { Held: true };

    protected override void OnCreated() => _controllable = Object.Get<Controllable>();

    /// <summary>This step's request: the strongest of keys, gamepad and on-screen controls.</summary>
    public CarCommand ReadDriver() => Driver.Read(Input);

    /// <summary>
    /// Puts a stuck or overturned car back on its wheels: its object is switched off and on again so
    /// everything on it starts afresh, then it is lifted 3 units and turned upright keeping its heading.
    /// </summary>
    public void ResetCarCustom()
    {
        var car = Object;
        car.SetActive(false);
        car.SetActive(true);
        var t = car.Transform;
        t.Position += new Vector3(0f, 3f, 0f);
        t.EulerAngles = new Vector3(0f, t.EulerAngles.Y, 0f);
        // A reset that kept the tumble would throw the car straight back over.
        if (car.Get<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
