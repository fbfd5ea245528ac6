using System.Globalization;

namespace CityCargo.Desktop;

/// <summary>
/// Frame times of a benchmark run, summarised as percentiles and the mean frame rate. Frames spent loading
/// a scene are kept apart: a run's percentiles describe play, and the load is reported on its own.
/// </summary>
public sealed class FrameStats(int capacity)
{
    private readonly double[] _seconds = new double[Math.Max(capacity, 1)];
    private double _worstLoadingSeconds, _worstSeconds;
    private long _worstFrame = -1, _frames;

    /// <summary>Frames of play recorded.</summary>
    public int Count { get; private set; }
    public int LoadingCount { get; private set; }
    public double WorstLoadingMs => _worstLoadingSeconds * 1000.0;
    /// <summary>Which frame of the run (from 0, loading ones included) was the slowest of play, or -1.</summary>
    public long WorstFrame => _worstFrame;

    public void Add(double seconds, bool loading = false)
    {
        long frame = _frames++;
        if (loading)
        {
            LoadingCount++;
            _worstLoadingSeconds = Math.Max(_worstLoadingSeconds, seconds);
            return;
        }
        if (Count >= _seconds.Length) return;
        if (_worstFrame < 0 || seconds > _worstSeconds) (_worstFrame, _worstSeconds) = (frame, seconds);
        _seconds[Count++] = seconds;
    }

    /// <summary>The frame time of play at <paramref name="percent"/> (nearest rank), in milliseconds.</summary>
    public double PercentileMs(double percent)
    {
        if (Count == 0) return 0;
        var sorted = _seconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)] * 1000.0;
    }

    public double MeanFps
    {
        get
        {
            double total = 0;
            for (int i = 0; i < Count; i++) total += _seconds[i];
            return total > 0 ? Count / total : 0;
        }
    }

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frames {0}: p50 {1:F2} ms, p95 {2:F2} ms, p99 {3:F2} ms, worst {4:F2} ms (frame {5}), mean {6:F1} FPS; loading frames {7} apart, worst {8:F2} ms",
        Count, PercentileMs(50), PercentileMs(95), PercentileMs(99), PercentileMs(100), _worstFrame, MeanFps, LoadingCount, WorstLoadingMs);
}
