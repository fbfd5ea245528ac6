/*
 * Times two ray casts against the engine's city, which Setup steps 100 times first so the crates
 * can settle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;

namespace CityCargo.Bench.Physics;

/// <summary>Ray casts into the benchmark city: a tap ray from above, and a long street-level ray.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = CityPhysicsScene.BuildWorld(allowSleeping: true);
        for (int i = 0; i < 100; i++) _world.Physics.Step(CityPhysicsScene.Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// Falls between the blocks and reaches y = 0 near x = 51, z = -36.
    /// </summary>
    [Benchmark]
    public bool TapRay() =>
        _world.Physics.Raycast(new Vector3(35f, 80f, -60f), new Vector3(0.2f, -1f, 0.3f), out _);

    /// <summary>
    /// Drifts 0.02 m sideways per metre, passes above the crates and meets a block near x = -184,
    /// about 311 m along.
    /// </summary>
    [Benchmark]
    public bool StreetRay() =>
        _world.Physics.Raycast(new Vector3(-495f, 1.5f, 10f), new Vector3(1f, 0f, 0.02f), out _, 1000f);
}
