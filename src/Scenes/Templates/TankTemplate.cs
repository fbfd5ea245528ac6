/*
 * Builds the drivable tank as a tree of objects and wires up its physics, weapons, animation and
 * seat. Build makes the root with the body and driving parts, hangs the hull, turret and main gun
 * below it, then calls ExtraWeapon for the roof gun, whose animator comes back through an out
 * parameter and goes on the hull. ExtraWeaponController supplies that animator's states; its clips
 * reach the pod by path and call ExtraGunHandler by method name. Object names and nesting are
 * therefore part of the behaviour, not just labels.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Combat;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Kits.Tank;
using CityCargo.Kits.Weapons;

namespace CityCargo.Scenes.Templates;

/// <summary>The tank's pedals and trigger; the rig hands out one set the whole scene shares.</summary>
public sealed record TankControls(CarPedal? Gas = null, CarPedal? Brake = null, CarPedal? SteerLeft = null, CarPedal? SteerRight = null, FireButton? Fire = null);

/// <summary>
/// A 20 t tank, 6.6 m long: hull and tracks on four road wheels a side, a turret that turns, a gun that rises
/// and recoils with a flash at the muzzle, and an extra twin machine gun on the turret roof that comes out on a
/// pick-up. The body is on the root; the collider object "Hull" is tagged "Player" and carries the trigger and
/// the extra weapon's handler, as the arrival zones and the pick-ups expect.
/// </summary>
public static class TankTemplate
{
    public const string HullName = "Hull", PlayerTag = "Player";
    public const float Mass = 20000f;
    /// <summary>
    /// Path from the hull, where the animator sits, down to the pod. It has to match the names
    /// given in Build and ExtraWeapon, or the clips lose their target.
    /// </summary>
    public const string ExtraWeaponPath = "Turret/ExtraWeapon/Pod";
    /// <summary>
    /// Shared by the main collider and the drawn hull box, so both change together. Centred at y
    /// 1.05, the 1.1 m height spans 0.5 to 1.6, and the turret's mount at 1.6 rests on that top.
    /// </summary>
    public static readonly Vector3 HullSize = new(3.2f, 1.1f, 6.2f);

    private static readonly Color Olive = new(0.33f, 0.4f, 0.22f);
    private static readonly Color DarkOlive = new(0.26f, 0.32f, 0.17f);
    private static readonly Color TrackGrey = new(0.14f, 0.14f, 0.13f);
    private static readonly Color GunMetal = new(0.2f, 0.22f, 0.16f);

    public static SceneObject Build(TankControls controls, string name = "Tank")
    {
        // Tagged like its hull: whatever it runs into (a pedestrian, the water) reads the body's tag.
        var tank = new SceneObject(name) { Tag = PlayerTag, Layer = CarTemplate.VehicleLayer };
        // The centre of mass at y 0.35 lies below the hull box's underside at 0.5, which helps the
        // tank resist tipping.
        var body = tank.Add(new RigidBody { Mass = Mass, CenterOfMass = new Vector3(0f, 0.35f, 0f), AngularDrag = 0.5f });
        var physics = tank.Add(new TankPhysics());
        physics.AddRoadWheels(1.55f, -2.5f, 2.5f, 4, 0.45f);

        var hull = Parts.Empty(HullName, tank);
        hull.Tag = PlayerTag;
        hull.Layer = CarTemplate.VehicleLayer;
        hull.Add(new BoxCollider { Size = HullSize, Center = new Vector3(0f, 1.05f, 0f), Friction = 0.4f });
        // Covers the turret: the drawn box is centred at 1.6 + 0.4 = 2 and has the same size. It
        // belongs to the hull, so it keeps facing forward when the turret turns.
        hull.Add(new BoxCollider { Size = new Vector3(2.2f, 0.8f, 2.8f), Center = new Vector3(0f, 2f, -0.3f), Friction = 0.4f });
        Parts.Draw(hull, MeshShape.Box, HullSize, Olive, new Vector3(0f, 1.05f, 0f));
        Parts.Draw(hull, MeshShape.Box, new Vector3(3f, 0.35f, 1.2f), DarkOlive, new Vector3(0f, 1.2f, 3.3f));
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var track = Parts.Piece(hull, $"Track_{s}", MeshShape.Box, new Vector3(side * 1.75f, 0.6f, 0f), new Vector3(0.7f, 1.1f, 6.6f), TrackGrey);
            // Five drawn wheels from z -2.6 to 2.6; they are separate from the four a side that
            // carry the physics.
            for (int i = 0; i < 5; i++)
                Parts.Piece(track, $"Wheel_{i}", MeshShape.Cylinder, new Vector3(side * 0.05f, -0.05f, -2.6f + i * 1.3f), new Vector3(0.9f, 0.75f, 0.9f), new Color(0.22f, 0.22f, 0.2f), euler: new Vector3(0f, 0f, 90f));
        }

        var turret = Parts.Empty("Turret", hull, new Vector3(0f, 1.6f, -0.3f));
        Parts.Draw(turret, MeshShape.Box, new Vector3(2.2f, 0.8f, 2.8f), DarkOlive, new Vector3(0f, 0.4f, 0f));
        Parts.Draw(turret, MeshShape.Cylinder, new Vector3(0.8f, 0.3f, 0.8f), Olive, new Vector3(0.5f, 0.95f, -0.5f));
        var gun = Parts.Empty("Gun", turret, new Vector3(0f, 0.4f, 1.4f));
        Parts.Draw(gun, MeshShape.Box, new Vector3(0.7f, 0.55f, 0.5f), GunMetal, new Vector3(0f, 0f, 0.1f));
        var barrel = Parts.Piece(gun, "Barrel", MeshShape.Cylinder, new Vector3(0f, 0f, 1.9f), new Vector3(0.28f, 3.4f, 0.28f), GunMetal, euler: new Vector3(90f, 0f, 0f));
        // Child of the gun, not of the barrel, so recoil that shifts the barrel leaves the firing
        // point alone. The barrel ends at 1.9 + 3.4 / 2 = 3.6, and this sits 0.15 m beyond.
        var muzzle = Parts.Empty("Muzzle", gun, new Vector3(0f, 0f, 3.75f));
        var mainGun = muzzle.Add(new ShellLauncher { Shell = WeaponTemplates.TankShell, Speed = 90f, ReloadSeconds = 1.2f, Damage = 60, Owner = tank });
        var flash = Parts.Piece(muzzle, "Flash", MeshShape.Cone, new Vector3(0f, 0f, 0.5f), new Vector3(1.1f, 1.4f, 1.1f), new Color(1f, 0.85f, 0.35f), euler: new Vector3(90f, 0f, 0f), emissive: true);
        flash.Get<MeshRenderer>()!.CastsShadow = false;
        var report = muzzle.Add(new AudioSource { Clip = Sounds.Get(Sounds.GunShot), Volume = 0.9f });
        muzzle.Add(new MuzzleFlash { Weapon = mainGun, Flash = flash, Report = report });
        barrel.Add(new GunRecoil { Weapon = mainGun, Barrel = barrel, Body = body });

        var extra = ExtraWeapon(turret, tank, out var extraAnimator);
        hull.Add(new FireInput { Weapons = [mainGun, extra], OnScreenButton = controls.Fire });
        // The animator goes on the hull because ExtraWeaponPath starts there, and beside the
        // handler whose methods its clip events name. Switching the pod off leaves it running.
        hull.Add(extraAnimator);
        hull.Add(new ExtraGunHandler { weaponAnimator = extraAnimator });

        // Added disabled, so building a tank doesn't make it answer the pedals shared by the
        // scene; the Controllable below holds it as its seat.
        var seat = tank.Add(new TankController
        {
            Driver = { GasPedal = controls.Gas, BrakePedal = controls.Brake, SteerLeftButton = controls.SteerLeft, SteerRightButton = controls.SteerRight },
            Enabled = false,
        });
        seat.Turret = tank.Add(new TankTurret { Turret = turret, Gun = gun });
        tank.Add(new Controllable { Controls = ControlScheme.Pedals, Seat = seat, Armed = true, BoostAndRadio = false, Height = 2.4f });
        tank.Add(new CamStats { distance = 13f, height = 6f, rotationDamping = 5f, heightDamping = 5f });
        MiniMapMarkers.AddArrow(tank, new Color(0.2f, 1f, 0.3f));
        return tank;
    }

    /// <summary>A twin machine gun on a pod that rises out of the turret roof while "isEnabled" is set.</summary>
    private static RayGun ExtraWeapon(SceneObject turret, SceneObject tank, out Animator animator)
    {
        // The mount carries the offset to the turret roof, 0.4 + 0.4 = 0.8 up, because the clips
        // key the pod's own position and would overwrite it.
        var mount = Parts.Empty("ExtraWeapon", turret, new Vector3(-0.6f, 0.8f, 0.2f));
        var pod = Parts.Empty("Pod", mount);
        Parts.Draw(pod, MeshShape.Box, new Vector3(0.6f, 0.45f, 0.9f), new Color(0.5f, 0.1f, 0.08f), new Vector3(0f, 0.25f, 0f));
        var barrels = Parts.Empty("Barrels", pod, new Vector3(0f, 0.3f, 0.5f));
        Parts.Draw(barrels, MeshShape.Box, new Vector3(0.1f, 0.1f, 1.3f), GunMetal, new Vector3(-0.14f, 0f, 0.6f));
        Parts.Draw(barrels, MeshShape.Box, new Vector3(0.1f, 0.1f, 1.3f), GunMetal, new Vector3(0.14f, 0f, 0.6f));
        var muzzle = Parts.Empty("Muzzle", pod, new Vector3(0f, 0.3f, 1.35f));
        var tracer = Parts.Piece(muzzle, "Tracer", MeshShape.Box, Vector3.Zero, new Vector3(0.07f, 0.07f, 1f), new Color(1f, 0.9f, 0.4f), emissive: true);
        tracer.Get<MeshRenderer>()!.CastsShadow = false;
        tracer.SetActive(false);
        var gun = muzzle.Add(new RayGun { ReloadSeconds = 0.1f, Damage = 4, Range = 150f, Owner = tank, Tracer = tracer, Impact = WeaponTemplates.BulletSpark });
        var report = muzzle.Add(new AudioSource { Clip = Sounds.Get(Sounds.GunShot), Volume = 0.35f, Pitch = 1.8f });
        var flash = Parts.Piece(muzzle, "Flash", MeshShape.Sphere, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), new Color(1f, 0.9f, 0.5f), emissive: true);
        muzzle.Add(new MuzzleFlash { Weapon = gun, Flash = flash, Report = report, Seconds = 0.04f });
        // Starts in the same pose as the Stowed clip, inactive and at zero scale, so the pod is
        // hidden before the animator first runs.
        pod.Transform.LocalScale = Vector3.Zero;
        pod.SetActive(false);

        animator = new Animator { Controller = ExtraWeaponController() };
        return gun;
    }

    /// <summary>Stowed, coming out (firing held while it rises), out, going away.</summary>
    public static AnimatorController ExtraWeaponController(string pod = ExtraWeaponPath)
    {
        var controller = new AnimatorController();
        controller.AddBool(ExtraGunHandler.EnabledFlag);
        var stowed = controller.AddState("Stowed", new AnimationClip("Stowed", 0.1f).KeyActive(pod, (0f, false)).KeyScale(pod, (0f, Vector3.Zero)));
        // With the flag set, the pod switches on at 0.2 scale and 0.5 m down and reaches full size
        // in place at 0.6 s; only then does the clip's last event allow firing again.
        var rising = controller.AddState("Rising", new AnimationClip("Rising", 0.6f)
            .KeyActive(pod, (0f, true))
            .KeyScale(pod, (0f, new Vector3(0.2f, 0.2f, 0.2f)), (0.6f, Vector3.One))
            .KeyPosition(pod, (0f, new Vector3(0f, -0.5f, 0f)), (0.6f, Vector3.Zero))
            .AddEvent(0f, nameof(ExtraGunHandler.ToDisableFiring))
            .AddEvent(0.6f, nameof(ExtraGunHandler.ToEnableFiring)));
        var ready = controller.AddState("Out", new AnimationClip("Out", 1f, loop: true).KeyScale(pod, (0f, Vector3.One)));
        // The pod shrinks to nothing by the time the last key switches it off at 0.5 s, so it
        // doesn't vanish at full size.
        var sinking = controller.AddState("Sinking", new AnimationClip("Sinking", 0.5f)
            .KeyScale(pod, (0f, Vector3.One), (0.5f, Vector3.Zero))
            .KeyActive(pod, (0f, true), (0.5f, false)));
        controller.AddTransition(stowed, rising).WhenBool(ExtraGunHandler.EnabledFlag, true);
        controller.AddTransition(rising, ready).AfterExitTime();
        controller.AddTransition(ready, sinking).WhenBool(ExtraGunHandler.EnabledFlag, false);
        controller.AddTransition(rising, sinking).WhenBool(ExtraGunHandler.EnabledFlag, false);
        controller.AddTransition(sinking, stowed).AfterExitTime();
        // A new pick-up while the pod is going away brings it out again without passing through
        // Stowed.
        controller.AddTransition(sinking, rising).WhenBool(ExtraGunHandler.EnabledFlag, true);
        return controller;
    }
}
