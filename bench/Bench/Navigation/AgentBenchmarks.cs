using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;

namespace CityCargo.Bench.Navigation;

/// <summary>200 civilians walking the city's roads, one frame per operation (goal: at most 0.3 ms).</summary>
[ShortRunJob, MemoryDiagnoser]
public class AgentBenchmarks
{
    private const int Agents = 200;
    private World _world = null!;
    private readonly List<NavAgent> _agents = new();
    private readonly Random _random = new(7);

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Navigation.Build(CityGrid.Settings, CityGrid.Buildings());
        for (int i = 0; i < Agents; i++)
        {
            var obj = new SceneObject("Civilian");
            obj.Transform.Position = CityGrid.RoadPoint(_random);
            var agent = obj.Add(new NavAgent { Speed = 1.5f });
            _world.Add(obj);
            agent.Destination = CityGrid.RoadPoint(_random);
            _agents.Add(agent);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "200 agents, one world frame")]
    public void Frame()
    {
        _world.Step(1f / 60f);
        // Walkers that arrive set off again, as civilians do, so the crowd never idles.
        foreach (var agent in _agents)
            if (!agent.HasPath) agent.Destination = CityGrid.RoadPoint(_random);
    }
}
