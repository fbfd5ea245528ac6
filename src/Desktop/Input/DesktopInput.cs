using System.Numerics;
using CityCargo.Engine;
using Raylib_cs;

namespace CityCargo.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad onto the game's names: the pointer, "Horizontal", "Vertical",
/// "Gas", "Brake", "Steer", "AimX", "AimY", "Throttle", "Fire1", "Pause", "Boost", "NextCar", "GetInOut", "ResetCar",
/// "AnyKey" (held while any of the usual keys or face buttons is), and the device tilt.
/// </summary>
public sealed class DesktopInput(IDeviceReader devices) : IInputSource
{
    /// <summary>How far the keys tip the imagined device, in degrees.</summary>
    public const float MaxTiltDegrees = 40f;
    /// <summary>Keys tip the device over this many degrees a second, so a tap is a nudge, not a jolt.</summary>
    public const float TiltDegreesPerSecond = 160f;
    private const float StickDeadZone = 0.15f;
    private const float TriggerDeadZone = 0.05f;

    private float _pitch;   // forward positive
    private float _roll;    // right edge down positive

    public void Fill(InputState state, World world)
    {
        state.SetPointer(devices.MousePosition, devices.IsMouseLeftDown);

        bool pad = devices.IsGamepadAvailable;
        float up = Key(KeyboardKey.W) + Key(KeyboardKey.Up);
        float down = Key(KeyboardKey.S) + Key(KeyboardKey.Down);
        float left = Key(KeyboardKey.A) + Key(KeyboardKey.Left);
        float right = Key(KeyboardKey.D) + Key(KeyboardKey.Right);
        float stickX = pad ? DeadZone(devices.GamepadAxis(GamepadAxis.LeftX)) : 0f;
        float stickY = pad ? -DeadZone(devices.GamepadAxis(GamepadAxis.LeftY)) : 0f;
        float gasTrigger = pad ? Trigger(GamepadAxis.RightTrigger) : 0f;
        float brakeTrigger = pad ? Trigger(GamepadAxis.LeftTrigger) : 0f;

        float horizontal = Math.Clamp(right - left, -1f, 1f) + stickX;
        state.SetAxis("Horizontal", horizontal);
        state.SetAxis("Vertical", Math.Clamp(up - down, -1f, 1f) + stickY);
        state.SetAxis("Steer", horizontal);
        state.SetAxis("Gas", MathF.Max(Math.Clamp(up, 0f, 1f), gasTrigger));
        state.SetAxis("Brake", MathF.Max(Math.Clamp(down, 0f, 1f), brakeTrigger));
        // The right stick aims the tank's gun (and tips the device, below).
        state.SetAxis("AimX", pad ? DeadZone(devices.GamepadAxis(GamepadAxis.RightX)) : 0f);
        state.SetAxis("AimY", pad ? -DeadZone(devices.GamepadAxis(GamepadAxis.RightY)) : 0f);

        bool throttleUp = devices.IsKeyDown(KeyboardKey.R) || pad && devices.IsGamepadButtonDown(GamepadButton.RightTrigger1);
        bool throttleDown = devices.IsKeyDown(KeyboardKey.F) || pad && devices.IsGamepadButtonDown(GamepadButton.LeftTrigger1);
        state.SetButton("ThrottleUp", throttleUp);
        state.SetButton("ThrottleDown", throttleDown);
        state.SetAxis("Throttle", (throttleUp ? 1f : 0f) - (throttleDown ? 1f : 0f));

        state.SetButton("Fire1", devices.IsKeyDown(KeyboardKey.Space) || pad && devices.IsGamepadButtonDown(GamepadButton.RightFaceDown));
        state.SetButton("Pause", devices.IsKeyDown(KeyboardKey.Escape) || pad && devices.IsGamepadButtonDown(GamepadButton.MiddleRight));
        state.SetButton("Boost", devices.IsKeyDown(KeyboardKey.LeftShift));
        state.SetButton("GetInOut", devices.IsKeyDown(KeyboardKey.E) || pad && devices.IsGamepadButtonDown(GamepadButton.RightFaceUp));
        state.SetButton("ResetCar", devices.IsKeyDown(KeyboardKey.Backspace));
        state.SetButton("NextCar", devices.IsKeyDown(KeyboardKey.Tab) || pad && devices.IsGamepadButtonDown(GamepadButton.RightFaceUp));

        state.SetButton("AnyKey", AnyKeyDown() || pad && AnyPadButtonDown());

        state.Tilt = UpdateTilt(world.Time.RealDelta, pad);
    }

    // Raylib has no "any key held": these are the keys a player reaches for to hurry the credits.
    private static readonly KeyboardKey[] HoldKeys = [.. Enumerable.Range((int)KeyboardKey.A, 26).Select(k => (KeyboardKey)k),
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Escape, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.Tab, KeyboardKey.Backspace];

    private bool AnyKeyDown()
    {
        foreach (var key in HoldKeys)
            if (devices.IsKeyDown(key)) return true;
        return false;
    }

    private bool AnyPadButtonDown() =>
        devices.IsGamepadButtonDown(GamepadButton.RightFaceDown) || devices.IsGamepadButtonDown(GamepadButton.RightFaceRight)
        || devices.IsGamepadButtonDown(GamepadButton.RightFaceLeft) || devices.IsGamepadButtonDown(GamepadButton.RightFaceUp);

    private Vector3 UpdateTilt(float delta, bool pad)
    {
        float stickX = pad ? DeadZone(devices.GamepadAxis(GamepadAxis.RightX)) : 0f;
        float stickY = pad ? -DeadZone(devices.GamepadAxis(GamepadAxis.RightY)) : 0f;
        if (stickX != 0f || stickY != 0f)
        {
            // A stick is an absolute tilt: where it points is where the device is.
            _pitch = stickY * MaxTiltDegrees;
            _roll = stickX * MaxTiltDegrees;
        }
        else
        {
            float step = TiltDegreesPerSecond * delta;
            _pitch = Approach(_pitch, (Key(KeyboardKey.I) - Key(KeyboardKey.K)) * MaxTiltDegrees, step);
            _roll = Approach(_roll, (Key(KeyboardKey.L) - Key(KeyboardKey.J)) * MaxTiltDegrees, step);
        }
        float p = _pitch * MathF.PI / 180f, r = _roll * MathF.PI / 180f;
        // Gravity seen by a device lying face up, tipped forward by p and to the right by r.
        return Vector3.Normalize(new Vector3(MathF.Sin(r), MathF.Sin(p), -MathF.Cos(p) * MathF.Cos(r)));
    }

    private float Key(KeyboardKey key) => devices.IsKeyDown(key) ? 1f : 0f;

    private float Trigger(GamepadAxis axis)
    {
        float pulled = (devices.GamepadAxis(axis) + 1f) * 0.5f;
        return pulled < TriggerDeadZone ? 0f : Math.Clamp(pulled, 0f, 1f);
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
