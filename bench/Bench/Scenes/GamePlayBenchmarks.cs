using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Bench.Scenes;

/// <summary>
/// The gameplay scene: loading it over the running one (goal: at most 150 ms), and one frame of mission 0
/// once it is set up and the description has been put away (goal: at most 0.5 ms).
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class GamePlayBenchmarks
{
    private World _loading = null!;
    private World _playing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loading = Mission0();
        _playing = Mission0();
        // Past the typing, with the description closed, as a player drives.
        for (int i = 0; i < 600; i++) _playing.Step(1f / 60f);
        _playing.Ui.Click("MissionDescription/Panel/BtnOK");
        for (int i = 0; i < 60; i++) _playing.Step(1f / 60f);
    }

    private static World Mission0()
    {
        var world = new World(new WorldOptions { DataDirectory = null });
        GameScenes.Register(world.Scenes);
        GameScenes.SelectMission(world, 0);
        world.Scenes.Load(SceneNames.GamePlay);
        world.Step(1f / 60f);
        return world;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _loading.Dispose();
        _playing.Dispose();
    }

    /// <summary>The frame after the replacement runs the set-up and takes the old scene's objects away.</summary>
    [Benchmark(Description = "GamePLay_: build, replace the loaded scene, first frame")]
    public int LoadGamePlay()
    {
        _loading.Scenes.Load(SceneNames.GamePlay);
        _loading.Step(1f / 60f);
        return _loading.Roots.Count;
    }

    [Benchmark(Description = "GamePLay_ mission 0: one headless frame")]
    public float StepMission0()
    {
        _playing.Step(1f / 60f);
        return _playing.Time.TimeScale;
    }
}
