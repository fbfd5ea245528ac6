using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.Rig;

namespace CityCargo.Bench.Scenes;

/// <summary>
/// One headless frame of each flight mission with the plane in the air, circling over the airport with
/// the stick held right (goal: well under 0.5 ms and 0 B a frame).
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class FlightBenchmarks
{
    private World _world = null!;

    [Params(2, 5, 12)]
    public int Mission { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataDirectory = null });
        var input = new ScriptedInput();
        _world.InputSource = input;
        GameScenes.Register(_world.Scenes);
        GameScenes.SelectMission(_world, Mission);
        _world.Scenes.Load(SceneNames.GamePlay);
        Frames(600);
        _world.Ui.Click("MissionDescription/Panel/BtnOK");
        _world.FindByName(FlightPanel.ThrottleName)!.Get<Slider>()!.Value = 0.7f;
        Frames(120);
        // Off the runway and up, then round and round at a steady height.
        input.SetAxis("Vertical", -1f);
        Frames(50);
        input.SetAxis("Vertical", 0f);
        input.SetAxis("Horizontal", 1f);
        Frames(600);
        var plane = _world.FindByName("Plane")!.Transform.Position;
        if (plane.Y < 10f || _world.Time.TimeScale == 0f) throw new InvalidOperationException($"the plane is not flying: at {plane}");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "GamePLay_ flight: one headless frame in the air")]
    public float StepFlight()
    {
        _world.Step(1f / 60f);
        return _world.Time.TimeScale;
    }
}
