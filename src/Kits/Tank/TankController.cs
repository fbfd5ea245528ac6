using CityCargo.Engine;
using CityCargo.Kits.Car;

namespace CityCargo.Kits.Tank;

/// <summary>
/// The tank's seat: while enabled, the tracks take gas, brake and steering from the same keys, gamepad and
/// on-screen pedals as a car's, and the turret follows the player's aim; disabled, the tank stands and its gun
/// looks ahead. Enabling it is how the game hands the tank to the player.
/// </summary>
public sealed class TankController : Behaviour
{
    public string GasAxis = "Gas";
    public string BrakeAxis = "Brake";
    public string SteerAxis = "Steer";
    public string JoystickSteerAxis = "Horizontal";

    [Optional] public CarPedal? GasPedal;
    [Optional] public CarPedal? BrakePedal;
    [Optional] public CarPedal? SteerLeftButton;
    [Optional] public CarPedal? SteerRightButton;
    [Optional] public TankTurret? Turret;

    private readonly TankAim _aim = new();

    public TankAim Aim => _aim;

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

    protected override void OnEnabled() => _aim.Reset();

    protected override void OnFrame()
    {
        if (Turret != null) Turret.AimPoint = _aim.Update(World, Turret);
    }

    protected override void OnDisabled()
    {
        if (Turret != null) Turret.AimPoint = null;
    }
}
