using System.Numerics;
using CityCargo.Engine.UI;

namespace CityCargo.Game.Missions;

/// <summary>
/// Keeps what is drawn by the screen's edge (the goal's arrow and its distance) off the HUD's widgets: it moves
/// along the edge it sits by, or in towards the middle, whichever is the shorter way to a clear place.
/// Rects are in screen pixels; a box is given from the point it belongs to.
/// </summary>
public sealed class ScreenClearance
{
    private const int MaxWidgets = 48;
    private readonly ScreenRect[] _widgets = new ScreenRect[MaxWidgets];
    // One blocked stretch per box and widget, reused every frame.
    private readonly float[] _lo = new float[MaxWidgets * 2], _hi = new float[MaxWidgets * 2];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>A widget to keep clear of, grown by <paramref name="margin"/> on every side; past the first 48 none count.</summary>
    public void Add(in ScreenRect widget, float margin)
    {
        if (_count < MaxWidgets)
            _widgets[_count++] = new ScreenRect(widget.X - margin, widget.Y - margin, widget.Width + 2f * margin, widget.Height + 2f * margin);
    }

    /// <summary>Whether the point lies on a widget, the margin included.</summary>
    public bool Covers(Vector2 point)
    {
        for (int i = 0; i < _count; i++)
            if (_widgets[i].Contains(point)) return true;
        return false;
    }

    public bool Overlaps(Vector2 at, ReadOnlySpan<ScreenRect> boxes)
    {
        for (int i = 0; i < _count; i++)
            foreach (var box in boxes)
                if (Overlap(_widgets[i], box, at)) return true;
        return false;
    }

    /// <summary>
    /// Where to put a point whose <paramref name="boxes"/> are to be clear of the widgets: the point itself when they are,
    /// else the nearer of the clear places along the edge it is nearest and in from it towards the middle, with the boxes
    /// kept on the screen; the point itself when there is no clear place either way.
    /// </summary>
    public Vector2 Place(Vector2 at, ReadOnlySpan<ScreenRect> boxes, Vector2 screen)
    {
        if (!Overlaps(at, boxes)) return at;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var b in boxes)
        {
            minX = MathF.Min(minX, b.X); maxX = MathF.Max(maxX, b.X + b.Width);
            minY = MathF.Min(minY, b.Y); maxY = MathF.Max(maxY, b.Y + b.Height);
        }
        bool byTopOrBottom = MathF.Min(at.Y, screen.Y - at.Y) <= MathF.Min(at.X, screen.X - at.X);
        Vector2 along, inward;
        bool slid, moved;
        if (byTopOrBottom)
        {
            slid = NearestFree(at.X, -minX, screen.X - maxX, BlockedAcross(at.Y, boxes), out float x);
            var (from, to) = at.Y < screen.Y / 2f ? (at.Y, screen.Y / 2f) : (screen.Y / 2f, at.Y);
            moved = NearestFree(at.Y, from, to, BlockedDown(at.X, boxes), out float y);
            (along, inward) = (at with { X = x }, at with { Y = y });
        }
        else
        {
            slid = NearestFree(at.Y, -minY, screen.Y - maxY, BlockedDown(at.X, boxes), out float y);
            var (from, to) = at.X < screen.X / 2f ? (at.X, screen.X / 2f) : (screen.X / 2f, at.X);
            moved = NearestFree(at.X, from, to, BlockedAcross(at.Y, boxes), out float x);
            (along, inward) = (at with { Y = y }, at with { X = x });
        }
        if (slid && (!moved || Vector2.DistanceSquared(along, at) <= Vector2.DistanceSquared(inward, at))) return along;
        return moved ? inward : at;
    }

    private static bool Overlap(in ScreenRect widget, in ScreenRect box, Vector2 at) =>
        at.X + box.X < widget.X + widget.Width && at.X + box.X + box.Width > widget.X
        && at.Y + box.Y < widget.Y + widget.Height && at.Y + box.Y + box.Height > widget.Y;

    /// <summary>Fills the stretches of x where a box at height <paramref name="y"/> would overlap a widget; returns how many.</summary>
    private int BlockedAcross(float y, ReadOnlySpan<ScreenRect> boxes)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var w = _widgets[i];
            foreach (var b in boxes)
            {
                if (y + b.Y >= w.Y + w.Height || y + b.Y + b.Height <= w.Y || n >= _lo.Length) continue;
                (_lo[n], _hi[n]) = (w.X - b.X - b.Width, w.X + w.Width - b.X);
                n++;
            }
        }
        return n;
    }

    /// <summary>Fills the stretches of y where a box at <paramref name="x"/> would overlap a widget; returns how many.</summary>
    private int BlockedDown(float x, ReadOnlySpan<ScreenRect> boxes)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var w = _widgets[i];
            foreach (var b in boxes)
            {
                if (x + b.X >= w.X + w.Width || x + b.X + b.Width <= w.X || n >= _lo.Length) continue;
                (_lo[n], _hi[n]) = (w.Y - b.Y - b.Height, w.Y + w.Height - b.Y);
                n++;
            }
        }
        return n;
    }

    /// <summary>The value in [min, max] nearest <paramref name="ideal"/> outside every blocked stretch, if there is one.</summary>
    private bool NearestFree(float ideal, float min, float max, int blocked, out float value)
    {
        value = ideal;
        float best = float.MaxValue;
        for (int c = -2; c < 2 * blocked; c++)
        {
            float v = c switch { -2 => ideal, -1 => min, _ => c % 2 == 0 ? _lo[c / 2] : _hi[c / 2] };
            if (v < min || v > max || MathF.Abs(v - ideal) >= best || Blocked(v, blocked)) continue;
            (best, value) = (MathF.Abs(v - ideal), v);
        }
        if (max >= min && MathF.Abs(max - ideal) < best && !Blocked(max, blocked)) (best, value) = (MathF.Abs(max - ideal), max);
        return best < float.MaxValue;
    }

    private bool Blocked(float v, int blocked)
    {
        for (int i = 0; i < blocked; i++)
            if (v > _lo[i] && v < _hi[i]) return true;
        return false;
    }
}
