using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;

namespace CityCargo.Bench.Core;

/// <summary>
/// One frame of a world of 10,000 behaviours (half with a frame hook, a quarter with a physics hook)
/// against a plain loop making the same virtual calls: the world's bookkeeping should cost little.
/// The hooks are kept out of line on both sides, as real behaviours are: otherwise the JIT folds the
/// plain loop's one-line bodies into it and the baseline stops being a loop of calls.
/// </summary>
[MemoryDiagnoser, ShortRunJob]
public class WorldStepBenchmarks
{
    private const int Count = 10_000;
    private HeadlessHost _host = null!;
    private Worker[] _frameWorkers = null!;
    private Worker[] _physicsWorkers = null!;

    public abstract class Worker : Behaviour
    {
        public int Ticks;
        public abstract void Tick();
    }

    public sealed class FrameWorker : Worker
    {
        [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() => Ticks++;
        [MethodImpl(MethodImplOptions.NoInlining)] protected internal override void OnFrame() => Ticks++;
    }

    public sealed class PhysicsWorker : Worker
    {
        [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() => Ticks++;
        [MethodImpl(MethodImplOptions.NoInlining)] protected internal override void OnPhysicsStep() => Ticks++;
    }

    public sealed class IdleWorker : Worker
    {
        [MethodImpl(MethodImplOptions.NoInlining)] public override void Tick() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameDelta: 0.02f);
        var frame = new List<Worker>();
        var physics = new List<Worker>();
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject($"W{i}");
            Worker w = (i % 4) switch
            {
                0 or 1 => new FrameWorker(),
                2 => new PhysicsWorker(),
                _ => new IdleWorker(),
            };
            obj.Add(w);
            _host.World.Add(obj);
            (w is PhysicsWorker ? physics : w is FrameWorker ? frame : null)?.Add(w);
        }
        _frameWorkers = frame.ToArray();
        _physicsWorkers = physics.ToArray();
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _empty.Dispose();
    }

    private readonly HeadlessHost _empty = new(frameDelta: 0.02f);

    [Benchmark(Baseline = true)]
    public void PlainVirtualCalls()
    {
        foreach (var w in _physicsWorkers) w.Tick();
        foreach (var w in _frameWorkers) w.Tick();
    }

    [Benchmark]
    public void WorldStep() => _host.World.Step(0.02f);

    /// <summary>What a frame costs with nothing in it: the subsystems' fixed share of the step above.</summary>
    [Benchmark]
    public void EmptyWorldStep() => _empty.World.Step(0.02f);
}
