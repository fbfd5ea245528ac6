using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Scenes.Preview;
using CityCargo.Scenes.World;

namespace CityCargo.Bench.Scenes;

/// <summary>Building the map preview scene's steps (goal: at most 100 ms), and the map's walkable grid.</summary>
[ShortRunJob, MemoryDiagnoser]
public class WorldMapBenchmarks
{
    private World _world = null!;
    private MapObjects _map = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _map = WorldMap.Build(new SceneBuilder(_world, "Setup"));
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "map preview scene: every build step")]
    public int BuildScene()
    {
        var scene = new SceneBuilder(_world, MapPreviewScene.Name);
        foreach (var _ in MapPreviewScene.Build(scene)) { }
        return scene.Roots.Count;
    }

    /// <summary>What a player waits for: build, validation, every collider and renderer joining the world, and the first frame.</summary>
    [Benchmark(Description = "map preview scene: loaded into a fresh world, one frame")]
    public int LoadScene()
    {
        using var world = new World();
        CityCargo.Scenes.GameScenes.Register(world.Scenes);
        world.Scenes.Load(MapPreviewScene.Name);
        world.Step(1f / 60f);
        return world.Rendering.Renderers.Count;
    }

    [Benchmark(Description = "walkable grid of the mainland (1 m cells)")]
    public int BuildWalkableGrid() => MapNavigation.BuildGrid(_map).CellCount;

    [Benchmark(Description = "road grid of the mainland (1 m cells)")]
    public int BuildRoadGrid() => MapNavigation.BuildRoadGrid(_map).CellCount;
}
