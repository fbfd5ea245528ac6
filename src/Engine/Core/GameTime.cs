namespace CityCargo.Engine;

/// <summary>The world's clocks. Game time runs at <see cref="TimeScale"/>; real time always runs.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDelta = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame, or the fixed step while physics steps run.</summary>
    public float Delta { get; internal set; }

    /// <summary>Real seconds this frame, untouched by the time scale.</summary>
    public float RealDelta { get; internal set; }

    public float FixedDelta { get; set; } = DefaultFixedDelta;

    /// <summary>The longest frame the game lets through, so a stall does not launch the cars.</summary>
    public float MaxDelta { get; set; } = 0.1f;

    public int MaxPhysicsSteps { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds since the world started.</summary>
    public double Now { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealNow { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Physics steps taken since the world started.</summary>
    public long PhysicsStepCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }
}
