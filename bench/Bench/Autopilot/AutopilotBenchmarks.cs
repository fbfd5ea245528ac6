using BenchmarkDotNet.Attributes;
using CityCargo.Autopilot;
using CityCargo.Engine;
using CityCargo.Scenes;
using CityCargo.Scenes.TestDrive;

namespace CityCargo.Bench.Autopilot;

/// <summary>
/// The autopilot on the proving ground, half way round to the goal: what it adds to a frame (reading
/// the screen, following its route, writing the pedals) and a whole frame with it at the wheel.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class AutopilotBenchmarks
{
    private const float Frame = 1f / 60f;
    private World _world = null!;
    private AutopilotPlayer _player = null!;
    private readonly InputState _state = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _player = new AutopilotPlayer();
        _world.InputSource = _player;
        GameScenes.Register(_world.Scenes);
        _world.Scenes.Load(TestDriveScene.Name);
        for (int i = 0; i < 300; i++) _world.Step(Frame);
        if (_player.Route.Count == 0) throw new InvalidOperationException("the autopilot has no route");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void ReadAndDrive() => _player.Fill(_state, _world);

    [Benchmark]
    public void FrameAtTheWheel() => _world.Step(Frame);
}
