using CityCargo.Engine;

namespace CityCargo.Desktop.Input;

/// <summary>
/// Presses "Pause" once when the window loses the focus, as a player reaching for Esc would, so a game left
/// for another window waits. Only while time runs: a press on a paused game would resume it.
/// </summary>
public sealed class FocusLossPause(IInputSource? inner, Func<bool> focused) : IInputSource
{
    public const string PauseButton = "Pause";
    private bool _wasFocused;

    public void Fill(InputState state, World world)
    {
        inner?.Fill(state, world);
        bool now = focused();
        if (_wasFocused && !now && world.Time.TimeScale != 0f) state.SetButton(PauseButton, true);
        _wasFocused = now;
    }
}
