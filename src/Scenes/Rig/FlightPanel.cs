using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;

namespace CityCargo.Scenes.Rig;

/// <summary>What the plane is handed of the flight panel: the throttle, the two mode buttons, the joystick and the recalibration.</summary>
public sealed record FlightControls(SceneObject Panel, Slider Throttle, Button Tilt, Button JoyStick, SceneObject JoyStickImage, Button Reset);

/// <summary>
/// The plane's on-screen controls: the throttle slider on the right, the joystick on the left with the
/// steering-mode buttons beside it, and the altitude and speed at the bottom. Joystick steering to begin with.
/// </summary>
public static class FlightPanel
{
    public const string PanelName = "FlightControls", ThrottleName = "Throttle", JoyStickName = "JoyStick";
    public const string TiltButton = "BtnTilt", JoyStickButton = "BtnJoyStick", ResetButton = "BtnResetTilt";
    private static readonly Color ButtonColour = new(0.15f, 0.15f, 0.18f, 0.75f);

    public static FlightControls Build(SceneObject canvas, PlayerControl control)
    {
        // The receiver sits on the canvas, which is always active, so it has registered before any plane flies.
        var receiver = canvas.Add(new SpeedActivationPlane());
        var panel = UiKit.Node(canvas, PanelName);
        var right = new Vector2(1f, 1f);
        var left = new Vector2(0f, 1f);

        var throttleObject = UiKit.Node(panel, ThrottleName, UiRect.At(right, new Vector2(-70f, -60f), new Vector2(40f, 300f)));
        var throttle = throttleObject.Add(new Slider { Direction = SliderDirection.BottomToTop, FillColor = new Color(1f, 0.6f, 0.15f) });
        throttle.Bind(receiver, nameof(SpeedActivationPlane.GetPlaneSpeed));
        throttleObject.Add(new SliderByAxis { slider = throttle });
        // Just over the slider, clear of the minimap above it.
        UiKit.ShadowedLabel(panel, "ThrottleLabel", UiRect.At(right, new Vector2(-25f, -364f), new Vector2(140f, 34f)), "THROTTLE", 24f, Color.White);

        var stick = UiKit.Node(panel, JoyStickName, UiRect.At(left, new Vector2(40f, -40f), new Vector2(220f, 220f)));
        stick.Add(new OnScreenJoystick());

        var tilt = ModeButton(panel, TiltButton, "TILT", 0);
        var joyStick = ModeButton(panel, JoyStickButton, "STICK", 0);
        var reset = ModeButton(panel, ResetButton, "CALIBRATE", 1);
        joyStick.Object.SetActive(false);
        reset.Object.SetActive(false);

        var altitude = Readout(panel, "Altitude", "ALT", "m", -120f);
        var speed = Readout(panel, "Speed", "SPEED", "km/h", 120f);
        panel.Add(new FlightReadout { control = control, altitude = altitude, speed = speed });
        return new FlightControls(panel, throttle, tilt, joyStick, stick, reset);
    }

    private static Button ModeButton(SceneObject panel, string name, string text, int row)
    {
        var button = UiKit.Button(panel, name, UiRect.At(new Vector2(0f, 1f), new Vector2(290f, -190f + row * 80f), new Vector2(170f, 64f)),
            text, ButtonColour, clickSound: null, textSize: 26f);
        // Flying controls, not a menu: the keys fly the plane.
        button.Focusable = false;
        return button;
    }

    private static TextLabel Readout(SceneObject panel, string name, string caption, string unit, float dx)
    {
        var box = UiKit.Node(panel, name, UiRect.At(new Vector2(0.5f, 1f), new Vector2(dx, -24f), new Vector2(220f, 56f)));
        box.Add(new Image { Color = ButtonColour });
        UiKit.Label(box, "Caption", UiRect.At(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(80f, 40f)), caption, 18f, Color.White);
        var value = UiKit.Label(box, "Value", UiRect.At(new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(80f, 40f)), "0", 30f, Color.White);
        UiKit.Label(box, "Unit", UiRect.At(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(60f, 40f)), unit, 18f, Color.White);
        return value;
    }
}
