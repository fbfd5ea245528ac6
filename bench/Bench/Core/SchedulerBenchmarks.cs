/*
 * Times a world step while 100, 10,000 or 100,000 delayed calls wait. Setup puts the backlog on
 * one behaviour, and both benchmarks then step that same world. Only one of them also queues a
 * call first, so the gap between the two is the price of scheduling and firing it.
 */
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;

namespace CityCargo.Bench.Core;

/// <summary>Scheduling and firing one delayed call (in a frame) with N others pending: the heap should make this grow as log N.</summary>
[MemoryDiagnoser, ShortRunJob]
public class SchedulerBenchmarks
{
    private HeadlessHost _host = null!;
    private Caller _caller = null!;

    [Params(100, 10_000, 100_000)]
    public int Pending;

    public sealed class Caller : Behaviour
    {
        public int Count;
        public void Fire() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var obj = new SceneObject("Caller");
        _caller = obj.Add(new Caller());
        _host.World.Add(obj);
        // The first is due 1,000,000 s ahead, 60 million steps of 1/60 s, and the rest follow a
        // second apart, so they stay queued behind the measured call.
        for (int i = 0; i < Pending; i++)
            _caller.CallLater(nameof(Caller.Fire), 1_000_000f + i);
        for (int i = 0; i < 100; i++) ScheduleAndFire();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void ScheduleAndFire()
    {
        _caller.CallLater(nameof(Caller.Fire), 0f);
        _host.World.Step(1f / 60f);
    }

    [Benchmark]
    public void StepWithPendingCalls() => _host.World.Step(1f / 60f);
}
