using System.Numerics;

namespace CityCargo.Engine.Navigation;

/// <summary>
/// A walkable path as corners on the ground plane, from the start to the end. Reused between searches,
/// so a walker that picks new destinations allocates nothing once its buffers have grown.
/// </summary>
public sealed class NavPath
{
    // Room for a walk round a few blocks or a drive across town from the start, so a longer trip than the
    // last one does not grow the buffers in the middle of play.
    private const int StartCorners = 64;
    private Vector2[] _corners = new Vector2[StartCorners];
    private float[] _toEnd = new float[StartCorners];

    public int Count { get; private set; }

    /// <summary>False when the destination could not be reached and the path ends at the nearest reachable cell.</summary>
    public bool ReachesDestination { get; internal set; }

    /// <summary>Corner <paramref name="index"/> at height <paramref name="y"/>.</summary>
    public Vector3 Corner(int index, float y = 0f)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        return new Vector3(_corners[index].X, y, _corners[index].Y);
    }

    /// <summary>The length from the start to the end along the corners.</summary>
    public float Length => Count > 0 ? _toEnd[0] : 0f;

    internal Vector2 this[int index] => _corners[index];

    /// <summary>The length from corner <paramref name="index"/> to the end.</summary>
    internal float LengthFrom(int index) => _toEnd[index];

    internal void Clear()
    {
        Count = 0;
        ReachesDestination = false;
    }

    internal void Add(Vector2 corner)
    {
        if (Count > 0 && Vector2.DistanceSquared(_corners[Count - 1], corner) < 1e-10f) return;
        if (Count == _corners.Length)
        {
            Array.Resize(ref _corners, Count * 2);
            Array.Resize(ref _toEnd, Count * 2);
        }
        _corners[Count++] = corner;
    }

    internal void Finish()
    {
        if (Count == 0) return;
        _toEnd[Count - 1] = 0f;
        for (int i = Count - 2; i >= 0; i--)
            _toEnd[i] = _toEnd[i + 1] + Vector2.Distance(_corners[i], _corners[i + 1]);
    }
}
