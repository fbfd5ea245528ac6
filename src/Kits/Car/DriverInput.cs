using CityCargo.Engine;

namespace CityCargo.Kits.Car;

/// <summary>
/// What a driver's seat reads: the axes the keys and gamepad write, and the on-screen pedals. Cars and the
/// tank share it, so both answer the same controls the same way.
/// </summary>
public sealed class DriverInput
{
    public string GasAxis = "Gas";
    public string BrakeAxis = "Brake";
    public string SteerAxis = "Steer";
    /// <summary>The on-screen joystick's axis, used when the steering axis is idle.</summary>
    public string JoystickSteerAxis = "Horizontal";

    [Optional] public CarPedal? GasPedal;
    [Optional] public CarPedal? BrakePedal;
    [Optional] public CarPedal? SteerLeftButton;
    [Optional] public CarPedal? SteerRightButton;

    /// <summary>This step's request: the strongest of keys, gamepad and on-screen controls.</summary>
    public CarCommand Read(InputState input)
    {
        float gas = MathF.Max(input.GetAxis(GasAxis), GasPedal?.Value ?? 0f);
        float brake = MathF.Max(input.GetAxis(BrakeAxis), BrakePedal?.Value ?? 0f);
        float steer = input.GetAxis(SteerAxis);
        if (steer == 0f) steer = input.GetAxis(JoystickSteerAxis);
        steer += (SteerRightButton?.Value ?? 0f) - (SteerLeftButton?.Value ?? 0f);
        return new CarCommand(Math.Clamp(gas, 0f, 1f), Math.Clamp(brake, 0f, 1f), Math.Clamp(steer, -1f, 1f));
    }
}
