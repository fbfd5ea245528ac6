/*
 * Checks that presses are neither lost nor counted twice when the device changes state between
 * frames. A DeviceScript replaces the world's input source and feeds the same held and pressed
 * flags to the pointer and to the "Pause" button. The tests then step the host and compare the
 * button's edges with the calls that the UI button made on the recorder.
 */
using System.Numerics;
using CityCargo.Engine.Tests.UI;

namespace CityCargo.Engine.Tests.Input;

/// <summary>Presses shorter than a frame, as the window reports them: down and up again before the frame reads them.</summary>
public class ShortPressTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>What the device says each frame: held now, and whether it saw a press since the last frame.</summary>
    private sealed class DeviceScript(params (bool Held, bool PressedSince)[] frames) : IInputSource
    {
        private int _frame;
        public void Fill(InputState state, World world)
        {
            // Frames past the end of the script read as released with no press, so a script that
            // ends while held still gets its release.
            var (held, pressed) = _frame < frames.Length ? frames[_frame] : (false, false);
            _frame++;
            state.SetPointer(Centre, held, pressed);
            state.SetButton("Pause", held, pressed);
        }
    }

    public static TheoryData<string, (bool, bool)[]> Presses => new()
    {
        { "a tap inside one frame", [(false, true)] },
        { "a press held over frames", [(true, true), (true, false), (true, false), (false, false)] },
        { "a press seen only by its state", [(false, false), (true, false), (true, false), (false, false)] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_presses_a_button_and_an_input_button_exactly_once(string press, (bool, bool)[] frames)
    {
        using var ui = new UiFixture();
        ui.AddButton("Play", Centre).Bind(ui.Recorder, nameof(Recorder.Ping));
        ui.Host.World.InputSource = new DeviceScript(frames);
        int downs = 0, ups = 0;
        // Six frames outlast the longest script of four, which leaves room for a late release and
        // would expose a repeated press. The edges are read after each step because they are
        // counted frame by frame.
        for (int i = 0; i < 6; i++)
        {
            ui.Host.StepFrame();
            if (ui.World.Input.GetButtonDown("Pause")) downs++;
            if (ui.World.Input.GetButtonUp("Pause")) ups++;
        }
        Assert.True(ui.Recorder.Calls.Count == 1, $"{press}: the button was pressed {ui.Recorder.Calls.Count} times");
        Assert.Equal((1, 1), (downs, ups));
        Assert.Null(ui.World.Ui.Pressed);
    }

    [Fact]
    public void Let_go_and_pressed_again_between_two_frames_is_a_second_press()
    {
        using var ui = new UiFixture();
        ui.AddButton("Play", Centre).Bind(ui.Recorder, nameof(Recorder.Ping));
        // The second frame is held like the first but also reports a press since the last one,
        // which can happen only if the pointer was let go in between. That makes two downs and two
        // calls.
        ui.Host.World.InputSource = new DeviceScript((true, true), (true, true), (false, false));
        int downs = 0;
        for (int i = 0; i < 3; i++)
        {
            ui.Host.StepFrame();
            if (ui.World.Input.GetButtonDown("Pause")) downs++;
        }
        Assert.Equal(2, downs);
        Assert.Equal(2, ui.Recorder.Calls.Count);
    }
}
