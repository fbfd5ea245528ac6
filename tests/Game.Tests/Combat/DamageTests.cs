/*
 * Checks what a car's death does: the points label, the coins, the effect left behind, and whether
 * the car is switched off, destroyed or returned to its pool. Most tests build cars through
 * CombatRig, let 0.1 s pass so they are live, hit them, and read the results. Table-driven cases
 * cover kill chains, deaths that pay nothing and the hit point limits. A death pays only when the
 * car is marked with isDisable and has an effect that is not pooled.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Combat;
using CityCargo.Kits.Weapons;

namespace CityCargo.Game.Tests.Combat;

public class DamageTests
{
    /// <summary>
    /// Placed on the car's own object, it counts how often OnDead arrives, which shows whether a
    /// death was handled more than once.
    /// </summary>
    private sealed class DeathLog : Behaviour
    {
        public int Deaths;
        public void OnDead() => Deaths++;
    }

    /// <summary>
    /// A chain adds 100 to the label per kill and shows the appreciation from 500. After a gap over
    /// 3 s the count restarts at 100, even when the scene's start amount was 250.
    /// </summary>
    public static TheoryData<string, float[], int, string, bool> Chains() => new()
    {
        // name, seconds before each kill, start amount the scene set, label, appreciation shown
        { "one kill", [0f], 100, "100+", false },
        { "five in a row", [0f, 1f, 2.5f, 1f, 2.7f], 100, "500+", true },
        { "six in a row", [0f, 1f, 1f, 1f, 1f, 1f], 100, "600+", true },
        { "a gap over 3 s", [0f, 1f, 3.2f], 100, "100+", false },
        { "a gap after another start amount", [0f, 3.2f], 250, "100+", false },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Kills_within_3_s_of_each_other_count_up_the_points_and_each_pays_100_coins(string name, float[] gaps, int startAmount, string label, bool appreciated)
    {
        using var rig = new CombatRig();
        rig.Points.defaultAmount = startAmount;
        int cash = rig.Cash;
        for (int i = 0; i < gaps.Length; i++)
        {
            // The 0.1 s below adds to each gap: 2.7 puts the kills 2.8 s apart, inside the limit,
            // and 3.2 puts them 3.3 s apart, outside it.
            rig.Seconds(gaps[i]);
            // Cars stand 6 m apart so that a new one does not appear inside an earlier one.
            var car = rig.Car(new Vector3(i * 6f, 0.3f, 0f), effect: CombatRig.PlainEffect);
            rig.Seconds(0.1);
            rig.Kill(car);
        }
        rig.Seconds(0.1);

        Assert.True(rig.LabelShown, name);
        Assert.Equal(label, rig.PointsText.Text);
        Assert.Equal(appreciated, rig.Appreciation.ActiveSelf);
        // Coins follow the number of kills, not the label: three kills with a late third show 100+
        // but still pay 300.
        Assert.Equal(cash + 100 * gaps.Length, rig.Cash);
        // With the 0.1 s above, 3.2 s have passed since the last kill.
        rig.Seconds(3.1);
        Assert.False(rig.LabelShown, "the label stays after 3 s without a kill");
        Assert.False(rig.Appreciation.ActiveSelf);
    }

    /// <summary>
    /// Each row lacks one thing a paying death needs: an effect, an effect outside the pool, or the
    /// mark.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, string> Deaths() => new()
    {
        // name, marked, effect, pooled effect, car in the pool, what becomes of the car
        { "no effect", true, false, false, false, "inactive" },
        { "pooled effect", true, true, true, false, "inactive" },
        { "not marked", false, true, false, false, "destroyed" },
        // A pool member that no pool handed out has nowhere to go back to.
        { "not marked, a member of no pool", false, true, false, true, "destroyed" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Deaths_that_pay_nothing(string name, bool marked, bool effect, bool pooledEffect, bool poolMember, string fate)
    {
        using var rig = new CombatRig();
        var pool = rig.AddPool();
        // The conditional nests: pooledEffect matters only when effect is true, and without an
        // effect the car gets null.
        var car = rig.Car(Vector3.Zero, marked, effect ? pooledEffect ? CombatRig.PooledEffect : CombatRig.PlainEffect : null, poolMember: poolMember);
        var deaths = car.Object.Add(new DeathLog());
        int cash = rig.Cash;
        rig.Seconds(0.1);
        rig.Kill(car);
        rig.Seconds(0.1);

        Assert.False(rig.LabelShown, name);
        Assert.Equal(cash, rig.Cash);
        Assert.Equal(1, deaths.Deaths);
        // A plain effect appears as a root of the world, whereas a pooled one is looked for under
        // the pool's object, so each kind is searched in its own place.
        Assert.Equal(effect && !pooledEffect ? 1 : 0, rig.World.Roots.Count(r => r.Name == "PlainEffect"));
        if (pooledEffect) Assert.Contains(pool.Object.Children, c => c.Name == "PooledEffect" && c.ActiveSelf);
        switch (fate)
        {
            case "inactive": Assert.False(car.Object.ActiveSelf); Assert.False(car.Object.IsDestroyed); break;
            case "destroyed": Assert.True(car.Object.IsDestroyed); break;
        }
    }

    [Fact]
    public void A_car_from_the_pool_goes_back_to_it_when_it_dies_unmarked()
    {
        using var rig = new CombatRig();
        var pool = rig.AddPool();
        var template = new Template("PooledCar", () =>
        {
            var car = Scenes.Templates.CarTemplate.Build(Engine.Rendering.Color.Blue, "PooledCar", driven: false);
            car.Add(new PoolMember());
            car.Add(new DamageManager { Effect = CombatRig.PlainEffect });
            return car;
        });
        // The car has to come out of the pool itself; a PoolMember added by hand is destroyed
        // instead, as the table above shows.
        var obj = pool.Spawn(template, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        rig.Seconds(0.1);
        rig.Kill(obj.Get<DamageManager>()!);
        rig.Seconds(0.1);

        Assert.False(obj.IsDestroyed);
        Assert.False(obj.ActiveSelf);
        // Getting the same instance back proves the pool took the car in, which an inactive object
        // alone would not.
        Assert.Same(obj, pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.False(rig.LabelShown);
    }

    /// <summary>
    /// The two limits differ: a hit is ignored only below 0, so at 0 it still lands and gives -10,
    /// while death comes at 0 or less, as 10 - 10 shows.
    /// </summary>
    public static TheoryData<int, int, bool> HitPoints() => new()
    {
        // hit points before, after a hit of 10, dead
        { -5, -5, false },
        { 0, -10, true },
        { 25, 15, false },
        { 10, 0, true },
    };

    [Theory]
    [MemberData(nameof(HitPoints))]
    public void Damage_is_ignored_below_0_hit_points_and_taken_at_0(int before, int after, bool dead)
    {
        using var rig = new CombatRig();
        var car = rig.Car(Vector3.Zero, isDisable: false, effect: CombatRig.PlainEffect);
        rig.Seconds(0.1);
        // Set after the car has started, so that nothing done on activation can overwrite the
        // value under test.
        car.HP = before;
        car.ApplyDamage(10);
        Assert.Equal(after, car.HP);
        // No time passes after the hit: an unmarked car counts as destroyed as soon as ApplyDamage
        // returns.
        Assert.Equal(dead, car.Object.IsDestroyed);
    }

    [Fact]
    public void A_marked_car_starts_every_activation_with_10_hit_points_and_two_hits_in_one_step_pay_its_death_once()
    {
        using var rig = new CombatRig();
        var car = rig.Car(Vector3.Zero, effect: CombatRig.PlainEffect, hp: 500);
        var deaths = car.Object.Add(new DeathLog());
        rig.Seconds(0.1);
        // The 500 given above is gone: activation resets a marked car to 10.
        Assert.Equal(10, car.HP);
        int cash = rig.Cash;

        // Both hits land before the world steps. The first already takes 10 to 0, so the second
        // must not add another death, payment or effect.
        car.ApplyDamage(new DamagePack(10, null));
        car.ApplyDamage(new DamagePack(10, null));
        rig.Seconds(0.1);
        Assert.Equal(1, deaths.Deaths);
        Assert.Equal(cash + 100, rig.Cash);
        Assert.Equal("100+", rig.PointsText.Text);
        Assert.Equal(1, rig.World.Roots.Count(r => r.Name == "PlainEffect"));

        // Switching the dead car on again restores the 10 at once, with no step in between, and 10
        // - 4 = 6 shows it can be hurt again.
        car.Object.SetActive(true);
        Assert.Equal(10, car.HP);
        car.ApplyDamage(4);
        Assert.Equal(6, car.HP);
    }
}
