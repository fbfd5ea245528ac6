/*
 * Times one frame of the loaded mission after proving that its crowd really walks. Setup loads the
 * scene, runs it for ten seconds, dismisses the mission description and only then checks for
 * movement. The benchmark steps the same world onward, so the crowd keeps changing between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Game.City;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Bench.Scenes;

/// <summary>
/// One headless frame of a downtown mission with its whole crowd walking (goal: at most 0.5 ms, 0 B).
/// The set-up fails unless at least 150 pedestrians walk and move.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class CrowdBenchmarks
{
    private const float Frame = 1f / 60f;
    private World _world = null!;

    [Params(0, 13)]
    public int Mission { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataDirectory = null });
        GameScenes.Register(_world.Scenes);
        GameScenes.SelectMission(_world, Mission);
        _world.Scenes.Load(SceneNames.GamePlay);
        for (int i = 0; i < 600; i++) _world.Step(Frame);
        _world.Ui.Click("MissionDescription/Panel/BtnOK");
        for (int i = 0; i < 60; i++) _world.Step(Frame);

        var walkers = _world.FindAll<CivilianAI>().Where(c => !c.IsDead).Select(c => c.Object.Transform).ToList();
        // ToList copies the positions now. Left lazy, the query would read them after the steps
        // and every distance would come out as zero.
        var before = walkers.Select(t => t.Position).ToList();
        for (int i = 0; i < 120; i++) _world.Step(Frame);
        // The index pairs each walker with its own earlier position, so both lists must keep the
        // same order. Someone who shifts by 1 m or less counts as standing.
        int moved = walkers.Where((t, i) => Vector3.Distance(t.Position, before[i]) > 1f).Count();
        if (moved < 150) throw new InvalidOperationException($"only {moved} of {walkers.Count} pedestrians walked in 2 s");
        Console.WriteLine($"// {moved} of {walkers.Count} pedestrians walking");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "GamePLay_ downtown with its crowd: one headless frame")]
    public float Step()
    {
        _world.Step(Frame);
        return _world.Time.TimeScale;
    }
}
