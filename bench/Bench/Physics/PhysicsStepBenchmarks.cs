using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using JWorld = Jitter2.World;

namespace CityCargo.Bench.Physics;

/// <summary>
/// One physics step of the benchmark city through the engine, against raw Jitter stepping the same
/// solids and scanning the same trigger zones. With sleeping off every crate is solved every step (the worst case); with it on, the crates
/// rest asleep as they do in the game. A short job with a few more iterations than ShortRun: a step
/// takes milliseconds and this machine is noisy.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private World _world = null!;
    private JWorld _raw = null!;
    private RawZones _rawZones = null!;

    [Params(false, true)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = CityPhysicsScene.BuildWorld(Sleeping);
        _raw = CityPhysicsScene.BuildRaw(Sleeping, out _rawZones);
        // Let the crates settle and every list and pair table reach its steady size.
        for (int i = 0; i < 200; i++)
        {
            _world.Physics.Step(CityPhysicsScene.Step);
            RawJitterStep();
        }
        // Both sides must carry the same city, and the zones must hold crates, or the ratio means nothing.
        if (_world.Physics.StaticColliderCount != CityPhysicsScene.Buildings + 1 + CityPhysicsScene.Zones)
            throw new InvalidOperationException($"the engine holds {_world.Physics.StaticColliderCount} static colliders");
        if (_rawZones.Overlaps < CityPhysicsScene.Zones)
            throw new InvalidOperationException($"the raw zones hold only {_rawZones.Overlaps} crates");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep()
    {
        _raw.Step(CityPhysicsScene.Step, multiThread: false);
        _rawZones.Scan(_raw);
    }

    [Benchmark]
    public void EngineStep() => _world.Physics.Step(CityPhysicsScene.Step);
}
