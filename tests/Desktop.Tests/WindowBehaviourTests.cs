/*
 * Tests the saved window placement and the pause on lost focus without opening a window.
 * Placements go through settings held in memory, with the screen size passed in as plain numbers.
 * Focus comes from a delegate that the test controls, while a bare World is stepped frame by
 * frame.
 */
using System.Text.Json.Nodes;
using CityCargo.Desktop.Input;
using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Desktop.Tests;

/// <summary>What the window keeps between runs, and the pause when the player turns to another window.</summary>
public sealed class WindowBehaviourTests
{
    /// <summary>
    /// A null window leaves the key unset, which stands for a first run.
    /// </summary>
    private static GameSettings With(JsonObject? window)
    {
        var settings = GameSettings.InMemory();
        if (window != null) settings.SetObject(SettingKeys.Window, window);
        return settings;
    }

    /// <summary>
    /// Expected values assume a 1920 by 1080 screen. Position and size are judged separately: a
    /// window saved at x 2500 loses its position but keeps its 800 by 600 size.
    /// </summary>
    public static TheoryData<string, JsonObject?, WindowPlacement> Placements => new()
    {
        { "nothing saved", null, WindowPlacement.Default },
        { "as saved", new JsonObject { ["x"] = 50, ["y"] = 40, ["width"] = 1000, ["height"] = 600 }, new(50, 40, 1000, 600) },
        { "bigger than the screen", new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = 5000, ["height"] = 3000 }, new(0, 0, 1920, 1080) },
        { "too small to use", new JsonObject { ["x"] = 10, ["y"] = 10, ["width"] = 20, ["height"] = 0 }, new(10, 10, WindowPlacement.MinWidth, WindowPlacement.MinHeight) },
        // A monitor that was unplugged: let the window manager place it.
        { "off the screen", new JsonObject { ["x"] = 2500, ["y"] = 100, ["width"] = 800, ["height"] = 600 }, new(-1, -1, 800, 600) },
        { "not numbers", new JsonObject { ["x"] = "left", ["y"] = true, ["width"] = 1e300, ["height"] = null }, WindowPlacement.Default },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_saved_placement_is_used_only_as_far_as_it_fits_the_screen(string what, JsonObject? saved, WindowPlacement expected)
    {
        // The row's label is the failure message, so a failing case names itself.
        Assert.True(expected == WindowPlacement.Read(With(saved), 1920, 1080), what);
    }

    [Fact]
    public void A_placement_written_reads_back_the_same()
    {
        var settings = GameSettings.InMemory();
        // These numbers fit the screen and exceed the minimum size, so Read has no cause to adjust
        // them.
        new WindowPlacement(30, 20, 1100, 700).Write(settings);
        Assert.Equal(new WindowPlacement(30, 20, 1100, 700), WindowPlacement.Read(settings, 1920, 1080));
    }

    [Fact]
    public void Losing_the_focus_presses_pause_once_and_only_while_time_runs()
    {
        bool focused = true;
        using var world = new World();
        // The lambda reads the local variable, so assigning focused changes what the next step
        // sees.
        world.InputSource = new FocusLossPause(null, () => focused);
        int presses = 0;
        // The button is read after Step, and GetButtonDown reports the press itself, not the
        // holding. The second unfocused frame must therefore add nothing.
        void Frame()
        {
            world.Step(1f / 60f);
            if (world.Input.GetButtonDown(FocusLossPause.PauseButton)) presses++;
        }

        Frame();
        focused = false;
        Frame();
        Frame();
        Assert.Equal(1, presses);

        // Paused already: coming back and leaving again must not press resume.
        world.Time.TimeScale = 0f;
        focused = true;
        Frame();
        focused = false;
        Frame();
        Assert.Equal(1, presses);
    }
}
