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
    public string GasAxis { get; set; } = "Gas";
    public string BrakeAxis { get; set; } = "Brake";
    public string SteerAxis { get; set; } = "Steer";
    /// <summary>The on-screen joystick's axis, used when the steering axis is idle.</summary>
    public string JoystickSteerAxis { get; set; } = "Horizontal";

    [Optional] public CarPedal? GasPedal;
    [Optional] public CarPedal? BrakePedal;
    [Optional] public CarPedal? SteerLeftButton;
    [Optional] public CarPedal? SteerRightButton;

    private Controllable? _controllable;

    /// <summary>The player's control holds the car still while a dialog waits for an answer.</summary>
    public bool IsHeld => _controllable is { Held: true };

    protected override void OnCreated() => _controllable = Object.Get<Controllable>();

    /// <summary>This step's request: the strongest of keys, gamepad and on-screen controls.</summary>
    public CarCommand ReadDriver()
    {
        var input = Input;
        float gas = MathF.Max(input.GetAxis(GasAxis), GasPedal?.Value ?? 0f);
        float brake = MathF.Max(input.GetAxis(BrakeAxis), BrakePedal?.Value ?? 0f);
        float steer = input.GetAxis(SteerAxis);
        if (steer == 0f) steer = input.GetAxis(JoystickSteerAxis);
        steer += (SteerRightButton?.Value ?? 0f) - (SteerLeftButton?.Value ?? 0f);
        return new CarCommand(Math.Clamp(gas, 0f, 1f), Math.Clamp(brake, 0f, 1f), Math.Clamp(steer, -1f, 1f));
    }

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
