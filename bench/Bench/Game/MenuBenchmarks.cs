using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Bench;

/// <summary>
/// The main menu as the player sees it: one idle frame (music, circling camera, the UI routed) and
/// a whole load of the scene, the part of a scene change the loading screen hides.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Preferences.SetInt(PrefKeys.FirstRunMarker, 1);
        _host.World.Preferences.SetInt(PrefKeys.GameDescription, 1);
        GameScenes.Register(_host.World.Scenes);
        _host.World.Scenes.Load(SceneNames.MainMenu);
        _host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void IdleMenuFrame() => _host.StepFrame();

    [Benchmark]
    public void LoadMainMenu()
    {
        _host.World.Scenes.Load(SceneNames.MainMenu);
        _host.StepFrame();
    }
}
