using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Kits.Weapons;

namespace CityCargo.Game.Combat;

/// <summary>
/// A destructible car: takes damage by message, dies at 0 hit points, leaves its explosion effect, pays
/// points and coins when it is a marked car, and goes out of play.
/// </summary>
public sealed class DamageManager : Behaviour
{
    public const string DamagePointHolderTag = "damagePointHolder";
    public const int DisabledCarHP = 10;

    [Optional] public Template? Effect;
    public int HP = 100;
    private PoolMember? objPool;
    [Optional] public SceneObject? LatestHit;
    public bool isDisable;

    // Once dead, a car stays dead until it is brought back: a second hit in the same step must not pay twice.
    private bool _dead;

    public bool IsDead => _dead;

    protected override void OnCreated() => objPool = Object.Get<PoolMember>();

    protected override void OnActivated()
    {
        _dead = false;
        if (isDisable) HP = DisabledCarHP;
    }

    public void ApplyDamage(DamagePack damage)
    {
        if (!Takes()) return;
        HP -= damage.Damage;
        LatestHit = damage.Owner;
        if (HP <= 0) Dead();
    }

    public void ApplyDamage(int damage)
    {
        if (!Takes()) return;
        HP -= damage;
        if (HP <= 0) Dead();
    }

    private bool Takes() => HP >= 0 && !_dead;

    public void Dead()
    {
        if (_dead) return;
        _dead = true;
        var t = Transform;
        if (Effect != null)
        {
            var pool = PoolManager.Of(World);
            if (pool != null && pool.Carries(Effect))
            {
                pool.Spawn(Effect, t.Position, t.Rotation);
            }
            else
            {
                World.Spawn(Effect, t.Position, t.Rotation);
                if (isDisable) AwardKill();
            }
        }

        // A destroyed object hears no more messages, so the car's receivers are told just before it goes.
        World.SendMessage(Object, DamageMessages.OnDead);
        if (isDisable) Object.SetActive(false);
        else if (objPool != null) objPool.Despawn();
        else World.Destroy(Object);
    }

    private void AwardKill()
    {
        var holder = FindWithTag(DamagePointHolderTag);
        if (holder != null && holder.ChildCount > 0)
        {
            var label = holder.GetChild(0);
            if (label.ActiveSelf && label.Get<CarDamagePointAdderScript>() is { } points) points.InCreaseDamagepoint();
            else label.SetActive(true);
        }
        HelperMethods.Instance?.AddCoins();
    }
}
