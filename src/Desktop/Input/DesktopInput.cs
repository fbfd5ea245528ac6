using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using Raylib_cs;

namespace CityCargo.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad onto the game's names: the pointer, "Horizontal", "Vertical",
/// "Gas", "Brake", "Steer", "AimX", "AimY", "LookX", "LookY", "Throttle", "Fire1", "Pause", "Boost", "NextCar", "GetInOut",
/// "ResetCar", "Radio", "Screenshot",
/// "AnyKey" (held while any of the usual keys or face buttons is), the menu's moves, and the device tilt. The keys and gamepad buttons
/// of each action come from the player's <see cref="ControlBindings"/>; the sticks, triggers and the menu
/// keys (arrows, Enter, Space, Esc) stay where they are. A key pressed and let go within one frame still
/// presses once.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    /// <summary>How far the keys tip the imagined device, in degrees.</summary>
    public const float MaxTiltDegrees = 40f;
    /// <summary>Keys tip the device over this many degrees a second, so a tap is a nudge, not a jolt.</summary>
    public const float TiltDegreesPerSecond = 160f;
    private const float StickDeadZone = 0.15f;
    /// <summary>Mouse movement is read in widths of the UI's reference screen.</summary>
    public const float LookReferenceWidth = 1280f;
    private const float TriggerDeadZone = 0.05f;
    private const float StickMenuMove = 0.5f;

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();

    private readonly IDeviceReader _devices;
    private readonly ActionState[] _actions = new ActionState[ControlBindings.Actions.Count];
    private readonly bool[] _padWasDown = new bool[PadButtons.Length];
    private int _bindingsVersion = -1;
    private float _pitch;   // forward positive
    private float _roll;    // right edge down positive

    private struct ActionState
    {
        public KeyboardKey[] Keys;
        public GamepadButton[] Pads;
        public bool Held;
        public bool Pressed;
    }

    private static readonly int SteerLeft = IndexOf("SteerLeft"), SteerRight = IndexOf("SteerRight"), Gas = IndexOf("Gas"),
        Brake = IndexOf("Brake"), Boost = IndexOf("Boost"), Fire = IndexOf("Fire"), ThrottleUp = IndexOf("ThrottleUp"),
        ThrottleDown = IndexOf("ThrottleDown"), TiltForward = IndexOf("TiltForward"), TiltBack = IndexOf("TiltBack"),
        TiltLeft = IndexOf("TiltLeft"), TiltRight = IndexOf("TiltRight"), GetInOut = IndexOf("GetInOut"),
        NextCar = IndexOf("NextCar"), ResetCar = IndexOf("ResetCar"), Radio = IndexOf("Radio"), Pause = IndexOf("Pause"),
        Screenshot = IndexOf("Screenshot");

    public DesktopInput(IDeviceReader devices) => _devices = devices;

    public void Fill(InputState state, World world)
    {
        var devices = _devices;
        devices.BeginFrame();
        state.SetPointer(devices.MousePosition, devices.IsMouseLeftDown, devices.WasMouseLeftPressed);

        bool pad = devices.IsGamepadAvailable;
        ReadActions(ControlBindings.For(world), pad);
        float up = Held(Gas), down = Held(Brake), left = Held(SteerLeft), right = Held(SteerRight);
        float stickX = pad ? DeadZone(devices.GamepadAxis(GamepadAxis.LeftX)) : 0f;
        float stickY = pad ? -DeadZone(devices.GamepadAxis(GamepadAxis.LeftY)) : 0f;
        float gasTrigger = pad ? Trigger(GamepadAxis.RightTrigger) : 0f;
        float brakeTrigger = pad ? Trigger(GamepadAxis.LeftTrigger) : 0f;

        float horizontal = Math.Clamp(right - left, -1f, 1f) + stickX;
        state.SetAxis("Horizontal", horizontal);
        state.SetAxis("Vertical", Math.Clamp(up - down, -1f, 1f) + stickY);
        state.SetAxis("Steer", horizontal);
        state.SetAxis("Gas", MathF.Max(up, gasTrigger));
        state.SetAxis("Brake", MathF.Max(down, brakeTrigger));
        // The right stick aims the tank's gun (and tips the device, below).
        state.SetAxis("AimX", pad ? DeadZone(devices.GamepadAxis(GamepadAxis.RightX)) : 0f);
        state.SetAxis("AimY", pad ? -DeadZone(devices.GamepadAxis(GamepadAxis.RightY)) : 0f);
        // The mouse dragged with the right button turns the view on foot; the left button stays for the controls.
        var look = devices.IsMouseRightDown ? devices.MouseDelta / LookReferenceWidth : Vector2.Zero;
        state.SetAxis("LookX", look.X);
        state.SetAxis("LookY", -look.Y);

        SetButton(state, "ThrottleUp", ThrottleUp);
        SetButton(state, "ThrottleDown", ThrottleDown);
        state.SetAxis("Throttle", Held(ThrottleUp) - Held(ThrottleDown));
        SetButton(state, "Fire1", Fire);
        SetButton(state, "Pause", Pause);
        SetButton(state, "Boost", Boost);
        SetButton(state, "GetInOut", GetInOut);
        SetButton(state, "ResetCar", ResetCar);
        SetButton(state, "NextCar", NextCar);
        SetButton(state, "Radio", Radio);
        SetButton(state, "Screenshot", Screenshot);

        state.SetButton("AnyKey", AnyKeyDown() || pad && AnyPadButtonDown());

        FillMenuMoves(state, pad, stickX, stickY);
        state.PressedControl = FirstPressedControl(pad);
        state.Tilt = UpdateTilt(world.Time.RealDelta, pad);
    }

    // The menus' own keys never move: a player who rebinds everything can still find their way back.
    private void FillMenuMoves(InputState state, bool pad, float stickX, float stickY)
    {
        MenuButton(state, UiNavigation.Up, KeyboardKey.Up, pad, GamepadButton.LeftFaceUp, stickY > StickMenuMove);
        MenuButton(state, UiNavigation.Down, KeyboardKey.Down, pad, GamepadButton.LeftFaceDown, stickY < -StickMenuMove);
        MenuButton(state, UiNavigation.Left, KeyboardKey.Left, pad, GamepadButton.LeftFaceLeft, stickX < -StickMenuMove);
        MenuButton(state, UiNavigation.Right, KeyboardKey.Right, pad, GamepadButton.LeftFaceRight, stickX > StickMenuMove);
        var d = _devices;
        state.SetButton(UiNavigation.Submit,
            d.IsKeyDown(KeyboardKey.Enter) || d.IsKeyDown(KeyboardKey.KpEnter) || d.IsKeyDown(KeyboardKey.Space) || pad && d.IsGamepadButtonDown(GamepadButton.RightFaceDown),
            d.WasKeyPressed(KeyboardKey.Enter) || d.WasKeyPressed(KeyboardKey.KpEnter) || d.WasKeyPressed(KeyboardKey.Space));
        state.SetButton(UiNavigation.Cancel,
            d.IsKeyDown(KeyboardKey.Escape) || pad && d.IsGamepadButtonDown(GamepadButton.RightFaceRight),
            d.WasKeyPressed(KeyboardKey.Escape));
    }

    private void MenuButton(InputState state, string name, KeyboardKey key, bool pad, GamepadButton button, bool stick)
    {
        var d = _devices;
        state.SetButton(name, d.IsKeyDown(key) || stick || pad && d.IsGamepadButtonDown(button), d.WasKeyPressed(key));
    }

    private void ReadActions(ControlBindings bindings, bool pad)
    {
        if (bindings.Version != _bindingsVersion) Rebind(bindings);
        var d = _devices;
        for (int i = 0; i < _actions.Length; i++)
        {
            ref var a = ref _actions[i];
            a.Held = a.Pressed = false;
            foreach (var key in a.Keys)
            {
                a.Held |= d.IsKeyDown(key);
                a.Pressed |= d.WasKeyPressed(key);
            }
            if (!pad) continue;
            foreach (var button in a.Pads) a.Held |= d.IsGamepadButtonDown(button);
        }
    }

    // Names the window library does not know are left out (a settings file from another version).
    private void Rebind(ControlBindings bindings)
    {
        _bindingsVersion = bindings.Version;
        for (int i = 0; i < _actions.Length; i++)
        {
            var keys = new List<KeyboardKey>();
            var pads = new List<GamepadButton>();
            foreach (var control in bindings.Of(ControlBindings.Actions[i].Name))
            {
                if (control.StartsWith(ControlBindings.KeyPrefix, StringComparison.Ordinal)
                    && Enum.TryParse<KeyboardKey>(control[ControlBindings.KeyPrefix.Length..], out var key) && key != KeyboardKey.Null)
                    keys.Add(key);
                else if (control.StartsWith(ControlBindings.PadPrefix, StringComparison.Ordinal)
                    && Enum.TryParse<GamepadButton>(control[ControlBindings.PadPrefix.Length..], out var button) && button != GamepadButton.Unknown)
                    pads.Add(button);
            }
            _actions[i].Keys = [.. keys];
            _actions[i].Pads = [.. pads];
        }
    }

    /// <summary>The key or pad button first pressed this frame, for the controls screen; null on most frames.</summary>
    private string? FirstPressedControl(bool pad)
    {
        string? found = _devices.FirstKeyPressed != KeyboardKey.Null ? ControlBindings.KeyPrefix + _devices.FirstKeyPressed : null;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool down = pad && _devices.IsGamepadButtonDown(PadButtons[i]);
            if (down && !_padWasDown[i]) found ??= ControlBindings.PadPrefix + PadButtons[i];
            _padWasDown[i] = down;
        }
        return found;
    }

    private void SetButton(InputState state, string name, int action) => state.SetButton(name, _actions[action].Held, _actions[action].Pressed);

    private float Held(int action) => _actions[action].Held || _actions[action].Pressed ? 1f : 0f;

    // Raylib has no "any key held": these are the keys a player reaches for to hurry the credits.
    private static readonly KeyboardKey[] HoldKeys = [.. Enumerable.Range((int)KeyboardKey.A, 26).Select(k => (KeyboardKey)k),
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Escape, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.Tab, KeyboardKey.Backspace];

    private bool AnyKeyDown()
    {
        foreach (var key in HoldKeys)
            if (_devices.IsKeyDown(key)) return true;
        return false;
    }

    private bool AnyPadButtonDown() =>
        _devices.IsGamepadButtonDown(GamepadButton.RightFaceDown) || _devices.IsGamepadButtonDown(GamepadButton.RightFaceRight)
        || _devices.IsGamepadButtonDown(GamepadButton.RightFaceLeft) || _devices.IsGamepadButtonDown(GamepadButton.RightFaceUp);

    private Vector3 UpdateTilt(float delta, bool pad)
    {
        float stickX = pad ? DeadZone(_devices.GamepadAxis(GamepadAxis.RightX)) : 0f;
        float stickY = pad ? -DeadZone(_devices.GamepadAxis(GamepadAxis.RightY)) : 0f;
        if (stickX != 0f || stickY != 0f)
        {
            // A stick is an absolute tilt: where it points is where the device is.
            _pitch = stickY * MaxTiltDegrees;
            _roll = stickX * MaxTiltDegrees;
        }
        else
        {
            float step = TiltDegreesPerSecond * delta;
            _pitch = Approach(_pitch, (Held(TiltForward) - Held(TiltBack)) * MaxTiltDegrees, step);
            _roll = Approach(_roll, (Held(TiltRight) - Held(TiltLeft)) * MaxTiltDegrees, step);
        }
        float p = _pitch * MathF.PI / 180f, r = _roll * MathF.PI / 180f;
        // Gravity seen by a device lying face up, tipped forward by p and to the right by r.
        return Vector3.Normalize(new Vector3(MathF.Sin(r), MathF.Sin(p), -MathF.Cos(p) * MathF.Cos(r)));
    }

    private float Trigger(GamepadAxis axis)
    {
        float pulled = (_devices.GamepadAxis(axis) + 1f) * 0.5f;
        return pulled < TriggerDeadZone ? 0f : Math.Clamp(pulled, 0f, 1f);
    }

    private static int IndexOf(string action)
    {
        for (int i = 0; i < ControlBindings.Actions.Count; i++)
            if (ControlBindings.Actions[i].Name == action) return i;
        throw new InvalidOperationException($"no action '{action}' in the binding table");
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
