/*
 * Presses buttons through simulated taps and through World.Ui.Click, and checks which bindings run
 * and why a press is refused. UiFixture supplies the host, a canvas with the path HUD and a
 * Recorder whose Calls list shows what ran, in order. Taps go through pointer input and do nothing
 * when a button cannot be pressed, whereas Click throws with the reason. The later tests follow a
 * single press from pointer down to release, and check what the pointer is over. Pointer input is
 * followed by a stepped frame before its effect is read.
 */
using System.Numerics;
using CityCargo.Engine.UI;

namespace CityCargo.Engine.Tests.UI;

public class ButtonPressTests
{
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_tap_calls_the_bindings_in_order_with_their_arguments()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Centre, label: "PLAY");
        var rec = ui.Recorder;
        // Bind returns the button, so calls can be chained. One tap runs all six bindings in the
        // order they were bound, whether given by name or as an action.
        button.Bind(rec, nameof(Recorder.Ping))
            .Bind(rec, nameof(Recorder.TakeInt), 3)
            .Bind(rec, nameof(Recorder.TakeFloat), 0.5f)
            .Bind(rec, nameof(Recorder.TakeString), "GamePLay_")
            .Bind(rec, nameof(Recorder.TakeBool), true)
            .Bind(() => rec.Calls.Add("action"));

        ui.Tap(Centre);

        Assert.Equal(["Ping", "int 3", "float 0.5", "string GamePLay_", "bool True", "action"], rec.Calls);
    }

    [Fact]
    public void Click_presses_exactly_once_like_a_tap()
    {
        using var ui = new UiFixture();
        ui.AddButton("Play", Centre, label: "PLAY").Bind(ui.Recorder, nameof(Recorder.TakeInt), 7);

        ui.World.Ui.Click("PLAY");
        // The same button is found by its label first and by its path second.
        ui.World.Ui.Click("HUD/Play");
        // Extra frames give a delayed or repeated press the chance to show up, so two entries mean
        // one per Click.
        ui.Host.StepFrames(3);

        Assert.Equal(["int 7", "int 7"], ui.Recorder.Calls);
    }

    [Fact]
    public void Binding_an_operation_the_behaviour_lacks_fails_when_bound()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Centre);

        var missing = Assert.Throws<ArgumentException>(() => button.Bind(ui.Recorder, "BtnNowhere"));
        Assert.Contains("Recorder has no public operation BtnNowhere()", missing.Message);
        // Ping exists but takes no argument, so the name alone is not enough: the argument has to
        // fit as well, or binding throws.
        Assert.Throws<ArgumentException>(() => button.Bind(ui.Recorder, nameof(Recorder.Ping), 1));
    }

    /// <summary>
    /// The first string picks the case in the test's switch and the second is part of the message
    /// expected. A new situation needs a branch there too, or its button stays pressable and the
    /// test fails.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "not clickable", "it is not clickable" },
        { "hidden", "'HUD/Panel/Play' is inactive" },
        { "panel hidden", "'HUD/Panel' is inactive" },
        { "receiver off", "its canvas 'HUD' has its pointer receiver off" },
        { "covered", "it is covered by Image on 'HUD/Overlay'" },
        { "off screen", "it is off screen" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_button_a_player_could_not_press_does_nothing_and_Click_says_why(string situation, string reason)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Child(ui.Canvas.Object, "Panel");
        // This situation is made by position and has no branch in the switch below. The panel is
        // there so that hiding a parent can be told from hiding the button itself.
        var at = situation == "off screen" ? new Vector2(1500, 360) : Centre;
        var button = ui.AddButton("Play", at, parent: panel);
        button.Bind(ui.Recorder, nameof(Recorder.Ping));
        switch (situation)
        {
            case "not clickable": button.Clickable = false; break;
            case "hidden": button.Object.SetActive(false); break;
            case "panel hidden": panel.SetActive(false); break;
            case "receiver off": ui.Canvas.PointerReceiverEnabled = false; break;
            // The overlay is added to the canvas after the panel, so it is drawn over the button
            // and takes the press.
            case "covered": UiFixture.Child(ui.Canvas.Object, "Overlay", UiRect.Stretch()).Add<Image>(); break;
        }

        ui.Tap(Centre);
        // The tap before this passes without an exception. Click must throw instead, so a script
        // that presses a dead button does not carry on unaware.
        var refused = Assert.Throws<InvalidOperationException>(() => ui.World.Ui.Click(button));

        Assert.Empty(ui.Recorder.Calls);
        Assert.Contains("'HUD/Panel/Play'", refused.Message);
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void Click_finds_a_spot_of_a_partly_covered_button_that_shows()
    {
        using var ui = new UiFixture();
        // The button is 200 wide and spans x = 540 to 740. The banner ends at 690, so only the
        // last 50 show, and Click has to look beyond the centre to find them.
        ui.AddButton("Play", Centre, size: new(200, 80)).Bind(ui.Recorder, nameof(Recorder.Ping));
        // Covers the left three quarters, centre included.
        UiFixture.Child(ui.Canvas.Object, "Banner", UiRect.At(Vector2.Zero, new(0, 0), new(690, 720))).Add<Image>();

        ui.World.Ui.Click("Play");

        Assert.Equal(["Ping"], ui.Recorder.Calls);
    }

    [Fact]
    public void The_widget_drawn_last_takes_the_press_and_a_label_lets_it_through()
    {
        using var ui = new UiFixture();
        ui.AddButton("Under", Centre).Bind(() => ui.Recorder.Calls.Add("under"));
        // Its centre is 50 to the right, so both buttons cover the first tap and this later one
        // wins. The second tap, 90 to the left of the centre, touches only the lower button.
        ui.AddButton("Over", Centre + new Vector2(50, 0), label: "OVER").Bind(() => ui.Recorder.Calls.Add("over"));

        ui.Tap(Centre);
        ui.Tap(Centre - new Vector2(90, 0));

        Assert.Equal(["over", "under"], ui.Recorder.Calls);
    }

    [Theory]
    [InlineData(5, 0, true, "first")]   // higher sort order wins though it came first
    [InlineData(0, 0, true, "second")]  // a tie goes to the later canvas
    [InlineData(0, 5, false, "first")]  // a canvas without a receiver neither takes nor blocks
    public void The_top_canvas_takes_the_press(int firstSort, int secondSort, bool secondReceives, string expected)
    {
        using var ui = new UiFixture(firstSort);
        ui.AddButton("Play", Centre).Bind(() => ui.Recorder.Calls.Add("first"));
        var second = ui.NewCanvas("Popup", secondSort);
        second.PointerReceiverEnabled = secondReceives;
        // Both buttons sit on the same spot, so the canvases alone decide who gets the tap. The
        // single expected entry also rules out that both are pressed.
        ui.AddButton("Play", Centre, parent: second.Object).Bind(() => ui.Recorder.Calls.Add("second"));

        ui.Tap(Centre);

        Assert.Equal([expected], ui.Recorder.Calls);
    }

    [Fact]
    public void The_press_fires_at_once_and_the_pressed_look_lasts_until_release()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Centre);
        button.Bind(ui.Recorder, nameof(Recorder.Ping));
        var image = button.Object.Get<Image>()!;

        ui.Host.Input.PointerDown(Centre);
        // The pointer is held down for three frames, but the binding runs once. The press fires on
        // the way down and does not repeat while held.
        ui.Host.StepFrames(3);
        Assert.Equal(["Ping"], ui.Recorder.Calls);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.DrawnColor);

        ui.Host.Input.PointerUp();
        ui.Host.StepFrame();
        Assert.False(button.IsPressed);
        Assert.Equal(button.NormalColor, image.DrawnColor);

        button.Clickable = false;
        // No frame is stepped after the button is disabled, so the drawn colour has to follow the
        // state directly.
        Assert.Equal(button.DisabledColor, image.DrawnColor);
    }

    [Fact]
    public void PointerOverUi_tells_the_3D_view_to_ignore_a_press()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Play", Centre);
        button.Clickable = false;
        var input = ui.Host.Input;

        input.PointerDown(Centre);
        ui.Host.StepFrame();
        // A press on a disabled button must not fall through to the scene behind it.
        Assert.True(ui.World.Ui.PointerOverUi); // a dead button still swallows the press

        input.PointerUp();
        input.PointerMove(new Vector2(50, 50));
        ui.Host.StepFrame();
        Assert.False(ui.World.Ui.PointerOverUi);

        // With the receiver off the canvas no longer counts as being under the pointer, although
        // the button is still there.
        ui.Canvas.PointerReceiverEnabled = false;
        input.PointerMove(Centre);
        ui.Host.StepFrame();
        Assert.False(ui.World.Ui.PointerOverUi);
    }

    [Fact]
    public void FindButton_names_what_it_could_not_find()
    {
        using var ui = new UiFixture();
        ui.AddButton("Play", Centre, label: "PLAY");

        // The search is by label, and the path shows which object was found.
        Assert.Equal("HUD/Play", ui.World.Ui.FindButton("PLAY").Object.Path);
        var missing = Assert.Throws<InvalidOperationException>(() => ui.World.Ui.FindButton("Quit"));
        // The name asked for must be in the message, so that a failed lookup can be traced to its
        // caller's spelling.
        Assert.Contains("'Quit'", missing.Message);
    }
}
