/*
 * Collects frame times in seconds up to a fixed capacity, dropping later ones, and computes the
 * percentiles and mean rate afresh for each Summary.
 */
using System.Globalization;

namespace CityCargo.Desktop;

/// <summary>Frame times of a benchmark run, summarised as percentiles and the mean frame rate.</summary>
public sealed class FrameStats(int capacity)
{
    private readonly double[] _seconds = new double[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public void Add(double seconds)
    {
        if (Count < _seconds.Length) _seconds[Count++] = seconds;
    }

    /// <summary>The frame time at <paramref name="percent"/> (nearest rank), in milliseconds.</summary>
    public double PercentileMs(double percent)
    {
        if (Count == 0) return 0;
        var sorted = _seconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        // With 10 frames, 50 percent is rank 5 and 95 percent rounds up to rank 10, the worst
        // frame.
        int rank = (int)Math.Ceiling(percent / 100.0 * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)] * 1000.0;
    }

    public double MeanFps
    {
        get
        {
            double total = 0;
            for (int i = 0; i < Count; i++) total += _seconds[i];
            // Frames over total time, not an average of rates: 10 ms and 30 ms give 50 FPS.
            return total > 0 ? Count / total : 0;
        }
    }

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frames {0}: p50 {1:F2} ms, p95 {2:F2} ms, p99 {3:F2} ms, worst {4:F2} ms, mean {5:F1} FPS",
        Count, PercentileMs(50), PercentileMs(95), PercentileMs(99), PercentileMs(100), MeanFps);
}
