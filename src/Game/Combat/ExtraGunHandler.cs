using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Kits.Weapons;

namespace CityCargo.Game.Combat;

/// <summary>On the tank's collider object: brings the extra weapon out and puts it away, and switches the tank's firing.</summary>
public sealed class ExtraGunHandler : Behaviour
{
    public const string EnabledFlag = "isEnabled";

    private FireInput? tankM;
    public Animator weaponAnimator = null!;

    protected override void OnCreated() => tankM = Object.Get<FireInput>();

    public void EnableNewWeapon() => weaponAnimator.SetBool(EnabledFlag, true);

    public void DisableNewWeapon() => weaponAnimator.SetBool(EnabledFlag, false);

    public void ToDisableFiring()
    {
        if (tankM != null) tankM.Enabled = false;
    }

    public void ToEnableFiring()
    {
        if (tankM != null) tankM.Enabled = true;
    }
}
