/*
 * Fires the tank's gun and the other weapons in a headless world and checks rate of fire, aim,
 * damage messages, recoil, blasts and pooling. Most tests place a tank and a target with
 * TankWorld, hold one of the triggers for a set time, then read the shot counter and the state of
 * the target. Crates carry a DamageLog, which receives the damage messages and keeps them for
 * comparison. The pointer test works out its own screen positions, so its camera, button layout
 * and 1280 x 720 screen have to agree with the helpers below it.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Combat;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Combat;

public class WeaponKitTests
{
    /// <summary>Records every "ApplyDamage" that reaches its object, in both forms.</summary>
    private sealed class DamageLog : Behaviour
    {
        /// <summary>
        /// The owner is null for hits that came in the int form, which carries no shooter.
        /// </summary>
        public readonly List<(int Damage, SceneObject? Owner)> Hits = new();
        public void ApplyDamage(DamagePack pack) => Hits.Add((pack.Damage, pack.Owner));
        public void ApplyDamage(int damage) => Hits.Add((damage, null));
    }

    /// <summary>
    /// The crate is a 2 m cube, so at y 1 it stands on the ground and reaches 1 m in front of and
    /// behind its centre.
    /// </summary>
    private static DamageLog Crate(TankWorld w, Vector3 at, float mass = 200f)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = at;
        crate.Add(new RigidBody { Mass = mass });
        crate.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        var log = crate.Add(new DamageLog());
        w.World.Add(crate);
        return log;
    }

    /// <summary>
    /// These names select the branch in Hold. The pointer is its default branch, so a new trigger
    /// needs a case of its own there.
    /// </summary>
    public static TheoryData<string> Triggers() => ["Fire1", "on-screen button", "pointer in the 3D view"];

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Holding_the_trigger_fires_the_main_gun_at_its_rate_and_the_shell_kills_the_marked_car_ahead(string trigger)
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var car = w.Target(new Vector3(0f, 0.3f, 35f));
        w.Seconds(1);
        Hold(w, trigger, true);
        w.Seconds(5);
        Hold(w, trigger, false);
        // The further second gives the last shell time to land, and the count of 5 then also shows
        // that firing ended with the release.
        w.Seconds(1);

        Assert.Equal(5, TankWorld.MainGun(tank).ShotsFired);
        Assert.False(car.Object.ActiveSelf, "the marked car is still in play");
        // The hit is credited to the tank's root object, not to the gun or the shell.
        Assert.Equal(tank, car.LatestHit);
    }

    private static void Hold(TankWorld w, string trigger, bool held)
    {
        switch (trigger)
        {
            case "Fire1": if (held) w.Input.Hold("Fire1"); else w.Input.Release("Fire1"); break;
            case "on-screen button": if (held) w.FireButton.Press(); else w.FireButton.Release(); break;
            // (640, 360) is the middle of the 1280 x 720 screen, away from any button.
            default: if (held) w.Input.PointerDown(new Vector2(640f, 360f)); else w.Input.PointerUp(); break;
        }
    }

    [Fact]
    public void Pointing_the_mouse_at_a_car_turns_the_gun_onto_it_and_the_on_screen_fire_button_then_destroys_it()
    {
        using var w = new TankWorld();
        var camera = new SceneObject("Camera");
        // ScreenPoint assumes this level, north-facing view and the 60 degree field of view;
        // change them together or the pointer will miss the car.
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Add(new CityCargo.Engine.Rendering.Camera { FieldOfView = 60f });
        w.World.Add(camera);
        var buttonAt = FireButtonOnScreen(w);
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var car = w.Target(new Vector3(14f, 0.3f, 30f));
        var turret = tank.Get<CityCargo.Kits.Tank.TankTurret>()!;
        w.Seconds(1);

        // Aims 0.6 above the car's origin, so that the pointer lies on the body and not at its
        // foot.
        var onScreen = ScreenPoint(camera.Transform.Position, car.Transform.Position + new Vector3(0f, 0.6f, 0f));
        // The pointer arrives in two moves with a frame between them, 40 pixels to the side first,
        // so the last one is a real movement.
        w.Input.PointerMove(onScreen + new Vector2(40f, 0f));
        w.Host.StepFrame();
        w.Input.PointerMove(onScreen);
        w.Seconds(2);
        // The car is 14 to the side and 30 ahead, a bearing of about 25 degrees. Pointing alone
        // must not fire, hence the zero shots.
        Assert.InRange(turret.Yaw, 20f, 29f);
        Assert.Equal(0, TankWorld.MainGun(tank).ShotsFired);

        // On its way to the button the pointer crosses the road; over the button the gun keeps its aim.
        w.Input.PointerMove(buttonAt);
        w.Seconds(0.5);
        w.Input.PointerDown(buttonAt);
        // Three frames are long enough for the press to register and far shorter than the reload,
        // so exactly one shot is expected.
        w.Host.StepFrames(3);
        w.Input.PointerUp();
        w.Seconds(1);
        Assert.InRange(turret.Yaw, 20f, 29f);
        Assert.Equal(1, TankWorld.MainGun(tank).ShotsFired);
        Assert.False(car.Object.ActiveSelf, "the car the pointer was on is still there");
    }

    /// <summary>A round "Fire1" button low on the right of the screen, held to fire, as the rig has it.</summary>
    private static Vector2 FireButtonOnScreen(TankWorld w)
    {
        var canvas = new SceneObject("ControlsCanvas");
        canvas.Add(new CityCargo.Engine.UI.Canvas());
        var button = new SceneObject(FireInput.FireButtonName);
        button.Add(CityCargo.Engine.UI.UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -250f), new Vector2(150f, 150f)));
        button.Add(new CityCargo.Engine.UI.Image());
        var hold = button.Add(new CityCargo.Engine.UI.HoldButton());
        // The button calls Press and Release on the same FireButton the tank's trigger was built
        // with; that link makes a click on the screen fire the gun.
        hold.OnPress.Add(w.FireButton, nameof(FireButton.Press));
        hold.OnRelease.Add(w.FireButton, nameof(FireButton.Release));
        button.SetParent(canvas);
        w.World.Add(canvas);
        // The centre of the button: its right edge is 40 from the screen's right and its lower
        // edge 250 from the bottom, and half of 150 is 75, which gives (1165, 395).
        return new Vector2(1280f - 40f - 75f, 720f - 250f - 75f);
    }

    /// <summary>Where a world point is drawn by a level camera looking north at 60 degrees on a 1280 x 720 screen.</summary>
    private static Vector2 ScreenPoint(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float tan = MathF.Tan(30f * MathF.PI / 180f);
        // Dividing by depth and by the tangent of half the view angle gives -1 to 1 across the
        // screen. For the car above, d is (14, -5.1, 42), so nx is about 0.325 and ny about -0.21,
        // which lands near pixel (848, 436). Y is turned over because screen rows count downwards.
        // The point must lie ahead of the eye, with d.Z above zero.
        float nx = d.X / d.Z / (tan * 1280f / 720f), ny = d.Y / d.Z / tan;
        return new Vector2((nx + 1f) * 640f, (1f - ny) * 360f);
    }

    [Fact]
    public void A_shot_flashes_at_the_muzzle_and_kicks_the_barrel_back_which_then_runs_out_again()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var recoil = tank.GetInChildren<CityCargo.Kits.Tank.GunRecoil>()!;
        var flash = TankWorld.MainGun(tank).Object.Find("Flash")!;
        w.Seconds(1);
        Assert.False(flash.ActiveSelf);

        w.Input.Hold("Fire1");
        // Two frames let the shot happen while the flash is still lit and the barrel is still well
        // back.
        w.Host.StepFrames(2);
        w.Input.Release("Fire1");
        Assert.True(flash.ActiveSelf);
        Assert.True(recoil.Offset > 0.3f, $"the barrel went back {recoil.Offset} m");
        w.Seconds(0.5);
        Assert.False(flash.ActiveSelf);
        // Compared without tolerance: the barrel has to come fully home, since any remainder would
        // shift its rest position.
        Assert.Equal(0f, recoil.Offset);
        Assert.Equal(recoil.Barrel.Transform.LocalPosition, new Vector3(0f, 0f, 1.9f));
    }

    [Fact]
    public void A_disabled_trigger_does_not_fire_and_nothing_fires_while_the_game_stands_still()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        TankWorld.Trigger(tank).Enabled = false;
        w.Input.Hold("Fire1");
        w.Seconds(3);
        Assert.Equal(0, TankWorld.MainGun(tank).ShotsFired);

        // Fire1 is still held from before. No frame runs between this and stopping the clock, so
        // the trigger gets no chance to fire in moving time.
        TankWorld.Trigger(tank).Enabled = true;
        w.World.Time.TimeScale = 0f;
        // Real seconds are used because at time scale 0 game time does not advance.
        w.Host.RunRealSeconds(1);
        Assert.Equal(0, TankWorld.MainGun(tank).ShotsFired);
    }

    [Fact]
    public void A_ray_hits_at_once_with_the_shooters_pack_and_a_blast_strikes_each_object_once_and_throws_it()
    {
        using var w = new TankWorld();
        var owner = new SceneObject("Shooter");
        var gunObj = new SceneObject("Gun");
        gunObj.Transform.Position = new Vector3(0f, 1f, 0f);
        var gun = gunObj.Add(new RayGun { Damage = 7, ReloadSeconds = 0.5f, Owner = owner });
        w.World.Add(owner);
        w.World.Add(gunObj);
        // Both crates stand in the gun's line along +Z, the near one shielding the other, so a ray
        // that stops at its first hit leaves the second log empty.
        var near = Crate(w, new Vector3(0f, 1f, 22f));
        var behind = Crate(w, new Vector3(0f, 1f, 28f));
        w.Seconds(0.5);

        Assert.True(gun.Launch());
        // No time has passed since the first launch, so the half-second reload refuses this one.
        Assert.False(gun.Launch());
        Assert.Equal([(7, owner)], near.Hits);
        Assert.Empty(behind.Hits);

        // The blast is midway between the crates, 2 m from the facing side of each, so it should
        // push them in opposite directions along Z.
        var blast = w.World.Spawn(WeaponTemplates.ShellBlast, new Vector3(0f, 1f, 25f), Quaternion.Identity);
        w.Host.StepFrames(2);
        var bodyNear = near.Object.Get<RigidBody>()!;
        Assert.Equal(3, blast.Get<Blast>()!.LastStruck); // the two crates and the ground
        // One hit came from the ray and one from the blast; a third would mean the blast had
        // struck the same object twice.
        Assert.Equal(2, near.Hits.Count);
        Assert.Single(behind.Hits);
        Assert.True(bodyNear.Velocity.Z < -0.5f, $"the near crate flew at {bodyNear.Velocity}");
        Assert.True(behind.Object.Get<RigidBody>()!.Velocity.Z > 0.5f);
    }

    [Fact]
    public void The_int_form_of_the_message_reaches_its_own_overload()
    {
        using var w = new TankWorld();
        var log = Crate(w, new Vector3(0f, 1f, 10f));
        // The argument's type picks the overload: the int is logged without an owner, the pack
        // with the one it carries.
        w.World.SendMessage(log.Object, DamageMessages.ApplyDamage, 12);
        w.World.SendMessage(log.Object, DamageMessages.ApplyDamage, new DamagePack(3, log.Object));
        Assert.Equal([(12, null), (3, log.Object)], log.Hits);
    }

    [Fact]
    public void With_a_pool_the_shells_and_blasts_are_reused_and_without_one_they_are_destroyed()
    {
        using var pooled = new TankWorld();
        var tank = pooled.Tank(new Vector3(0f, 0.4f, 0f));
        pooled.Input.Hold("Fire1");
        pooled.Seconds(12);
        // Twelve seconds of firing fill the pool to its working size. An equal count after twelve
        // more shows that later shots took existing objects instead of adding new ones.
        int parkedAndFlying = pooled.Pool!.Object.ChildCount;
        pooled.Seconds(12);
        Assert.Equal(parkedAndFlying, pooled.Pool.Object.ChildCount);
        Assert.True(TankWorld.MainGun(tank).ShotsFired >= 19);

        using var bare = new TankWorld(pool: false);
        bare.Tank(new Vector3(0f, 0.4f, 0f));
        bare.Input.Hold("Fire1");
        bare.Seconds(12);
        // Many more than three shots are fired in twelve seconds, so a small count means spent
        // ones leave the world; up to three may still be in use.
        Assert.True(bare.World.FindAll<Shell>().Count <= 3, "spent shells stayed behind");
        Assert.True(bare.World.FindAll<Blast>().Count <= 3, "spent blasts stayed behind");
    }
}
