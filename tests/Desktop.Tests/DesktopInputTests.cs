/*
 * Drives the real DesktopInput with scripted device readings and checks what a World reports as
 * named axes, buttons, tilt and pointer. A test changes the fields of FakeDevices, calls Frame to
 * step the world, and reads the resulting state; the order of changes and frames matters, since
 * presses and releases last a single frame. The test framework makes a new instance for each case,
 * so no key or binding carries over from one to another.
 */
using System.Numerics;
using CityCargo.Desktop.Input;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Scenes;
using CityCargo.Scenes.TestDrive;
using Raylib_cs;

namespace CityCargo.Desktop.Tests;

/// <summary>Keys, mouse and gamepad as the game sees them after a frame.</summary>
public sealed class DesktopInputTests
{
    /// <summary>
    /// Keys and Buttons hold what is down right now and stay until a test removes them, while Taps
    /// and MouseTaps are events that the next frame uses up.
    /// </summary>
    private sealed class FakeDevices : IDeviceReader
    {
        public readonly HashSet<KeyboardKey> Keys = new();
        /// <summary>Keys pressed since the last frame (the window's events), taken in at the next frame.</summary>
        public readonly List<KeyboardKey> Taps = new();
        private readonly HashSet<KeyboardKey> _pressed = new();
        public int MouseTaps;
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public readonly HashSet<GamepadButton> Buttons = new();
        public bool Pad;
        public Vector2 MousePosition { get; set; }
        public bool IsMouseLeftDown { get; set; }
        public bool IsMouseRightDown { get; set; }
        public Vector2 MouseDelta { get; set; }
        public bool IsGamepadAvailable => Pad;
        public bool WasMouseLeftPressed { get; private set; }
        public KeyboardKey FirstKeyPressed { get; private set; }
        public void BeginFrame()
        {
            // Moves the waiting taps into this frame's set and empties the list, so a tap is
            // reported for exactly one frame even if its key never appears in Keys.
            _pressed.Clear();
            _pressed.UnionWith(Taps);
            FirstKeyPressed = Taps.Count > 0 ? Taps[0] : KeyboardKey.Null;
            Taps.Clear();
            WasMouseLeftPressed = MouseTaps > 0;
            MouseTaps = 0;
        }
        public bool WasKeyPressed(KeyboardKey key) => _pressed.Contains(key);
        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
        /// <summary>
        /// An axis no test has set reads as at rest: -1 for a trigger, 0 for a stick. The enum is
        /// written with its namespace because this method has the same name.
        /// </summary>
        public float GamepadAxis(GamepadAxis axis) => Axes.GetValueOrDefault(axis, axis is Raylib_cs.GamepadAxis.LeftTrigger or Raylib_cs.GamepadAxis.RightTrigger ? -1f : 0f);
        public bool IsGamepadButtonDown(GamepadButton button) => Buttons.Contains(button);
    }

    private readonly FakeDevices _devices = new();
    private readonly World _world = new();

    public DesktopInputTests() => _world.InputSource = new DesktopInput(_devices);

