using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Rendering;

/// <summary>
/// What "auto" draws at: starts high, steps down a level when the median frame of the last
/// <see cref="Window"/> ran over the 60 FPS budget, and back up when frames have a good share of the budget
/// to spare, but not soon to a level that ran over (or it would bounce between two every few seconds).
/// Fed with the frame's own work, not the wait for the next frame, so a vsync-capped frame never counts as slow.
/// </summary>
public sealed class AutoQuality
{
    public const double BudgetMs = 1000.0 / 60.0;
    /// <summary>Frames judged together: a median over one and a half seconds shrugs off a load or a hitch.</summary>
    public const int Window = 90;
    public const double SlowMs = BudgetMs * 1.1;
    public const double RoomyMs = BudgetMs * 0.55;
    /// <summary>Judgements (of <see cref="Window"/> frames each) before a level that ran over is tried again.</summary>
    public const int RetryAfter = 20;

    private readonly double[] _frames = new double[Window];
    private readonly int[] _lastSlow = new int[Enum.GetValues<QualityLevel>().Length];
    private int _count, _judgements;

    public AutoQuality(QualityLevel start = QualityLevel.High)
    {
        Level = start;
        Array.Fill(_lastSlow, -RetryAfter);
    }

    public QualityLevel Level { get; private set; }

    /// <summary>Drops the frames gathered so far, so that a loading screen's frames judge nothing.</summary>
    public void Restart() => _count = 0;

    /// <summary>Takes one frame's work in milliseconds; returns the level to draw the next frame at.</summary>
    public QualityLevel Observe(double workMs)
    {
        _frames[_count++] = workMs;
        if (_count < Window) return Level;
        _count = 0;
        _judgements++;
        Array.Sort(_frames);
        double median = _frames[Window / 2];
        if (median > SlowMs)
        {
            _lastSlow[(int)Level] = _judgements;
            if (Level > QualityLevel.Low) Level--;
        }
        else if (median < RoomyMs && Level < QualityLevel.High && _judgements - _lastSlow[(int)Level + 1] >= RetryAfter)
        {
            Level++;
        }
        return Level;
    }
}
