using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Bench.Scenes;

/// <summary>
/// The first load of "GamePLay_" in a fresh process, the one a player sits through (goal: under 150 ms):
/// after the menu has stood for a moment, and straight into a mission from the command line. Built one
/// step a frame, as the menu's loading bar does it.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class FirstLoadBenchmarks
{
    // What a player spends on the menu at least before the first mission: the intro, a tap or two.
    private static readonly TimeSpan MenuIdle = TimeSpan.FromSeconds(1.5);
    private static int _loads;
    private World _world = null!;

    [IterationSetup(Target = nameof(AfterTheMenu))]
    public void StandOnTheMenu()
    {
        _world = Fresh();
        _world.Scenes.Load(SceneNames.MainMenu);
        var idle = Stopwatch.StartNew();
        while (idle.Elapsed < MenuIdle)
        {
            _world.Step(1f / 60f);
            Thread.Sleep(16);
        }
        if (_world.Scenes.ActiveScene != SceneNames.MainMenu) throw new InvalidOperationException("the menu did not stand");
    }

    [IterationSetup(Target = nameof(StraightIntoAMission))]
    public void StartTheProgram()
    {
        _world = Fresh();
        GameScenes.SelectMission(_world, 0);
    }

    [Benchmark(Description = "GamePLay_ first load after 1.5 s of the menu, fresh process")]
    public int AfterTheMenu() => LoadGamePlay();

    [Benchmark(Description = "GamePLay_ first load straight from the command line, fresh process")]
    public int StraightIntoAMission() => LoadGamePlay();

    private int LoadGamePlay()
    {
        // A second load in one process finds everything made: it would not measure a first load.
        if (Interlocked.Increment(ref _loads) != 1) throw new InvalidOperationException("not the first load of this process");
        var load = _world.Scenes.LoadInBackground(SceneNames.GamePlay);
        int frames = 0;
        while (!load.IsDone)
        {
            _world.Step(1f / 60f);
            if (++frames > 10_000) throw new InvalidOperationException("the load never finished");
        }
        _world.Step(1f / 60f);
        if (_world.Scenes.ActiveScene != SceneNames.GamePlay) throw new InvalidOperationException("GamePLay_ did not replace the menu");
        return frames;
    }

    private static World Fresh()
    {
        var world = new World(new WorldOptions { DataDirectory = null });
        GameScenes.Register(world.Scenes);
        return world;
    }

    [IterationCleanup]
    public void Cleanup() => _world.Dispose();
}
