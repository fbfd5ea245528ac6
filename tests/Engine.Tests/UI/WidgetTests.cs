/*
 * Checks the single widgets of the user interface: what images and labels draw, and how sliders,
 * the joystick and hold buttons answer a pointer. Drawing tests build a small tree on the
 * fixture's canvas, draw it into a RecordingPainter and compare the recorded operations and
 * rectangles. Pointer tests script the input, run frames so that the widgets see it, and then read
 * the widget, the world's input or the recorder's calls. Expected numbers follow from the
 * rectangles given in the test, with y growing downwards.
 */
using System.Numerics;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The values cover below the range, within it (0.45 / 0.9 = 0.5), above it (1 / 0.9 is about
    /// 1.11, cut to 1) and NaN. NaN needs care of its own, as Math.Clamp hands it back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.45f / 0.9f, 0.5f)]
    [InlineData(1f / 0.9f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_clamps_to_0_to_1(float set, float expected)
    {
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount, 5);
    }

    [Fact]
    public void Images_draw_their_fill_method_and_icon()
    {
        using var ui = new UiFixture();
        var hud = ui.Canvas.Object;
        var rect = UiRect.At(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        UiFixture.Child(hud, "Bar", rect).Add(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0.25f, Color = Color.Green });
        UiFixture.Child(hud, "Tank", UiRect.At(Vector2.Zero, new Vector2(100, 300), new Vector2(50, 200))).Add(new Image { FillMethod = FillMethod.Vertical, FillAmount = 0.5f });
        UiFixture.Child(hud, "Clock", UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(64, 64))).Add(new Image { FillMethod = FillMethod.Radial, FillAmount = 0.3f });
        UiFixture.Child(hud, "Lock", UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(64, 64))).Add(new Image { Icon = "lock" });
        // An image filled to 0 draws nothing at all, hence five images but four operations below.
        UiFixture.Child(hud, "Empty", UiRect.Stretch()).Add(new Image { FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var painter = new RecordingPainter();

        ui.World.Ui.Draw(painter);

        Assert.Equal(["rect", "rect", "radial 0.3", "icon lock"], painter.Ops);
        // A quarter of the 200 wide bar is 50, measured from its left edge.
        Assert.Equal(new ScreenRect(100, 100, 50, 100), painter.Shapes[0].Rect);
        // Half of 200 is 100, and the filled half starts at y 300 + 100 = 400.
        Assert.Equal(new ScreenRect(100, 400, 50, 100), painter.Shapes[1].Rect); // fills from the bottom
    }

    [Fact]
    public void Drawing_follows_sort_order_then_hierarchy_and_skips_what_is_hidden()
    {
        using var ui = new UiFixture(sortOrder: 2);
        var hud = ui.Canvas.Object;
        var panel = UiFixture.Child(hud, "Panel");
        panel.Add(new Image { Color = Color.Blue });
        UiFixture.Child(panel, "Title").Add(new TextLabel { Text = "Pause", FontSize = 40 });
        var hidden = UiFixture.Child(hud, "Hidden");
        hidden.Add<Image>();
        UiFixture.Child(hidden, "Child").Add(new TextLabel { Text = "never" });
        // Switching the parent off has to hide its child as well, so the text below it may not
        // appear.
        hidden.SetActive(false);
        // Here the object stays active and only its image is off, which must skip the drawing just
        // the same.
        UiFixture.Child(hud, "Off").Add(new Image { Enabled = false });
        // Made last but with sort order 1 against 2, so it is drawn first: the sort order
        // outweighs the order of creation.
        var back = ui.NewCanvas("Back", 1);
        back.Object.Add(new TextLabel { Text = "behind" });
        // One and a half times 1280 by 720, so sizes grow by 1.5: the title goes from 40 to 60,
        // and the label with no size of its own comes out at 36, from a default of 24.
        ui.World.ScreenSize = new Vector2(1920, 1080);
        var painter = new RecordingPainter();

        ui.World.Ui.Draw(painter);

        Assert.Equal(["text behind 36", "rect", "text Pause 60"], painter.Ops);
    }

    [Fact]
    public void A_label_draws_only_its_visible_letters_and_a_new_text_shows_whole()
    {
        using var ui = new UiFixture();
        var label = UiFixture.Child(ui.Canvas.Object, "Typed").Add(new TextLabel { Text = "CARGO", FontSize = 20 });
        // At this size the scale is 1, so a font size of 20 is drawn as 20.
        ui.World.ScreenSize = new Vector2(1280, 720);

        // A fresh painter per call, so the result holds just this draw. An empty string means that
        // nothing was drawn, not even an empty text.
        string Drawn()
        {
            var painter = new RecordingPainter();
            ui.World.Ui.Draw(painter);
            return string.Join("|", painter.Ops);
        }

        label.VisibleLength = 0;
        Assert.Equal("", Drawn());
        label.VisibleLength = 3;
        Assert.Equal(("text CAR 20", "CAR"), (Drawn(), label.ShownText));
        // A length beyond the text is cut to its 5 letters, and reading it back gives 5.
        label.VisibleLength = 99;
        Assert.Equal(("text CARGO 20", 5), (Drawn(), label.VisibleLength));
        // The new text must not inherit the single visible letter of the old one.
        label.VisibleLength = 1;
        label.Text = "DELIVER";
        Assert.Equal("text DELIVER 20", Drawn());
    }

    /// <summary>
    /// The recording painter counts a letter as half the font size wide. OK needs 2 * 10 = 20 of
    /// the 100 and keeps size 20. Right Control has 13 letters and would need 130, so its size
    /// becomes 100 / 13 * 2, about 15.4.
    /// </summary>
    [Theory]
    [InlineData("OK", 20f)]
    [InlineData("Right Control", 100f / 13f * 2f)]
    public void A_label_that_shrinks_to_fit_keeps_its_size_when_the_text_fits_and_else_draws_it_just_as_wide_as_its_rect(string text, float size)
    {
        using var ui = new UiFixture();
        UiFixture.Child(ui.Canvas.Object, "Key", UiRect.At(Vector2.Zero, Vector2.Zero, new Vector2(100, 40)))
            .Add(new TextLabel { Text = text, FontSize = 20, ShrinkToFit = true });
        ui.World.ScreenSize = new Vector2(1280, 720);

        var painter = new RecordingPainter();
        ui.World.Ui.Draw(painter);

        // The text may contain spaces itself, so the size is taken from the last word of the
        // operation.
        var drawn = painter.Ops.Single().Split(' ');
        Assert.Equal(size, float.Parse(drawn[^1], System.Globalization.CultureInfo.InvariantCulture), 0.01f);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_calls_its_binding_with_the_value()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Child(ui.Canvas.Object, "Throttle", UiRect.At(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40)));
        var slider = obj.Add(new Slider { MinValue = 0, MaxValue = 2 });
        slider.Bind(ui.Recorder, nameof(Recorder.TakeFloat));
        var input = ui.Host.Input;

        // The track runs from x 100 to 500 for values 0 to 2, so x 200 gives 100 / 400 * 2 = 0.5.
        input.PointerDown(new Vector2(200, 120));
        ui.Host.StepFrame();
        input.PointerMove(new Vector2(400, 500)); // off the track: still dragging
        // Two frames at one place, yet one call with 1.5: the binding is called when the value
        // changes, not on each frame of a drag.
        ui.Host.StepFrames(2);
        // Past the end of the track the value stops at its maximum of 2.
        input.PointerMove(new Vector2(900, 120));
        ui.Host.StepFrame();
        input.PointerUp();
        ui.Host.StepFrame();

        Assert.Equal(["float 0.5", "float 1.5", "float 2"], ui.Recorder.Calls);
        // Setting 5 from code is cut to 2, which the slider already had, and the binding is not
        // called again.
        slider.Value = 5;
        Assert.Equal(2f, slider.Value);
        Assert.Equal(3, ui.Recorder.Calls.Count);
    }

    [Fact]
    public void A_vertical_slider_reads_from_the_bottom()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Child(ui.Canvas.Object, "Throttle", UiRect.At(Vector2.Zero, new Vector2(100, 100), new Vector2(40, 400)));
        var slider = obj.Add(new Slider { Direction = SliderDirection.BottomToTop });

        // The track spans y 100 to 500. Y 400 is 100 above the bottom, which gives 100 / 400 =
        // 0.25.
        ui.Tap(new Vector2(120, 400));

        Assert.Equal(0.25f, slider.Value, 4);
    }

    [Fact]
    public void The_joystick_gives_axes_in_range_while_dragged_and_zero_on_release()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Child(ui.Canvas.Object, "Stick", UiRect.At(Vector2.Zero, new Vector2(100, 400), new Vector2(200, 200)));
        var stick = obj.Add(new OnScreenJoystick { Radius = 100 });
        var input = ui.Host.Input;
        var world = ui.World;

        input.PointerDown(new Vector2(200, 500));
        // The centre is (200, 500) and the radius 100, so 50 to the left gives -0.5. The 50
        // upwards gives +0.5, because the vertical axis is positive towards the top while screen y
        // grows downwards.
        input.PointerMove(new Vector2(150, 450)); // half left, half up
        ui.Host.StepFrame();
        Assert.Equal(-0.5f, world.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0.5f, world.Input.GetAxis("Vertical"), 4);

        input.PointerMove(new Vector2(900, 500)); // far right: clamped
        // The pointer is 700 from the centre, but the axis stops at 1, and the drag goes on
        // outside the stick's rectangle.
        ui.Host.StepFrames(2);
        Assert.Equal(1f, world.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, world.Input.GetAxis("Vertical"), 4);
        Assert.True(stick.IsDragged);

        input.PointerUp();
        // The release takes effect in the next frame, and the axes then return to exactly 0.
        ui.Host.StepFrame();
        Assert.Equal(0f, world.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, world.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_joystick_leaves_the_keyboard_alone_when_not_dragged_and_wins_while_dragged()
    {
        using var ui = new UiFixture();
        UiFixture.Child(ui.Canvas.Object, "Stick", UiRect.At(Vector2.Zero, new Vector2(100, 400), new Vector2(200, 200)))
            .Add(new OnScreenJoystick());
        var input = ui.Host.Input;
        // This axis value stands in for the keyboard. An idle stick must not overwrite it with its
        // own zero.
        input.SetAxis("Horizontal", 0.7f);

        ui.Host.StepFrames(3);
        Assert.Equal(0.7f, ui.World.Input.GetAxis("Horizontal"), 4);

        // Pressing is enough, without a move: 50 left of the centre gives -0.5 with the default
        // radius, in place of the 0.7 that is still set.
        input.PointerDown(new Vector2(150, 500));
        ui.Host.StepFrames(2);
        Assert.Equal(-0.5f, ui.World.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void A_hold_button_calls_on_press_and_on_release_and_holds_its_input_button()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Child(ui.Canvas.Object, "Gas", UiRect.At(Vector2.Zero, new Vector2(1000, 500), new Vector2(150, 150)));
        obj.Add<Image>();
        var pedal = obj.Add(new HoldButton { InputButton = "Fire1" });
        pedal.OnPress.Add(ui.Recorder, nameof(Recorder.TakeString), "down");
        pedal.OnRelease.Add(ui.Recorder, nameof(Recorder.TakeString), "up");
        var input = ui.Host.Input;

        input.PointerDown(new Vector2(1050, 550));
        // Held for four frames, yet OnPress is called once, while the input button stays down
        // throughout.
        ui.Host.StepFrames(4);
        Assert.True(pedal.IsHeld);
        Assert.True(ui.World.Input.GetButton("Fire1"));
        Assert.Equal(["string down"], ui.Recorder.Calls);

        input.PointerUp();
        ui.Host.StepFrame();
        Assert.False(pedal.IsHeld);
        Assert.False(ui.World.Input.GetButton("Fire1"));
        Assert.Equal(["string down", "string up"], ui.Recorder.Calls);
    }

    [Fact]
    public void A_control_hidden_while_held_lets_go()
    {
        using var ui = new UiFixture();
        var obj = UiFixture.Child(ui.Canvas.Object, "Gas", UiRect.At(Vector2.Zero, new Vector2(1000, 500), new Vector2(150, 150)));
        var pedal = obj.Add(new HoldButton { InputButton = "Fire1" });
        pedal.OnRelease.Add(ui.Recorder, nameof(Recorder.Ping));

        ui.Host.Input.PointerDown(new Vector2(1050, 550));
        ui.Host.StepFrame();
        // The pointer is still down here. Hiding the control has to do what a release does: let go
        // of the input button and call OnRelease once, or Fire1 would stay pressed.
        obj.SetActive(false);
        ui.Host.StepFrame();

        Assert.False(pedal.IsHeld);
        Assert.False(ui.World.Input.GetButton("Fire1"));
        Assert.Equal(["Ping"], ui.Recorder.Calls);
        // The hidden control no longer counts as being under the pointer either.
        Assert.False(ui.World.Ui.PointerOverUi);
    }
}
