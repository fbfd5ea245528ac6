using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Scenes;

namespace CityCargo.Bench.Scenes;

/// <summary>
/// One headless frame of free mode with the character walking along the sidewalk and all twelve parked cars
/// showing (goal: under 0.5 ms, 0 B per frame). Every 10 s of walking it is put back where it began, so it
/// never ends up leaning on a wall; the clean-up fails the run if it did not really walk.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class FreeModeBenchmarks
{
    /// <summary>Walks the figure north (world +z) with the stick, as the camera sees it.</summary>
    private sealed class WalkNorth : IInputSource
    {
        public void Fill(InputState state, World world)
        {
            var look = world.Rendering.MainCamera!.Object.Transform.Forward;
            var forward = Vector3.Normalize(look with { Y = 0f });
            var right = new Vector3(forward.Z, 0f, -forward.X);
            state.SetAxis("Horizontal", Vector3.Dot(Vector3.UnitZ, right));
            state.SetAxis("Vertical", Vector3.Dot(Vector3.UnitZ, forward));
        }
    }

    private const int FramesPerWalk = 600;
    private World _world = null!;
    private SceneObject _walker = null!;
    private Vector3 _start;
    private int _frames;
    private double _walked;
    private long _steps;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataDirectory = null });
        GameScenes.Register(_world.Scenes);
        GameScenes.SelectFreeMode(_world);
        _world.Scenes.Load(SceneNames.GamePlay);
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
        var handler = _world.FindFirst<FreeModeHandler>()!;
        foreach (var car in handler.carsModel) car.SetActive(true);
        _walker = handler.Walker!;
        // On the sidewalk east of the middle junction, with a block's length to walk north.
        _start = new Vector3(7.5f, _walker.Transform.Position.Y, 12f);
        _walker.Transform.Position = _start;
        _world.InputSource = new WalkNorth();
        for (int i = 0; i < 60; i++) _world.Step(1f / 60f);
        _walker.Transform.Position = _start;
    }

    [Benchmark(Description = "GamePLay_ free mode: one headless frame, walking, twelve cars parked")]
    public float StepWalking()
    {
        var before = _walker.Transform.Position;
        _world.Step(1f / 60f);
        var after = _walker.Transform.Position;
        _walked += Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z));
        _steps++;
        if (++_frames == FramesPerWalk)
        {
            _frames = 0;
            _walker.Transform.Position = _start;
        }
        return after.Z;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double speed = _walked / (_steps / 60.0);
        _world.Dispose();
        // A figure stuck against something would make this a standing frame, not a walking one.
        if (_steps > 0 && speed < 2f)
            throw new InvalidOperationException($"the character walked at {speed:0.00} m/s, not at a walk");
        Console.WriteLine($"// the character walked at {speed:0.00} m/s over {_steps} frames");
    }
}
