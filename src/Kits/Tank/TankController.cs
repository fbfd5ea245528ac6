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
    /// <summary>The same keys, gamepad axes and on-screen pedals as a car's seat.</summary>
    public readonly DriverInput Driver = new();
    [Optional] public TankTurret? Turret;

    private readonly TankAim _aim = new();

    public CarCommand ReadDriver() => Driver.Read(Input);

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
