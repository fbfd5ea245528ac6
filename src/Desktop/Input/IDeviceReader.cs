using System.Numerics;
using Raylib_cs;

namespace CityCargo.Desktop.Input;

/// <summary>The raw devices, so the mapping onto the game's names can be tested without a window.</summary>
public interface IDeviceReader
{
    bool IsKeyDown(KeyboardKey key);
    Vector2 MousePosition { get; }
    bool IsMouseLeftDown { get; }
    bool IsMouseRightDown { get; }
    /// <summary>Pixels the mouse moved since the last frame, down positive.</summary>
    Vector2 MouseDelta { get; }
    bool IsGamepadAvailable { get; }
    /// <summary>Sticks -1..1 (down and right positive); triggers -1 at rest to 1 pulled.</summary>
    float GamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);
}

/// <summary>The devices as Raylib sees them; the first gamepad only.</summary>
public sealed class RaylibDeviceReader : IDeviceReader
{
    private const int Gamepad = 0;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool IsMouseLeftDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool IsMouseRightDown => Raylib.IsMouseButtonDown(MouseButton.Right);
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Gamepad);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button);
}
