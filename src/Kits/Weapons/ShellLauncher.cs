using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>Fires a shell from its object's position along its forward axis.</summary>
public sealed class ShellLauncher : Weapon
{
    public Template Shell = null!;
    /// <summary>Metres per second at the muzzle.</summary>
    public float Speed = 90f;

    protected override void Shoot()
    {
        var t = Transform;
        var obj = Effects.Spawn(World, Shell, t.Position, t.Rotation);
        obj.Get<Shell>()?.Fly(t.Forward * Speed, Damage, Owner);
    }
}
