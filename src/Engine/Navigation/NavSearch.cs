using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>
/// A* over one grid's cells (8 neighbours, octile distance, no cutting past a blocked corner), then string
/// pulling: corners are dropped while the straight line to a later corner stays on walkable cells.
/// Its arrays are sized to the grid once and reused, so a search allocates nothing.
/// </summary>
internal sealed class NavSearch
{
    // Four straight steps, then four diagonal ones.
    internal static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _stamp;
    private Entry[] _heap = new Entry[1024];
    private int _heapCount;
    private int[] _cells = new int[256];
    private Vector2[] _points = new Vector2[64];

    private struct Entry
    {
        public float F;
        public float G;
        public int Node;
    }

    public NavSearch(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    public bool FindPath(Vector3 from3, Vector3 to3, NavPath path)
    {
        path.Clear();
        var grid = _grid;
        var from = new Vector2(from3.X, from3.Z);
        var to = new Vector2(to3.X, to3.Z);

        var (fx, fz) = grid.CellOf(from);
        int start = grid.IsWalkable(fx, fz) ? fz * grid.Width + fx : grid.Nearest(fx, fz, from, -1);
        if (start < 0) return false;
        int region = grid.RegionOf(start);

        var (tx, tz) = grid.CellOf(to);
        int toCell = grid.InBounds(tx, tz) ? tz * grid.Width + tx : -1;
        bool reaches = toCell >= 0 && grid.IsWalkableIndex(toCell) && grid.RegionOf(toCell) == region;
        int goal = reaches ? toCell : grid.Nearest(tx, tz, to, region);

        int cellCount = Search(start, goal);
        int w = grid.Width;

        // Points: the start, each cell where the path turns, the end. Neighbours see each other.
        int n = 0;
        AddPoint(ref n, from);
        AddPoint(ref n, grid.CellCenter2D(start % w, start / w));
        for (int i = 1; i < cellCount - 1; i++)
        {
            int before = _cells[i] - _cells[i - 1], after = _cells[i + 1] - _cells[i];
            if (before != after) AddPoint(ref n, grid.CellCenter2D(_cells[i] % w, _cells[i] / w));
        }
        AddPoint(ref n, grid.CellCenter2D(goal % w, goal / w));
        AddPoint(ref n, reaches ? to : grid.CellCenter2D(goal % w, goal / w));

        path.Add(_points[0]);
        for (int anchor = 0; anchor < n - 1;)
        {
            anchor = FarthestVisible(anchor, n);
            path.Add(_points[anchor]);
        }
        path.ReachesDestination = reaches;
        path.Finish();
        return true;
    }

    /// <summary>
    /// A later point seen in a straight line from <paramref name="anchor"/>, as far along as galloping and then
    /// halving finds. Sight is checked for the point taken, so the path stays walkable even where sight
    /// along the points comes and goes.
    /// </summary>
    private int FarthestVisible(int anchor, int n)
    {
        var grid = _grid;
        var from = _points[anchor];
        int seen = anchor + 1, step = 1;
        int blind = n;
        while (true)
        {
            int probe = seen + step;
            if (probe >= n - 1) { probe = n - 1; }
            if (grid.LineOfSight(from, _points[probe])) seen = probe;
            else { blind = probe; break; }
            if (probe == n - 1) return seen;
            step *= 2;
        }
        while (blind - seen > 1)
        {
            int mid = (seen + blind) >> 1;
            if (grid.LineOfSight(from, _points[mid])) seen = mid; else blind = mid;
        }
        return seen;
    }

    private void AddPoint(ref int n, Vector2 p)
    {
        if (n == _points.Length) Array.Resize(ref _points, n * 2);
        _points[n++] = p;
    }

    /// <summary>Fills <see cref="_cells"/> with the cells from start to goal, which share a region; returns their count.</summary>
    private int Search(int start, int goal)
    {
        var grid = _grid;
        int w = grid.Width, d = grid.Depth;
        NextStamp();
        int stamp = _stamp;
        int gx = goal % w, gz = goal / w;
        float weight = grid.HeuristicWeight;

        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        Push(weight * Heuristic(start % w - gx, start / w - gz), 0f, start);

        var stepX = StepX;
        var stepZ = StepZ;
        while (_heapCount > 0)
        {
            var e = Pop();
            int node = e.Node;
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            if (node == goal) break;

            int x = node % w, z = node / w;
            float g = e.G;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + stepX[k], nz = z + stepZ[k];
                if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                int next = nz * w + nx;
                if (!grid.IsWalkableIndex(next) || _closed[next] == stamp) continue;
                float cost = 1f;
                if (k >= 4)
                {
                    if (!grid.IsWalkableIndex(z * w + nx) || !grid.IsWalkableIndex(nz * w + x)) continue;
                    cost = Diagonal;
                }
                float ng = g + cost;
                if (_seen[next] == stamp && ng >= _g[next]) continue;
                _seen[next] = stamp;
                _g[next] = ng;
                _parent[next] = node;
                Push(ng + weight * Heuristic(nx - gx, nz - gz), ng, next);
            }
        }

        int count = 0;
        for (int c = goal; c >= 0; c = _parent[c])
        {
            if (count == _cells.Length) Array.Resize(ref _cells, count * 2);
            _cells[count++] = c;
        }
        Array.Reverse(_cells, 0, count);
        return count;
    }

    private static float Heuristic(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void NextStamp()
    {
        if (++_stamp < int.MaxValue) return;
        Array.Clear(_seen);
        Array.Clear(_closed);
        _stamp = 1;
    }

    // ---- Binary min-heap on F; of equal F the deeper node (larger G) comes first ----

    private static bool Before(in Entry a, in Entry b) => a.F < b.F || (a.F == b.F && a.G > b.G);

    private void Push(float f, float g, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var e = new Entry { F = f, G = g, Node = node };
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(e, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = e;
    }

    private Entry Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        int count = _heapCount;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], last)) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (count > 0) _heap[i] = last;
        return top;
    }
}
