using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>Holds the world's walkable grid and walks the navigation agents of live objects once a frame.</summary>
public sealed class NavigationSystem
{
    private readonly List<NavAgent?> _agents = new();
    private bool _hasGaps;

    internal NavigationSystem(World world) { }

    /// <summary>The walkable grid agents use; without one they walk straight to their destinations.</summary>
    public NavGrid? Grid { get; private set; }

    public int AgentCount { get; private set; }

    /// <summary>Builds the grid from the obstacles' footprints and sends every agent on a fresh path.</summary>
    public NavGrid Build(NavGridSettings settings, IEnumerable<ObstacleBox> obstacles)
    {
        var grid = NavGrid.Build(settings, obstacles);
        UseGrid(grid);
        return grid;
    }

    public void UseGrid(NavGrid? grid)
    {
        Grid = grid;
        foreach (var agent in _agents)
            if (agent is { HasPath: true }) agent.Repath();
    }

    /// <summary>A path on the grid, or without a grid the straight line; false when the grid has no walkable cell.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Grid != null) return Grid.FindPath(from, to, path);
        path.Clear();
        path.Add(new Vector2(from.X, from.Z));
        path.Add(new Vector2(to.X, to.Z));
        path.ReachesDestination = true;
        path.Finish();
        return true;
    }

    internal void Add(NavAgent agent)
    {
        if (agent.SystemIndex >= 0) return;
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
        AgentCount++;
    }

    // Leaves a gap so an agent may leave while the list is walked.
    internal void Remove(NavAgent agent)
    {
        int i = agent.SystemIndex;
        if (i < 0) return;
        _agents[i] = null;
        agent.SystemIndex = -1;
        _hasGaps = true;
        AgentCount--;
    }

    internal void Advance(float gameDelta)
    {
        int count = _agents.Count;
        for (int i = 0; i < count; i++)
            _agents[i]?.Advance(gameDelta);
        if (_hasGaps) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _agents.Count; read++)
        {
            var a = _agents[read];
            if (a == null) continue;
            a.SystemIndex = write;
            _agents[write++] = a;
        }
        _agents.RemoveRange(write, _agents.Count - write);
        _hasGaps = false;
    }
}
