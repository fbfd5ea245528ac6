/*
 * Times path searches over the shared city grid, once for each heuristic weight. Setup builds the
 * grid and sets the weight before any search. The benchmarks then refill one path object and
 * return its point count, so the work has a result that is used.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CityCargo.Engine.Navigation;

namespace CityCargo.Bench.Navigation;

/// <summary>One path across the 800 m city (goal: at most 2 ms).</summary>
[ShortRunJob, MemoryDiagnoser]
public class PathfindingBenchmarks
{
    private NavGrid _grid = null!;
    private readonly NavPath _path = new();

    /// <summary>1 is the exact shortest grid path; the default is what the game uses.</summary>
    [Params(1f, NavGrid.DefaultHeuristicWeight)]
    public float HeuristicWeight { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _grid = NavGrid.Build(CityGrid.Settings, CityGrid.Buildings());
        _grid.HeuristicWeight = HeuristicWeight;
        // One short search up front keeps first-call costs out of the timings.
        _grid.FindPath(Vector3.Zero, Vector3.One, _path);
    }

    [Benchmark(Description = "corner to corner (diagonal, ~1100 m straight)")]
    public int CornerToCorner()
    {
        _grid.FindPath(new Vector3(-394, 0, -394), new Vector3(394, 0, 394), _path);
        return _path.Count;
    }

    [Benchmark(Description = "west edge to east edge (off the road grid)")]
    public int WestToEast()
    {
        _grid.FindPath(new Vector3(-394, 0, -150), new Vector3(394, 0, 170), _path);
        return _path.Count;
    }

    [Benchmark(Description = "to a point inside a building (ends beside it)")]
    public int IntoABuilding()
    {
        // The block centred on 290 spans 263 to 317, and 300 is 10 m off its centre, clear of any
        // alley.
        _grid.FindPath(new Vector3(-394, 0, -394), new Vector3(300, 0, 300), _path);
        return _path.Count;
    }
}
