using System.Numerics;
using Raylib_cs;

namespace CityCargo.Desktop.Input;

/// <summary>The raw devices, so the mapping onto the game's names can be tested without a window.</summary>
public interface IDeviceReader
{
    /// <summary>Takes in what the devices reported since the last frame; called once at the start of each frame.</summary>
    void BeginFrame();
    bool IsKeyDown(KeyboardKey key);
    /// <summary>The key went down since the last frame, even if it is up again already.</summary>
    bool WasKeyPressed(KeyboardKey key);
    /// <summary>The first key pressed since the last frame, or <see cref="KeyboardKey.Null"/>.</summary>
    KeyboardKey FirstKeyPressed { get; }
    Vector2 MousePosition { get; }
    bool IsMouseLeftDown { get; }
    bool IsMouseRightDown { get; }
    /// <summary>Pixels the mouse moved since the last frame, down positive.</summary>
    Vector2 MouseDelta { get; }
    /// <summary>The left button went down since the last frame, even if it is up again already.</summary>
    bool WasMouseLeftPressed { get; }
    bool IsGamepadAvailable { get; }
    /// <summary>Sticks -1..1 (down and right positive); triggers -1 at rest to 1 pulled.</summary>
    float GamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);
}

/// <summary>The devices as Raylib sees them; the first gamepad only.</summary>
public sealed class RaylibDeviceReader : IDeviceReader
{
    private const int Gamepad = 0;
    private readonly HashSet<KeyboardKey> _pressed = new();
    private bool _mousePressed;

    public KeyboardKey FirstKeyPressed { get; private set; }

    public void BeginFrame()
    {
        // Raylib queues the keys pressed since the last frame, so a key let go within a frame still counts.
        _pressed.Clear();
        FirstKeyPressed = KeyboardKey.Null;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (FirstKeyPressed == KeyboardKey.Null) FirstKeyPressed = (KeyboardKey)key;
            _pressed.Add((KeyboardKey)key);
        }
        _mousePressed = MouseTapCounter.Installed ? MouseTapCounter.TakePresses() > 0 : Raylib.IsMouseButtonPressed(MouseButton.Left);
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool WasKeyPressed(KeyboardKey key) => _pressed.Contains(key);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseLeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool IsMouseRightDown => Raylib.IsMouseButtonDown(MouseButton.Right);
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public bool WasMouseLeftPressed => _mousePressed;
    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Gamepad);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button);
}
