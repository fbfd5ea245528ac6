/*
 * Covers three things around the fights: the blast of a wrecked car, the extra weapon's pick-up
 * with its countdown, and the tank's arrival at its zone. Small builders set up bodies, pick-ups,
 * collectors and arrival zones; each test then lets the simulation run and reads active flags,
 * animator flags and velocities. The pick-up tests use a crate with the weapon handler in place of
 * a tank, while one test runs the weapon on a real tank in a TankWorld. Times are measured from
 * the moment a collector is placed, so waits are written as sums of what has already elapsed.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.UI;
using CityCargo.Game.Combat;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Combat;

public class PickUpAndArrivalTests
{
    [Fact]
    public void The_blast_of_a_dying_car_pushes_a_body_once_per_collider_on_its_own_object_and_not_through_a_child()
    {
        using var rig = new CombatRig();
        // Gravity is off and the masses are equal, so any velocity comes from the blast and can be
        // compared between bodies.
        SceneObject Body(string name, Vector3 at, int ownColliders, bool childCollider)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            obj.Add(new RigidBody { Mass = 100f, UseGravity = false });
            for (int i = 0; i < ownColliders; i++) obj.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            if (childCollider)
            {
                var child = new SceneObject("Part");
                child.SetParent(obj);
                // This collider's object has no RigidBody of its own; the body is on the parent.
                child.Add(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
            }
            return rig.World.Add(obj);
        }
        // All three bodies stand 3 m from the bomb at (0, 3, 0), well inside the radius of 6, so
        // distance cannot explain a difference in push.
        var one = Body("One", new Vector3(3f, 3f, 0f), 1, false);
        var two = Body("Two", new Vector3(-3f, 3f, 0f), 2, false);
        var child = Body("Child", new Vector3(0f, 3f, 3f), 0, true);
        rig.Seconds(0.1);

        var effect = new SceneObject("Wreck");
        var bomb = new SceneObject("Bomb");
        bomb.SetParent(effect);
        // Raised to the height of the bodies, the bomb pushes them sideways, so a single axis is
        // enough to measure.
        bomb.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        effect.Add(new DestroyedCarEffectScript { bomb = bomb, power = 200f, radius = 6f, upForce = 0f });
        rig.World.Add(effect);
        rig.Mission.Host.StepFrame();

        Assert.Contains("Explode!", rig.World.Log.Lines);
        float pushOne = one.Get<RigidBody>()!.Velocity.X;
        // The second body is on the -X side and flies that way; the sign is turned to compare
        // sizes.
        float pushTwo = -two.Get<RigidBody>()!.Velocity.X;
        Assert.True(pushOne > 0.3f, $"one collider: {pushOne}");
        // Two colliders on one object mean two pushes, hence about double the speed after the same
        // single step.
        Assert.InRange(pushTwo / pushOne, 1.9f, 2.1f);
        Assert.Equal(Vector3.Zero, child.Get<RigidBody>()!.Velocity);
    }

    private sealed class PickUp
    {
        public required ExtraWeaponEnablerCollider Zone;
        public required SceneObject Marker, Timer;
        public required Image Filler;
    }

    /// <summary>
    /// The timer starts hidden with a full filler, as the pick-up leaves it after a countdown. The
    /// marker becomes a child of the zone, and PickUp hands all the pieces back for the asserts.
    /// </summary>
    private static PickUp MakePickUp(CombatRig rig, float enablingTime = 5f)
    {
        var marker = new SceneObject("Marker");
        var timer = new SceneObject("Timer");
        var filler = timer.Add(new Image { FillAmount = 1f });
        rig.World.Add(timer);
        timer.SetActive(false);
        var zone = rig.Mission.Zone(new Vector3(0f, 0f, 10f), new ExtraWeaponEnablerCollider { effect = marker, extraWeaponTimer = timer, filler = filler, enablingTime = enablingTime }, "PickUp");
        marker.SetParent(zone.Object);
        return new PickUp { Zone = zone, Marker = marker, Timer = timer, Filler = filler };
    }

    /// <summary>A crate with the extra weapon's handler and its animator, tagged <paramref name="tag"/>.</summary>
    private static (SceneObject, Animator) Collector(CombatRig rig, Vector3 at, string tag, bool armed = true)
    {
        var crate = rig.Mission.Crate(at, tag, "Collector");
        var animator = crate.Add(new Animator { Controller = TankTemplate.ExtraWeaponController() });
        // Without the handler the crate still has the right tag and an animator, which isolates
        // the missing weapon as the reason for being turned away.
        if (armed) crate.Add(new ExtraGunHandler { weaponAnimator = animator });
        return (crate, animator);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Car", true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false, false)]
    public void A_player_or_a_car_takes_the_pick_up_and_the_countdown_lasts_101_quarter_seconds(string tag, bool taken, bool armed = true)
    {
        using var rig = new CombatRig();
        var pickUp = MakePickUp(rig);
        // Unarmed: the figure on foot, tagged "Player" but with no extra weapon to bring out.
        var (_, animator) = Collector(rig, new Vector3(0f, 1f, 10f), tag, armed);
        rig.Seconds(0.2);

        Assert.Equal(taken, pickUp.Zone.IsSpent);
        Assert.Equal(taken, pickUp.Timer.ActiveSelf);
        Assert.Equal(!taken, pickUp.Marker.ActiveSelf);
        Assert.Equal(taken, animator.GetBool(ExtraGunHandler.EnabledFlag));
        if (!taken) return;

        // 101 steps of 0.25 s make 25.25 s. With 0.2 s gone and 0.1 s held back, the check falls
        // at 25.15 s, after a 100-step countdown would have ended at 25 s; the next 0.2 s crosses
        // the real end.
        rig.Seconds(101 * 0.25 - 0.2 - 0.1);
        Assert.True(pickUp.Timer.ActiveSelf, "the countdown ended after 100 steps");
        Assert.True(animator.GetBool(ExtraGunHandler.EnabledFlag));
        rig.Seconds(0.2);
        Assert.False(pickUp.Timer.ActiveSelf);
        // The filler is full again, ready for the next countdown.
        Assert.Equal(1f, pickUp.Filler.FillAmount);
        Assert.False(animator.GetBool(ExtraGunHandler.EnabledFlag));
    }

    [Fact]
    public void A_spent_pick_up_ignores_the_next_comer_and_re_arms_enabling_time_after_the_countdown()
    {
        using var rig = new CombatRig();
        var pickUp = MakePickUp(rig, enablingTime: 4f);
        var (first, _) = Collector(rig, new Vector3(0f, 1f, 10f), "Player");
        rig.Seconds(1);
        var (second, secondAnimator) = Collector(rig, new Vector3(1.5f, 1f, 10f), "Car");
        rig.Seconds(1);
        Assert.False(secondAnimator.GetBool(ExtraGunHandler.EnabledFlag));

        // With both crates gone, nothing is left to take the pick-up the moment it re-arms.
        rig.World.Destroy(first);
        rig.World.Destroy(second);
        // 2 s have passed, so this lands at 25.25 + 3.9 = 29.15 s, just short of the re-arming at
        // 25.25 + 4 = 29.25 s. The 0.2 s after it steps over that point.
        rig.Seconds(25.25 - 2 + 3.9);
        Assert.True(pickUp.Zone.IsSpent);
        rig.Seconds(0.2);
        Assert.False(pickUp.Zone.IsSpent);
        Assert.True(pickUp.Marker.ActiveSelf);

        var (_, third) = Collector(rig, new Vector3(0f, 1f, 10f), "Car");
        rig.Seconds(0.2);
        Assert.True(third.GetBool(ExtraGunHandler.EnabledFlag));
    }

    [Fact]
    public void The_extra_weapon_comes_out_on_the_tank_holds_fire_while_it_rises_then_fires_with_the_main_gun()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var hull = tank.Find(TankTemplate.HullName)!;
        var pod = hull.Find(TankTemplate.ExtraWeaponPath)!;
        // The weapon pod is inactive until enabled, so the search has to include inactive
        // children.
        var ray = tank.GetInChildren<RayGun>(includeInactive: true)!;
        w.Seconds(1);
        Assert.False(pod.ActiveInHierarchy);

        hull.Get<ExtraGunHandler>()!.EnableNewWeapon();
        // 0.3 s after enabling, the weapon is still rising and the trigger is off; by 0.8 s it is
        // back on.
        w.Seconds(0.3);
        Assert.False(TankWorld.Trigger(tank).Enabled, "firing goes on while the weapon rises");
        w.Seconds(0.5);
        Assert.True(TankWorld.Trigger(tank).Enabled);
        Assert.True(pod.ActiveInHierarchy);
        w.Input.Hold("Fire1");
        w.Seconds(1);
        // One second of holding fire gives about ten shots; the margin of one allows for where the
        // frames fall.
        Assert.InRange(ray.ShotsFired, 9, 11);
        Assert.True(TankWorld.MainGun(tank).ShotsFired >= 1);

        hull.Get<ExtraGunHandler>()!.DisableNewWeapon();
        w.Seconds(1);
        Assert.False(pod.ActiveInHierarchy);
    }

    /// <summary>
    /// The demo tank and the next objective start switched off, so finding them active later proves
    /// the zone did it. Either optional object is null when not asked for.
    /// </summary>
    private static (TankCollisionDetector, SceneObject demo, SceneObject? next) ArrivalZone(CombatRig rig, Vector3 at, bool respawn, bool hasNext)
    {
        var demo = new SceneObject("DemoTank");
        rig.World.Add(demo);
        demo.SetActive(false);
        SceneObject? next = null;
        if (hasNext)
        {
            next = new SceneObject("NextObjective");
            rig.World.Add(next);
            next.SetActive(false);
        }
        SceneObject? spot = null;
        if (respawn)
        {
            spot = new SceneObject("Respawn");
            // 20 m further along Z is far enough to tell a moved tank from one that stayed.
            spot.Transform.Position = at + new Vector3(0f, 0.5f, 20f);
            rig.World.Add(spot);
        }
        var zone = rig.Mission.Zone(at, new TankCollisionDetector { demoTank = demo, nextObj = next, respawnPos = spot }, "ArrivalZone");
        return (zone, demo, next);
    }

    public static TheoryData<bool, bool> Arrivals() => new() { { true, true }, { false, true }, { true, false }, { false, false } };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_tank_arriving_is_set_down_the_demo_tank_shows_and_the_next_objective_or_the_win_follows_once(bool respawn, bool hasNext)
    {
        using var rig = new CombatRig();
        var (zone, demo, next) = ArrivalZone(rig, new Vector3(0f, 0f, 10f), respawn, hasNext);
        var tank = TankTemplate.Build(new TankControls());
        // The tank starts inside the zone, so no driving is needed to arrive.
        tank.Transform.Position = new Vector3(0f, 0.4f, 10f);
        rig.World.Add(tank);
        var body = tank.Get<RigidBody>()!;
        rig.Seconds(1);

        Assert.True(demo.ActiveSelf);
        Assert.True(tank.ActiveSelf);
        // A body left kinematic would no longer answer to forces, so the tank must be released
        // after being set down.
        Assert.False(body.IsKinematic);
        // The log line must appear once, even though the tank spends time in the zone.
        Assert.Equal(1, rig.World.Log.CountOf("game object name Hull"));
        var at = tank.Transform.Position;
        // The zone is at z = 10 and the respawn point 20 m on, so a moved tank ends near 30.
        Assert.Equal(respawn ? 30f : 10f, at.Z, 0.5f);
        Assert.Equal(hasNext, next?.ActiveSelf ?? false);
        // With a next objective the zone switches itself off; without one it stays on and the
        // complete screen shows instead.
        Assert.Equal(!hasNext, zone.Object.ActiveSelf);
        Assert.Equal(!hasNext, rig.Mission.CompleteScreen.ActiveSelf);
    }
}
