using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Car;
using CityCargo.Scenes.Templates;

namespace CityCargo.Bench.Kits;

/// <summary>
/// 100 driven cars on one road surface, all on the gas and steering gently: one frame of one physics
/// step runs every car's wheels, tyres and engine, the solver, and the cars' frame work (wheel poses, hum).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class CarBenchmarks
{
    private const float Step = 0.02f;
    private World _world = null!;

    [Params(100)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var input = new ScriptedInput();
        input.SetAxis("Gas", 0.7f);
        input.SetAxis("Steer", 0.25f);
        _world.InputSource = input;

        var ground = new SceneObject("Road");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(3000f, 1f, 3000f) });
        _world.Add(ground);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Cars));
        var template = CarTemplate.Create(Color.Red);
        for (int i = 0; i < Cars; i++)
        {
            var at = new Vector3((i % side - side / 2f) * 60f, 0.3f, (i / side - side / 2f) * 60f);
            _world.Spawn(template, at, Quaternion.Identity);
        }
        // Up to speed and into the turn, with every list at its steady size.
        for (int i = 0; i < 250; i++) _world.Step(Step);
        if (_world.FindFirst<CarPhysics>() is not { SpeedKmh: > 20f }) throw new InvalidOperationException("the cars are not driving");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void OnePhysicsStepOfDrivenCars() => _world.Step(Step);
}
