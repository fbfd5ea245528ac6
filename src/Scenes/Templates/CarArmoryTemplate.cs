using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Combat;
using CityCargo.Kits.Tank;
using CityCargo.Kits.Weapons;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// A free-mode car's weapons, under its "Armory" object (shown only while the car is driven): twin guns in
/// the front bumper at the height of another car's body, and a rocket pod that rises out of the bonnet while
/// an extra-weapon pick-up lasts. The car's root gets the pod's animator and its <see cref="ExtraGunHandler"/>,
/// as the pick-up gives the weapon to the collider object that enters it.
/// </summary>
public static class CarArmoryTemplate
{
    public const string ArmoryName = "Armory";
    public const string PodPath = "Armory/RocketPod/Pod";
    public const float GunHeight = 0.6f;

    private static readonly Color GunMetal = new(0.18f, 0.18f, 0.2f);
    private static readonly Color PodRed = new(0.55f, 0.1f, 0.08f);

    /// <summary>Fits the armory to <paramref name="car"/> and hands <paramref name="fire"/> both weapons; returns the armory, inactive.</summary>
    public static SceneObject Fit(SceneObject car, FireInput fire)
    {
        var armory = Parts.Empty(ArmoryName, car);
        var guns = Guns(armory, car);
        var rockets = RocketPod(armory, car);
        fire.Weapons.Add(guns);
        fire.Weapons.Add(rockets);
        car.Add(new Animator { Controller = TankTemplate.ExtraWeaponController(PodPath) });
        car.Add(new ExtraGunHandler { weaponAnimator = car.Get<Animator>()! });
        armory.SetActive(false);
        return armory;
    }

    /// <summary>Two barrels either side of the number plate; one hit-scan gun between them with a tracer and a rattle.</summary>
    private static RayGun Guns(SceneObject armory, SceneObject car)
    {
        var mount = Parts.Empty("Guns", armory, new Vector3(0f, GunHeight, 2.1f));
        foreach (float side in new[] { -0.35f, 0.35f })
            Parts.Draw(mount, MeshShape.Box, new Vector3(0.08f, 0.08f, 0.5f), GunMetal, new Vector3(side, 0f, 0.25f));
        var muzzle = Parts.Empty("Muzzle", mount, new Vector3(0f, 0f, 0.55f));
        var tracer = Parts.Piece(muzzle, "Tracer", MeshShape.Box, Vector3.Zero, new Vector3(0.06f, 0.06f, 1f), new Color(1f, 0.9f, 0.4f), emissive: true);
        tracer.SetActive(false);
        var gun = muzzle.Add(new RayGun { ReloadSeconds = 0.12f, Damage = 2, Range = 120f, Owner = car, Tracer = tracer, Impact = WeaponTemplates.BulletSpark });
        var report = muzzle.Add(new AudioSource { Clip = Sounds.Get(Sounds.GunShot), Volume = 0.3f, Pitch = 1.9f });
        var flash = Parts.Piece(muzzle, "Flash", MeshShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), new Color(1f, 0.9f, 0.5f), emissive: true);
        muzzle.Add(new MuzzleFlash { Weapon = gun, Flash = flash, Report = report, Seconds = 0.04f });
        return gun;
    }

    /// <summary>A box of rockets on the bonnet, stowed until the pick-up's animation brings it up.</summary>
    private static ShellLauncher RocketPod(SceneObject armory, SceneObject car)
    {
        var mount = Parts.Empty("RocketPod", armory, new Vector3(0f, 0.85f, 1.2f));
        var pod = Parts.Empty("Pod", mount);
        Parts.Draw(pod, MeshShape.Box, new Vector3(0.9f, 0.3f, 0.8f), PodRed, new Vector3(0f, 0.15f, 0f));
        foreach (float side in new[] { -0.25f, 0.25f })
            Parts.Draw(pod, MeshShape.Cylinder, new Vector3(0.16f, 0.9f, 0.16f), GunMetal, new Vector3(side, 0.36f, 0.2f));
        // Tipped down a little: from the bonnet a level shot would fly over a car 20 m ahead.
        var muzzle = Parts.Empty("Muzzle", pod, new Vector3(0f, 0.36f, 0.7f));
        muzzle.Transform.LocalEulerAngles = new Vector3(1.5f, 0f, 0f);
        var launcher = muzzle.Add(new ShellLauncher { Shell = WeaponTemplates.TankShell, Speed = 80f, ReloadSeconds = 0.7f, Damage = 40, Owner = car });
        var flash = Parts.Piece(muzzle, "Flash", MeshShape.Cone, new Vector3(0f, 0f, 0.3f), new Vector3(0.6f, 0.8f, 0.6f), new Color(1f, 0.85f, 0.35f), euler: new Vector3(90f, 0f, 0f), emissive: true);
        var report = muzzle.Add(new AudioSource { Clip = Sounds.Get(Sounds.GunShot), Volume = 0.7f, Pitch = 0.8f });
        muzzle.Add(new MuzzleFlash { Weapon = launcher, Flash = flash, Report = report });
        pod.Transform.LocalScale = Vector3.Zero;
        pod.SetActive(false);
        return launcher;
    }
}
