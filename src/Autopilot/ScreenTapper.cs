using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Autopilot;

/// <summary>
/// Taps buttons the way a finger would: works out where the button is drawn, checks that a press
/// there reaches it, then holds the pointer down for one frame and lifts it on the next.
/// </summary>
public sealed class ScreenTapper
{
    private enum Phase { Idle, Down, Up }

    private Phase _phase;
    private Vector2 _point;

    public bool Busy => _phase != Phase.Idle;

    /// <summary>The screen point where a press reaches <paramref name="button"/>, if a player could press it now.</summary>
    public static bool TryFindPoint(World world, Button button, out Vector2 point)
    {
        point = default;
        if (!button.IsLive || !button.Enabled || !button.Clickable || button.Object.IsDestroyed) return false;
        var rect = world.Ui.ScreenRectOf(button);
        point = rect.Center;
        var hit = world.Ui.HitTest(point);
        // Something drawn over the button (a dialog, another panel) would take the press.
        return hit != null && hit.Object.GetInParent<Selectable>() == button;
    }

    /// <summary>Starts a tap at <paramref name="point"/>: pressed on the next frame, released on the one after.</summary>
    public void Tap(Vector2 point)
    {
        _point = point;
        _phase = Phase.Down;
    }

    /// <summary>Writes this frame's pointer, if a tap is under way; returns whether it did.</summary>
    public bool Fill(InputState state)
    {
        switch (_phase)
        {
            case Phase.Down:
                state.SetPointer(_point, true);
                _phase = Phase.Up;
                return true;
            case Phase.Up:
                state.SetPointer(_point, false);
                _phase = Phase.Idle;
                return true;
            default:
                state.SetPointer(_point, false);
                return false;
        }
    }
}
