using System.Numerics;

namespace CityCargo.Engine;

/// <summary>
/// Input for tests and the autopilot: what is held stays held until released; a tap presses the
/// pointer for one frame. Actions queued for a frame run just before that frame's input is read.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, bool> _buttons = new();
    private readonly List<(long Frame, Action Action)> _timeline = new();
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _releaseAfterFrame;
    private readonly List<string> _taps = new();
    private readonly List<string> _tapped = new();
    private string? _pressedControl;

    public Vector3 Tilt { get; set; } = new(0f, 0f, -1f);

    public void SetAxis(string name, float value) => _axes[name] = value;
    public void Hold(string button) => _buttons[button] = true;
    public void Release(string button) => _buttons[button] = false;

    /// <summary>A key pressed and let go between two frames: the next frame sees one press.</summary>
    public void TapButton(string button) => _taps.Add(button);

    /// <summary>The next frame reports this device control ("key:G") as the one pressed.</summary>
    public void PressControl(string control) => _pressedControl = control;

    public void PointerDown(Vector2 position) { _pointer = position; _pointerHeld = true; }
    public void PointerMove(Vector2 position) => _pointer = position;
    public void PointerUp() => _pointerHeld = false;

    /// <summary>Presses the pointer at a screen point for the next frame, then lets go.</summary>
    public void Tap(Vector2 position)
    {
        _pointer = position;
        _pointerHeld = true;
        _releaseAfterFrame = true;
    }

    /// <summary>Runs <paramref name="action"/> before the input of frame <paramref name="frame"/> is read.</summary>
    public void At(long frame, Action action) => _timeline.Add((frame, action));

    public void Clear()
    {
        _axes.Clear();
        _buttons.Clear();
        _pointerHeld = false;
        Tilt = new Vector3(0f, 0f, -1f);
    }

    public void Fill(InputState state, World world)
    {
        long frame = world.Time.FrameCount + 1;
        for (int i = 0; i < _timeline.Count; i++)
        {
            if (_timeline[i].Frame > frame) continue;
            var action = _timeline[i].Action;
            _timeline.RemoveAt(i--);
            action();
        }
        foreach (var (name, value) in _axes) state.SetAxis(name, value);
        // Last frame's taps are up again unless held.
        foreach (var name in _tapped) state.SetButton(name, false);
        _tapped.Clear();
        foreach (var (name, held) in _buttons) state.SetButton(name, held);
        foreach (var name in _taps) state.SetButton(name, _buttons.GetValueOrDefault(name), pressedSince: true);
        _tapped.AddRange(_taps);
        _taps.Clear();
        state.PressedControl = _pressedControl;
        _pressedControl = null;
        state.Tilt = Tilt;
        state.SetPointer(_pointer, _pointerHeld);
        if (_releaseAfterFrame) { _pointerHeld = false; _releaseAfterFrame = false; }
    }
}
