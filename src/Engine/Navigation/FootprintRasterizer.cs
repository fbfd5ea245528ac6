using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>Marks the cells an obstacle's ground footprint overlaps, grown by the agent radius.</summary>
internal static class FootprintRasterizer
{
    public static void Block(NavGrid grid, in ObstacleBox box, NavGridSettings settings)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var rot = Quaternion.Normalize(box.Rotation);
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) == 0 ? -box.HalfSize.X : box.HalfSize.X,
                (i & 2) == 0 ? -box.HalfSize.Y : box.HalfSize.Y,
                (i & 4) == 0 ? -box.HalfSize.Z : box.HalfSize.Z);
            corners[i] = box.Center + Vector3.Transform(local, rot);
            minY = MathF.Min(minY, corners[i].Y);
            maxY = MathF.Max(maxY, corners[i].Y);
        }
        if (maxY <= settings.GroundHeight + settings.StepHeight) return;
        if (minY >= settings.GroundHeight + settings.AgentHeight) return;

        Span<Vector2> hull = stackalloc Vector2[8];
        hull = hull[..ConvexHull(corners, hull)];

        float cell = grid.CellSize;
        float grow = settings.AgentRadius;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in hull)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        var o = grid.Origin;
        int x0 = Math.Max(0, (int)MathF.Floor((minX - grow - o.X) / cell));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((maxX + grow - o.X) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - grow - o.Y) / cell));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((maxZ + grow - o.Y) / cell));

        // The cell grown by the radius stands in for the walker's disc: a little generous at corners, never short.
        float half = cell / 2f + grow;
        // The cells of a row that overlap a convex footprint are one run: test in from both ends, fill between.
        // A building over thousands of cells costs two short scans a row instead of a test a cell.
        for (int z = z0; z <= z1; z++)
        {
            int first = x0;
            while (first <= x1 && !Overlaps(hull, grid.CellCenter2D(first, z), half)) first++;
            if (first > x1) continue;
            int last = x1;
            while (last > first && !Overlaps(hull, grid.CellCenter2D(last, z), half)) last--;
            grid.BlockRun(z, first, last);
        }
    }

    /// <summary>Separating-axis test of a convex polygon against a square; touching edges do not count.</summary>
    internal static bool Overlaps(ReadOnlySpan<Vector2> hull, Vector2 centre, float half)
    {
        const float Slack = 1e-4f;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in hull)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        if (maxX <= centre.X - half + Slack || minX >= centre.X + half - Slack) return false;
        if (maxZ <= centre.Y - half + Slack || minZ >= centre.Y + half - Slack) return false;

        for (int i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            var axis = new Vector2(-(b.Y - a.Y), b.X - a.X);
            float len = axis.Length();
            if (len < 1e-9f) continue;
            axis /= len;
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var p in hull)
            {
                float d = Vector2.Dot(p, axis);
                lo = MathF.Min(lo, d); hi = MathF.Max(hi, d);
            }
            float c = Vector2.Dot(centre, axis);
            float r = half * (MathF.Abs(axis.X) + MathF.Abs(axis.Y));
            if (hi <= c - r + Slack || lo >= c + r - Slack) return false;
        }
        return true;
    }

    /// <summary>The corners seen from above (x, z), as a convex polygon (monotone chain); returns its corner count.</summary>
    private static int ConvexHull(ReadOnlySpan<Vector3> corners, Span<Vector2> hull)
    {
        Span<Vector2> pts = stackalloc Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++) pts[i] = new Vector2(corners[i].X, corners[i].Z);
        // Insertion sort: eight points.
        for (int i = 1; i < pts.Length; i++)
        {
            var p = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > p.X || (pts[j].X == p.X && pts[j].Y > p.Y))) { pts[j + 1] = pts[j]; j--; }
            pts[j + 1] = p;
        }
        Span<Vector2> chain = stackalloc Vector2[2 * pts.Length];
        int k = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], pts[i]) <= 0f) k--;
            chain[k++] = pts[i];
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 2], chain[k - 1], pts[i]) <= 0f) k--;
            chain[k++] = pts[i];
        }
        // A box seen edge-on leaves a segment (two corners), which the overlap test handles as well.
        int n = Math.Max(1, k - 1);
        chain[..n].CopyTo(hull);
        return n;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
