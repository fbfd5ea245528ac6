/*
 * Checks which button has the keyboard focus, where the arrows take it, and what Enter and Esc
 * press. Add places buttons that record their own name when pressed, Tap sends a key and runs
 * frames, and Focused and the recorder's calls show the outcome. The focus and its list of
 * candidates are brought up to date by running frames, so a change to the screen is followed by a
 * frame before anything is asserted. The candidates must match what a pointer could press, apart
 * from buttons marked as not focusable.
 */
using System.Numerics;
using CityCargo.Engine.UI;

namespace CityCargo.Engine.Tests.UI;

/// <summary>The menu focus: moved by the arrows between the buttons a finger could press, pressed by Enter.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private ScriptedInput Keys => _ui.Host.Input;

    // Three in a row, one under the middle: left, middle, right; below.
    private Button Add(string name, float x, float y)
    {
        var button = _ui.AddButton(name, new Vector2(x, y), new Vector2(160, 60));
        // Pressing the button adds its name to the recorder, so the list of calls shows which
        // buttons were pressed and in what order.
        button.Bind(() => _ui.Recorder.Calls.Add(name));
        return button;
    }

    private void Tap(string key)
    {
        Keys.TapButton(key);
        // Two frames give the key time to act before the caller looks at the result.
        _ui.Host.StepFrames(2);
    }

    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    private string? Focused => _ui.World.Ui.Navigation.Focused?.Object.Name;

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_Enter_presses_it()
    {
        Add("Left", 300, 300);
        Add("Middle", 640, 300);
        Add("Right", 980, 300);
        Add("Below", 700, 500);
        _ui.Host.StepFrame();
        // The first frame gives the focus to a button without any key being pressed.
        Assert.Equal("Left", Focused);

        Tap(UiNavigation.Right);
        Assert.Equal("Middle", Focused);
        Tap(UiNavigation.Down);
        Assert.Equal("Below", Focused);
        // Nothing lies further down, so the focus stays and does not wrap round.
        Tap(UiNavigation.Down);
        Assert.Equal("Below", Focused);
        // From Below at x 700, Middle is 60 to the side and Right 280, so Up lands on Middle and
        // the next Right reaches Right.
        Tap(UiNavigation.Up);
        Tap(UiNavigation.Right);
        Assert.Equal("Right", Focused);

        Tap(UiNavigation.Submit);
        // One entry only: moving the focus over the other buttons pressed none of them.
        Assert.Equal(["Right"], _ui.Recorder.Calls);
    }

    /// <summary>
    /// These strings are also the case labels of the switch in the test below, so both must be
    /// changed together. A string without a case would change nothing, and the test would fail
    /// because both buttons are still reached.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "hidden", "made unclickable", "made unfocusable", "disabled", "covered by a panel moved over it", "moved off the screen",
        "its canvas stops taking presses", "the window shrinks past it", "a new button beside it", "destroyed",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_buttons_the_focus_can_reach_follow_every_change_to_what_a_finger_could_press(string change)
    {
        var stays = Add("Stays", 300, 300);
        var changes = Add("Changes", 900, 300);
        // The panel starts at y 600, clear of both buttons. Its image is what blocks presses once
        // it is moved.
        var panel = UiFixture.Child(_ui.Canvas.Object, "Panel", UiRect.At(Vector2.Zero, new Vector2(0, 600), new Vector2(300, 100)));
        panel.Add(new Image());
        _ui.Host.StepFrames(2);
        Assert.Equal(["Stays", "Changes"], _ui.World.Ui.Navigation.Candidates.Select(b => b.Object.Name));

        switch (change)
        {
            case "hidden": changes.Object.SetActive(false); break;
            case "made unclickable": changes.Clickable = false; break;
            case "made unfocusable": changes.Focusable = false; break;
            case "disabled": changes.Enabled = false; break;
            // The panel now spans x 780 to 1080 and y 250 to 370, over Changes but well away from
            // Stays at x 300.
            case "covered by a panel moved over it": panel.Get<UiRect>()!.AnchoredPosition = new Vector2(780, 250); panel.Get<UiRect>()!.Size = new Vector2(300, 120); break;
            case "moved off the screen": changes.Object.Get<UiRect>()!.AnchoredPosition = new Vector2(2000, 300); break;
            // Switching the canvas off would take both buttons out, so Stays moves to a second
            // canvas that still takes presses.
            case "its canvas stops taking presses": _ui.Canvas.PointerReceiverEnabled = false; stays.Object.SetParent(_ui.NewCanvas("Other", 0).Object); break;
            // At a width of 320, Changes at x 900 lies outside the window while Stays at 300 is
            // still reached.
            case "the window shrinks past it": _ui.World.ScreenSize = new Vector2(320, 720); break;
            // Changes is hidden as well, so the expected list shows both that the new button came
            // in and that the old one went.
            case "a new button beside it": Add("New", 640, 300); changes.Object.SetActive(false); break;
            case "destroyed": _ui.World.Destroy(changes.Object); break;
        }
        _ui.Host.StepFrame();

        var reached = _ui.World.Ui.Navigation.Candidates.Select(b => b.Object.Name).ToList();
        Assert.Equal(change == "a new button beside it" ? ["Stays", "New"] : ["Stays"], reached);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        // The buttons stand in a row at x 150, 390, 630, 870 and 1110, so each move to the right
        // raises the number by one.
        for (int i = 0; i < 5; i++) Add($"B{i}", 150 + i * 240, 300);
        _ui.Host.StepFrame();
        Keys.Hold(UiNavigation.Right);
        _ui.Host.StepFrame();
        Assert.Equal("B1", Focused);
        // Just short of the delay: the first move came at once, and there is no repeat yet.
        _ui.Host.RunRealSeconds(UiNavigation.RepeatDelay - 0.05);
        Assert.Equal("B1", Focused);
        // This ends 2.5 intervals after the delay. Repeats fall at the delay and one and two
        // intervals later, three in all, which takes B1 to B4.
        _ui.Host.RunRealSeconds(0.05 + UiNavigation.RepeatInterval * 2.5);
        Assert.Equal("B4", Focused);
    }

    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_button_and_leaves_what_it_covers_out()
    {
        Add("Menu", 640, 200);
        _ui.Host.StepFrame();
        var dialog = UiFixture.Child(_ui.Canvas.Object, "Dialog", UiRect.Stretch());
        // The half transparent image fills the canvas, and it is what keeps Menu from being
        // pressed or focused while the dialog is open.
        dialog.Add(new Image { Color = new Rendering.Color(0, 0, 0, 0.5f) });
        Add("Later", 400, 500).Object.SetParent(dialog);
        var ok = Add("OK", 880, 500);
        ok.Object.SetParent(dialog);
        ok.IsDefault = true;
        // Closed before the next frame, so the dialog's default button does not take the focus
        // from the start.
        dialog.SetActive(false);
        _ui.Host.StepFrame();
        Assert.Equal("Menu", Focused);

        dialog.SetActive(true);
        _ui.Host.StepFrame();
        Assert.Equal("OK", Focused);
        Assert.Equal(["Later", "OK"], _ui.World.Ui.Navigation.Candidates.Select(b => b.Object.Name));

        // Once the player moved off it, the default stays where they put it.
        Tap(UiNavigation.Left);
        Assert.Equal("Later", Focused);
        dialog.SetActive(false);
        _ui.Host.StepFrame();
        // The focused button went away with the dialog, so the focus returns to one that can be
        // reached.
        Assert.Equal("Menu", Focused);
    }

    [Fact]
    public void Esc_presses_the_back_button_and_controls_for_play_never_take_the_focus()
    {
        var back = Add("Back", 300, 600);
        back.IsCancel = true;
        Add("Pause", 640, 40).Focusable = false;
        Add("Play", 640, 300).IsDefault = true;
        _ui.Host.StepFrame();
        Assert.Equal("Play", Focused);
        // Pause lies straight above Play but is not focusable, so there is nowhere to go.
        Tap(UiNavigation.Up);
        Assert.Equal("Play", Focused);

        // Back is pressed although Play holds the focus: the cancel key goes to the button marked
        // IsCancel.
        Tap(UiNavigation.Cancel);
        Assert.Equal(["Back"], _ui.Recorder.Calls);
    }

    [Fact]
    public void A_press_while_a_text_types_shows_it_whole_and_presses_nothing()
    {
        Add("Ok", 640, 600).IsDefault = true;
        var label = UiFixture.Child(_ui.Canvas.Object, "Text", UiRect.At(Vector2.Zero, new Vector2(100, 100), new Vector2(600, 200)))
            .Add(new TextLabel { Text = "A long briefing, typed a letter at a time." });
        // Three letters showing stands for a text that is still being typed.
        label.VisibleLength = 3;
        _ui.Host.StepFrame();

        // This press is used up by completing the text; the default button, which has the focus,
        // must not get it.
        Tap(UiNavigation.Submit);
        Assert.Equal(label.Text.Length, label.VisibleLength);
        Assert.Empty(_ui.Recorder.Calls);

        label.VisibleLength = 3;
        // The same with a pointer, at a point inside the label and away from the button.
        _ui.Tap(new Vector2(400, 200));
        Assert.Equal(label.Text.Length, label.VisibleLength);

        // With the text whole, Enter reaches the button again.
        Tap(UiNavigation.Submit);
        Assert.Equal(["Ok"], _ui.Recorder.Calls);
    }

    [Fact]
    public void The_focus_is_drawn_round_the_focused_button_only()
    {
        var play = Add("Play", 640, 300);
        var painter = new RecordingPainter();
        // Drawn before any frame has run, so no button has taken the focus yet and no outline may
        // appear.
        _ui.World.Ui.Draw(painter);
        Assert.DoesNotContain("outline", painter.Ops);

        _ui.Host.StepFrame();
        _ui.World.Ui.Draw(painter);
        // The painter keeps the shapes of both draws. The first added no outline, so the single
        // one found comes from the second.
        var outline = Assert.Single(painter.Shapes, s => s.Op == "outline");
        var rect = _ui.World.Ui.ScreenRectOf(play);
        // The outline must stick out on the left and on the right, so that it goes round the
        // button and not over its edge.
        Assert.True(outline.Rect.X < rect.X && outline.Rect.X + outline.Rect.Width > rect.X + rect.Width);
    }

    public void Dispose() => _ui.Dispose();
}
