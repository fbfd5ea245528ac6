using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// What a hit delivers with the message "ApplyDamage": how much, and who fired. A weapon keeps one and
/// refills it for every hit, so a hit costs no allocation.
/// </summary>
public sealed class DamagePack
{
    public int Damage;
    public SceneObject? Owner;

    public DamagePack(int damage, SceneObject? owner)
    {
        Damage = damage;
        Owner = owner;
    }
}

/// <summary>The messages weapons and their targets exchange by name.</summary>
public static class DamageMessages
{
    public const string ApplyDamage = "ApplyDamage";
    public const string OnDead = "OnDead";

    /// <summary>Sends "ApplyDamage" to what was hit: the body's object when the collider belongs to a body.</summary>
    public static void Deliver(World world, SceneObject target, DamagePack pack, int damage, SceneObject? owner)
    {
        pack.Damage = damage;
        pack.Owner = owner;
        world.SendMessage(target, ApplyDamage, pack);
    }
}
