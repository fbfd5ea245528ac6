/*
 * Sets up the small headless scene that the tank and weapon tests run in. The constructor lays the
 * ground, adds the fire button and, unless told not to, a pool; Tank and Target then place
 * vehicles, and Seconds advances game time. The button given to the tank's controls is the same
 * instance the tests press. Disposing the world disposes the host that runs it.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Combat;
using CityCargo.Kits.Tank;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Combat;

/// <summary>A headless world with flat ground, an optional weapon pool, and the game's tank on it, driven through the named inputs.</summary>
internal sealed class TankWorld : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;
    /// <summary>
    /// Null when the world was built with pool: false, so a test must ask for the pool before it
    /// reads this.
    /// </summary>
    public PoolManager? Pool { get; }
    public FireButton FireButton { get; } = new();

    public TankWorld(bool pool = true)
    {
        var ground = new SceneObject("Ground");
        // The slab is 1 thick and centred at -0.5, which puts its top at y 0, the level that test
        // heights are measured from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(2000f, 1f, 2000f) });
        World.Add(ground);
        var buttonHolder = new SceneObject("FireButtonHolder");
        buttonHolder.Add(FireButton);
        World.Add(buttonHolder);
        if (pool)
        {
            var obj = new SceneObject("Pool");
            Pool = obj.Add(new PoolManager());
            World.Add(obj);
        }
    }

    /// <summary>The tank at <paramref name="at"/>, its seat taken as the player control would.</summary>
    public SceneObject Tank(Vector3 at, float yaw = 0f, bool seated = true)
    {
        var tank = TankTemplate.Build(new TankControls(Fire: FireButton));
        tank.Transform.Position = at;
        tank.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        World.Add(tank);
        // Set on each build, so seated: false leaves a tank whose controller is switched off.
        tank.Get<TankController>()!.Enabled = seated;
        return tank;
    }

    /// <summary>A parked car with a damage receiver, 10 hit points when marked.</summary>
    public DamageManager Target(Vector3 at, bool marked = true, string name = "Target")
    {
        var car = CarTemplate.Build(Color.Red, name, driven: false);
        car.Transform.Position = at;
        var receiver = car.Add(new DamageManager { isDisable = marked });
        World.Add(car);
        return receiver;
    }

    public static TankPhysics Physics(SceneObject tank) => tank.Get<TankPhysics>()!;
    /// <summary>
    /// The trigger is looked up on the hull object below the root, while the physics component is
    /// on the root itself.
    /// </summary>
    public static FireInput Trigger(SceneObject tank) => tank.Find(TankTemplate.HullName)!.Get<FireInput>()!;
    public static ShellLauncher MainGun(SceneObject tank) => tank.GetInChildren<ShellLauncher>()!;

    public void Seconds(double seconds) => Host.RunGameSeconds(seconds);

    public void Seconds(double seconds, Action each) => Host.RunGameSeconds(seconds, each);

    public void Dispose() => Host.Dispose();
}
