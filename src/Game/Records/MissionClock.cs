using CityCargo.Engine;

namespace CityCargo.Game.Records;

/// <summary>
/// Times the mission in game time from the description's OK to the complete screen, so a pause (time
/// scale 0) and the reading of the description do not count.
/// </summary>
public sealed class MissionClock : Behaviour
{
    private bool _running;
    private bool _stopped;

    public float Elapsed { get; private set; }

    public bool Running => _running;

    /// <summary>Bound to the description's OK; only the first press starts the clock.</summary>
    public void Begin()
    {
        if (_running || _stopped) return;
        _running = true;
        Elapsed = 0f;
    }

    /// <summary>The mission's time, once: null when the clock never ran or was stopped before.</summary>
    public float? Stop()
    {
        if (!_running) return null;
        _running = false;
        _stopped = true;
        return Elapsed;
    }

    protected override void OnFrame()
    {
        if (_running) Elapsed += Time.Delta;
    }
}
