using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>
/// Square cells on the ground plane, each walkable or blocked. Cells are numbered row by row:
/// index = z × <see cref="Width"/> + x. Each walkable cell knows its region (the cells reachable from it),
/// so an unreachable goal is found without searching the whole grid.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _blocked;
    private int[] _region;
    private bool _regionsStale = true;
    private NavSearch? _search;

    public NavGrid(Vector3 origin, int width, int depth, float cellSize = 1f)
    {
        new NavGridSettings { Origin = origin, Width = width, Depth = depth, CellSize = cellSize }.Validate();
        Origin = new Vector2(origin.X, origin.Z);
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _blocked = new bool[width * depth];
        _region = new int[width * depth];
    }

    /// <summary>A grid over the settings' area with every obstacle's footprint blocked.</summary>
    public static NavGrid Build(NavGridSettings settings, IEnumerable<ObstacleBox> obstacles)
    {
        settings.Validate();
        var grid = new NavGrid(settings.Origin, settings.Width, settings.Depth, settings.CellSize);
        // Regions are labelled on the first search, or by PrepareRegions: a builder that blocks more cells
        // afterwards would have them labelled twice.
        foreach (var box in obstacles) FootprintRasterizer.Block(grid, box, settings);
        return grid;
    }

    /// <summary>
    /// Works out now which cells reach which, instead of in the first search after the grid last changed: a
    /// grid built on a worker is then handed over ready, and the first path in play costs no flood fill of it.
    /// </summary>
    public void PrepareRegions()
    {
        if (_regionsStale) LabelRegions();
    }

    /// <summary>The (x, z) corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public int CellCount => _blocked.Length;

    /// <summary>
    /// How far the search trusts its straight-line estimate. 1 finds the shortest path on the cells but, in a
    /// street grid where the estimate falls far short, searches nearly every street between the ends (tens
    /// of milliseconds across the city); 2 searches a narrow band and, once pulled straight, its paths are
    /// as short. A path is at worst this many times the shortest.
    /// </summary>
    public float HeuristicWeight
    {
        get => _heuristicWeight;
        set => _heuristicWeight = value >= 1f ? value : 1f;
    }
    private float _heuristicWeight = DefaultHeuristicWeight;
    public const float DefaultHeuristicWeight = 2f;

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && !_blocked[z * Width + x];

    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return IsWalkable(x, z);
    }

    public void SetBlocked(int x, int z, bool blocked)
    {
        if (!InBounds(x, z)) return;
        ref bool cell = ref _blocked[z * Width + x];
        if (cell == blocked) return;
        cell = blocked;
        _regionsStale = true;
    }

    /// <summary>Blocks cells x0..x1 of row z, all inside the grid.</summary>
    internal void BlockRun(int z, int x0, int x1)
    {
        _blocked.AsSpan(z * Width + x0, x1 - x0 + 1).Fill(true);
        _regionsStale = true;
    }

    /// <summary>The cell holding a position; outside the grid the numbers fall outside 0..Width-1 or 0..Depth-1.</summary>
    public (int X, int Z) CellOf(Vector3 position) => CellOf(new Vector2(position.X, position.Z));

    internal (int X, int Z) CellOf(Vector2 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Y - Origin.Y) / CellSize));

    public Vector3 CellCenter(int x, int z, float y = 0f)
    {
        var c = CellCenter2D(x, z);
        return new Vector3(c.X, y, c.Y);
    }

    internal Vector2 CellCenter2D(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    internal bool IsWalkableIndex(int index) => !_blocked[index];

    internal int RegionOf(int index)
    {
        if (_regionsStale) LabelRegions();
        return _region[index];
    }

    /// <summary>Finds a path between two points; false when the grid has no walkable cell at all.</summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path) => Search.FindPath(from, to, path);

    internal NavSearch Search => _search ??= new NavSearch(this);

    /// <summary>
    /// The walkable cell nearest <paramref name="target"/>, searching outwards from cell (cx, cz);
    /// with <paramref name="region"/> ≥ 0 only cells of that region count. -1 when there is none.
    /// </summary>
    internal int Nearest(int cx, int cz, Vector2 target, int region)
    {
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        float fromCentre = Vector2.Distance(target, CellCenter2D(cx, cz));
        int best = -1;
        float bestDist = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least (r - 0.5) cells from the centre cell's middle.
            if (best >= 0 && (r - 0.5f) * CellSize - fromCentre > bestDist) break;
            int zLo = cz - r, zHi = cz + r;
            for (int z = Math.Max(0, zLo); z <= Math.Min(Depth - 1, zHi); z++)
            {
                bool edgeRow = z == zLo || z == zHi;
                int step = edgeRow ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += Math.Max(1, step))
                {
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (_blocked[i] || (region >= 0 && RegionOf(i) != region)) continue;
                    float d = Vector2.DistanceSquared(target, CellCenter2D(x, z));
                    if (d < bestDist * bestDist || best < 0)
                    {
                        best = i;
                        bestDist = MathF.Sqrt(d);
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the straight segment stays on walkable cells. Every cell it touches counts, and passing
    /// exactly through a corner needs both side cells, so a path never cuts a blocked corner.
    /// </summary>
    internal bool LineOfSight(Vector2 a, Vector2 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Y - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Y - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int xEnd = (int)MathF.Floor(bx), zEnd = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z) || !IsWalkable(xEnd, zEnd)) return false;

        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;

        int guard = Math.Abs(xEnd - x) + Math.Abs(zEnd - z) + 2;
        while ((x != xEnd || z != zEnd) && guard-- > 0)
        {
            const float Tie = 1e-5f;
            if (MathF.Abs(tMaxX - tMaxZ) < Tie)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>Flood-fills walkable cells, 8-connected the way the search moves (no cut corners).</summary>
    private void LabelRegions()
    {
        if (_region.Length != _blocked.Length) _region = new int[_blocked.Length];
        Array.Fill(_region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < _blocked.Length; start++)
        {
            if (_blocked[start] || _region[start] >= 0) continue;
            int label = next++;
            _region[start] = label;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % Width, z = i / Width;
                for (int d = 0; d < 8; d++)
                {
                    int nx = x + NavSearch.StepX[d], nz = z + NavSearch.StepZ[d];
                    if (!IsWalkable(nx, nz)) continue;
                    if (d >= 4 && (!IsWalkable(nx, z) || !IsWalkable(x, nz))) continue;
                    int ni = nz * Width + nx;
                    if (_region[ni] >= 0) continue;
                    _region[ni] = label;
                    stack.Push(ni);
                }
            }
        }
        _regionsStale = false;
    }
}
