/*
 * Times single frames of two separate worlds, one with a tank firing at a wall and one with
 * burning wrecks under a sky of shells. Setup builds both, runs each for 600 frames and throws if
 * the load it meant to create is not there. The benchmarks then step one world each, carrying on
 * from the state the last frame left. Nothing is reset between calls, so the scenes have to
 * sustain themselves.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Game.Combat;
using CityCargo.Kits.Tank;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Bench.Kits;

/// <summary>
/// The tank holding the trigger with both guns out, its shells bursting on a wall that takes their damage;
/// and a street of 50 burning wrecks with 200 shells in the air. One headless frame each, after 10 s of warm-up.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WeaponBenchmarks
{
    private const float Frame = 1f / 60f;
    private World _firing = null!;
    private World _burning = null!;

    /// <summary>Takes every hit and shrugs it off, so the fire goes on for ever.</summary>
    public sealed class Sponge : Behaviour
    {
        public int Hits;
        /// <summary>
        /// A pack with zero or negative damage is not counted, so Hits shows blows that would have
        /// hurt, not mere contacts.
        /// </summary>
        public void ApplyDamage(DamagePack pack) => Hits += pack.Damage > 0 ? 1 : 0;
    }

    /// <summary>
    /// Both worlds need the ground and a pool. The slab is 1 m thick and centred at -0.5, which
    /// puts its top at y = 0.
    /// </summary>
    private static World NewWorld(out PoolManager pool)
    {
        var world = new World();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(3000f, 1f, 3000f) });
        world.Add(ground);
        var obj = new SceneObject("Pool");
        pool = obj.Add(new PoolManager());
        world.Add(obj);
        return world;
    }

    [GlobalSetup]
    public void Setup()
    {
        _firing = NewWorld(out _);
        var input = new ScriptedInput();
        input.Hold("Fire1");
        _firing.InputSource = input;
        var tank = TankTemplate.Build(new TankControls());
        _firing.Add(tank);
        tank.Get<TankController>()!.Enabled = true;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, 40f);
        wall.Add(new BoxCollider { Size = new Vector3(30f, 4f, 1f) });
        var sponge = wall.Add(new Sponge());
        _firing.Add(wall);
        tank.Find(TankTemplate.HullName)!.Get<ExtraGunHandler>()!.EnableNewWeapon();
        for (int i = 0; i < 600; i++) _firing.Step(Frame);
        // Guards the measurement: a tank that missed or held fire would still give a time, but for
        // an idle frame.
        if (sponge.Hits < 50) throw new InvalidOperationException($"the wall took only {sponge.Hits} hits");

        _burning = NewWorld(out var pool);
        // Ten wrecks to a row and five rows, 12 m apart: number 37 stands at x = 84, z = 36.
        for (int i = 0; i < 50; i++)
            _burning.Spawn(WreckTemplates.CarExplosion, new Vector3((i % 10) * 12f, 0.2f, (i / 10) * 12f), Quaternion.Identity);
        for (int i = 0; i < 200; i++)
        {
            // Twenty shells to a layer and ten layers, since i / 20 is integer division: shell 199
            // starts at x = 180, y = 17.
            var at = new Vector3(-200f + (i % 20) * 20f, 8f + i / 20, -300f);
            var shell = pool.Spawn(WeaponTemplates.TankShell, at, Quaternion.Identity);
            var s = shell.Get<Shell>()!;
            // A range this long keeps distance from ending the flight during the runs.
            s.Range = 1e9f;
            s.Fly(new Vector3(0f, 0f, 2f), 10, null);
        }
        for (int i = 0; i < 600; i++) _burning.Step(Frame);
        if (_burning.FindAll<Shell>().Count != 200) throw new InvalidOperationException("shells landed");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _firing.Dispose();
        _burning.Dispose();
    }

    [Benchmark]
    public void OneFrameFiringContinuously() => _firing.Step(Frame);

    [Benchmark]
    public void OneFrameOf50BurningCarsAnd200ShellsInFlight() => _burning.Step(Frame);
}
