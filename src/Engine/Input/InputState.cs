using System.Numerics;

namespace CityCargo.Engine;

/// <summary>
/// This frame's input, filled by the host's input source: the pointer, the device tilt, and named axes
/// and buttons ("Horizontal", "Vertical", "Fire1", ...). Keys and gamepads map onto these names on the desktop.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly Dictionary<string, ButtonState> _buttons = new();

    private struct ButtonState
    {
        public bool Held;
        public bool WasHeld;
        // Let go and pressed again between two frames: a new press though it looks held throughout.
        public bool PressedAgain;
    }

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    private bool _pointerWasHeld;

    /// <summary>
    /// The key or gamepad button first pressed this frame, by its device name ("key:G", "pad:RightFaceLeft"),
    /// for a screen that waits for the player to choose one; null when none was.
    /// </summary>
    public string? PressedControl { get; set; }

    /// <summary>The device's acceleration in g: (0, 0, -1) lying flat, x to the right, y up the screen.</summary>
    public Vector3 Tilt { get; set; } = new(0f, 0f, -1f);

    internal void BeginFrame()
    {
        _pointerWasHeld = PointerHeld;
        PointerPressed = PointerReleased = false;
        PressedControl = null;
        foreach (var key in _buttons.Keys)
        {
            ref var b = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_buttons, key);
            b.WasHeld = b.Held;
            b.PressedAgain = false;
        }
    }

    /// <summary>
    /// Sets whether the pointer is down; a press or release this frame follows from the last frame.
    /// <paramref name="pressedSince"/> says the device saw a press since the last frame even if it is up
    /// again now (a tap shorter than a frame): it reads as held for this one frame, so it presses once.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool pressedSince = false)
    {
        PointerPosition = position;
        PointerHeld = held || pressedSince;
        PointerPressed = PointerHeld && (!_pointerWasHeld || pressedSince && held);
        PointerReleased = !PointerHeld && _pointerWasHeld;
    }

    public float GetAxis(string name) => _axes.GetValueOrDefault(name);

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Held && (!b.WasHeld || b.PressedAgain);

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && !b.Held && b.WasHeld;

    /// <summary>
    /// Sets whether a button is held. <paramref name="pressedSince"/> says it went down since the last frame
    /// even if it is up again now: a press shorter than a frame reads as held for this one frame.
    /// </summary>
    public void SetButton(string name, bool held, bool pressedSince = false)
    {
        ref var b = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_buttons, name, out _);
        b.Held = held || pressedSince;
        b.PressedAgain |= pressedSince && held && b.WasHeld;
    }
}

/// <summary>Fills the frame's input: the desktop's keyboard, mouse and gamepad, or a test's script.</summary>
public interface IInputSource
{
    void Fill(InputState state, World world);
}
