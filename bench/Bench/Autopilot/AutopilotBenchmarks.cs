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
// Enough iterations that the error stays well under the mean on a shared machine.
[SimpleJob(warmupCount: 3, iterationCount: 15)]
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
        // A look finds the driven car again; between looks the pedals must still be written.
        _world.Time.RealNow += AutopilotPlayer.LookInterval;
        _state.BeginFrame();
        _player.Fill(_state, _world);
        if (_state.GetAxis("Gas") == 0f && _state.GetAxis("Brake") == 0f && _state.GetAxis("Steer") == 0f)
            throw new InvalidOperationException("the autopilot read the screen but wrote no pedals");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>Every call a look is due: the real clock moves on by the look interval first, as ten frames would.</summary>
    [Benchmark]
    public void ReadAndDrive()
    {
        _world.Time.RealNow += AutopilotPlayer.LookInterval;
        _player.Fill(_state, _world);
    }

    /// <summary>The frames between looks: the clock stands, so only the route is followed and the pedals written.</summary>
    [Benchmark]
    public void DriveBetweenLooks() => _player.Fill(_state, _world);

    [Benchmark]
    public void FrameAtTheWheel() => _world.Step(Frame);
}