    /// <summary>
    /// Steps whole frames of a sixtieth of a second, so Frame(60) is one second, and returns the
    /// input as of the last one.
    /// </summary>
    private InputState Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(1f / 60f);
        return _world.Input;
    }

    /// <summary>
    /// The exact value is expected after a single frame, so a key gives its full deflection at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.W, "Vertical", 1f)]
    [InlineData(KeyboardKey.Up, "Gas", 1f)]
    [InlineData(KeyboardKey.S, "Vertical", -1f)]
    [InlineData(KeyboardKey.Down, "Brake", 1f)]
    [InlineData(KeyboardKey.A, "Horizontal", -1f)]
    [InlineData(KeyboardKey.D, "Steer", 1f)]
    [InlineData(KeyboardKey.Right, "Horizontal", 1f)]
    [InlineData(KeyboardKey.R, "Throttle", 1f)]
    [InlineData(KeyboardKey.F, "Throttle", -1f)]
    public void Keys_drive_the_named_axes(KeyboardKey key, string axis, float value)
    {
        _devices.Keys.Add(key);
        Assert.Equal(value, Frame().GetAxis(axis));
    }

    [Theory]
    [InlineData(KeyboardKey.Space, "Fire1")]
    [InlineData(KeyboardKey.Escape, "Pause")]
    [InlineData(KeyboardKey.LeftShift, "Boost")]
    [InlineData(KeyboardKey.Tab, "NextCar")]
    [InlineData(KeyboardKey.E, "GetInOut")]
    [InlineData(KeyboardKey.Backspace, "ResetCar")]
    [InlineData(KeyboardKey.R, "ThrottleUp")]
    [InlineData(KeyboardKey.F, "ThrottleDown")]
    public void Keys_press_the_named_buttons_once(KeyboardKey key, string button)
    {
        _devices.Keys.Add(key);
        // Three frames follow: pressed, still held without a new press, then released. The second
        // line steps first and only then reads the world's input, as operands are evaluated left
        // to right.
        Assert.True(Frame().GetButtonDown(button));
        Assert.True(Frame().GetButton(button) && !_world.Input.GetButtonDown(button));
        _devices.Keys.Remove(key);
        Assert.True(Frame().GetButtonUp(button));
    }

    [Fact]
    public void Both_keys_of_an_axis_cancel_and_nothing_held_is_at_rest()
    {
        _devices.Keys.UnionWith([KeyboardKey.A, KeyboardKey.D]);
        var state = Frame();
        Assert.Equal(0f, state.GetAxis("Horizontal"));
        Assert.Equal(0f, state.GetAxis("Gas"));
        // With no tilt key held the device lies level, which is a vector pointing down the Z axis.
        Assert.Equal(new Vector3(0, 0, -1), state.Tilt);
    }

    [Fact]
    public void The_gamepad_drives_the_same_names_and_a_resting_trigger_is_not_gas()
    {
        _devices.Pad = true;
        // The untouched trigger reads -1 here, and that must come out as 0 gas, not as a negative
        // value.
        Assert.Equal(0f, Frame().GetAxis("Gas"));

        _devices.Axes[GamepadAxis.RightTrigger] = 1f;
        _devices.Axes[GamepadAxis.LeftX] = -0.5f;
        _devices.Axes[GamepadAxis.LeftY] = -1f; // stick pushed away from the player
        _devices.Axes[GamepadAxis.RightX] = 0.6f;
        _devices.Axes[GamepadAxis.RightY] = -0.8f;
        _devices.Buttons.UnionWith([GamepadButton.RightFaceDown, GamepadButton.MiddleRight]);
        var state = Frame();

        // Up on a stick is negative on the device but positive in the game: LeftY -1 becomes
        // Vertical 1, and RightY -0.8 becomes AimY 0.8.
        Assert.Equal((1f, -0.5f, -0.5f, 1f), (state.GetAxis("Gas"), state.GetAxis("Steer"), state.GetAxis("Horizontal"), state.GetAxis("Vertical")));
        Assert.Equal((0.6f, 0.8f), (state.GetAxis("AimX"), state.GetAxis("AimY")));
        Assert.True(state.GetButton("Fire1") && state.GetButton("Pause"));
    }

    [Fact]
    public void I_tilts_the_device_forward_gradually_and_letting_go_levels_it()
    {
        _devices.Keys.Add(KeyboardKey.I);
        Frame();
        var early = Frame().Tilt;
        // A second is enough to reach the full angle, where Y is the sine of MaxTiltDegrees and
        // the vector still has length 1.
        var held = Frame(60).Tilt;
        Assert.True(early.Y > 0f && early.Y < held.Y, $"forward tilt grows: {early} then {held}");
        Assert.Equal(MathF.Sin(DesktopInput.MaxTiltDegrees * MathF.PI / 180f), held.Y, 3);
        Assert.Equal(1f, held.Length(), 3);

        _devices.Keys.Remove(KeyboardKey.I);
        _devices.Keys.Add(KeyboardKey.L);
        // The same second has to bring the forward tilt back to nothing while the roll builds up.
        var rolled = Frame(60).Tilt;
        Assert.True(rolled.X > 0.5f && MathF.Abs(rolled.Y) < 1e-3f, $"L rolls right: {rolled}");
    }

    [Fact]
    public void The_mouse_is_the_pointer()
    {
        _devices.MousePosition = new Vector2(640, 360);
        _devices.IsMouseLeftDown = true;
        var state = Frame();
        Assert.True(state.PointerPressed && state.PointerHeld);
        Assert.Equal(new Vector2(640, 360), state.PointerPosition);
        _devices.IsMouseLeftDown = false;
        Assert.True(Frame().PointerReleased);
    }

    [Fact]
    public void The_mouse_turns_the_view_only_while_the_right_button_drags_it()
    {
        _devices.MouseDelta = new Vector2(64, -32); // right and up
        // Movement alone gives nothing; the right button must be down.
        Assert.Equal((0f, 0f), (Frame().GetAxis("LookX"), _world.Input.GetAxis("LookY")));
        _devices.IsMouseRightDown = true;
        var state = Frame();
        // Both axes are divided by the same width, so equal movement turns equally either way. The
        // Y sign flips: -32, which is up, gives a positive LookY.
        Assert.Equal((64f / DesktopInput.LookReferenceWidth, 32f / DesktopInput.LookReferenceWidth), (state.GetAxis("LookX"), state.GetAxis("LookY")));
        // Dragging the view must not also press whatever lies under the pointer.
        Assert.False(state.PointerHeld);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, "Pause")]
    [InlineData(KeyboardKey.E, "GetInOut")]
    [InlineData(KeyboardKey.Q, "Radio")]
    [InlineData(KeyboardKey.F12, "Screenshot")]
    [InlineData(KeyboardKey.Enter, UiNavigation.Submit)]
    [InlineData(KeyboardKey.Escape, UiNavigation.Cancel)]
    [InlineData(KeyboardKey.Down, UiNavigation.Down)]
    public void A_key_pressed_and_let_go_within_one_frame_is_seen_once(KeyboardKey key, string button)
    {
        // Only the event is set, as if the key were already up again when the frame reads it. Down
        // comes in the first frame, up in the second and nothing in the third.
        _devices.Taps.Add(key);
        var first = Frame();
        Assert.True(first.GetButtonDown(button), $"{key} was lost");
        Assert.Equal(ControlBindings.KeyPrefix + key, first.PressedControl);
        Assert.True(Frame().GetButtonUp(button));
        Assert.False(Frame().GetButtonDown(button));

        // A press that is still held when the frame reads it is one press too.
        _devices.Keys.Add(key);
        // Now the key is both held and reported as an event, and the two must not add up to a
        // second press.
        _devices.Taps.Add(key);
        Assert.True(Frame().GetButtonDown(button));
        Assert.False(Frame().GetButtonDown(button));
    }

    [Fact]
    public void A_gas_tap_shorter_than_a_frame_still_gives_a_frame_of_gas()
    {
        _devices.Taps.Add(KeyboardKey.W);
        Assert.Equal(1f, Frame().GetAxis("Gas"));
        Assert.Equal(0f, Frame().GetAxis("Gas"));
    }

    [Fact]
    public void An_instant_click_is_a_press_of_one_frame()
    {
        _devices.MousePosition = new Vector2(100, 100);
        // IsMouseLeftDown stays false, so the press can come only from the event.
        _devices.MouseTaps = 1;
        var state = Frame();
        Assert.True(state.PointerPressed && state.PointerHeld);
        Assert.True(Frame().PointerReleased);
        Assert.False(_world.Input.PointerPressed);
    }

    [Fact]
    public void Rebound_keys_and_buttons_apply_at_once_and_the_old_ones_stop()
    {
        var bindings = ControlBindings.For(_world);
        Assert.True(bindings.TryBind("Fire", "key:G", out _));
        Assert.True(bindings.TryBind("GetInOut", "pad:RightFaceRight", out _));

        _devices.Keys.Add(KeyboardKey.Space);
        // Space stays down from here on, which shows that the old key is ignored even while held.
        Assert.False(Frame().GetButton("Fire1"));
        _devices.Keys.Add(KeyboardKey.G);
        Assert.True(Frame().GetButton("Fire1"));

        _devices.Pad = true;
        _devices.Buttons.Add(GamepadButton.RightFaceUp);
        Assert.False(Frame().GetButton("GetInOut"));
        _devices.Buttons.Add(GamepadButton.RightFaceRight);
        var state = Frame();
        Assert.True(state.GetButton("GetInOut"));
        // Space, G and the old pad button are all still down, so the control reported is the one
        // newly pressed in this frame.
        Assert.Equal("pad:RightFaceRight", state.PressedControl);
    }

    [Fact]
    public void A_rebound_gas_key_drives_the_car_and_the_old_one_no_longer_does()
    {
        GameScenes.Register(_world.Scenes);
        _world.Scenes.Load(TestDriveScene.Name);
        // Half a second for the car to come to rest on the ground before its speed is judged.
        Frame(30);
        var car = _world.FindByName("PlayerCar")!.Get<CarPhysics>()!;
        Assert.True(ControlBindings.For(_world).TryBind("Gas", "key:G", out _));

        _devices.Keys.Add(KeyboardKey.W);
        Frame(90);
        // The limit is 2 km/h and not zero, to allow for small movement of the physics. The same
        // 90 frames with G must give more than 15.
        Assert.True(car.SpeedKmh < 2f, $"W still drives: {car.SpeedKmh:0.0} km/h");
        _devices.Keys.Clear();
        _devices.Keys.Add(KeyboardKey.G);
        Frame(90);
        Assert.True(car.SpeedKmh > 15f, $"G does not drive: {car.SpeedKmh:0.0} km/h");
    }
}
