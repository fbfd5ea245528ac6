/*
 * Pins how the desktop program's command line is parsed: the values read, the combinations refused
 * and the wording of the reasons. Each test hands an argument array to DesktopOptions.TryParse and
 * looks at the options or the error it gives back; no window or game is started. The mission
 * limits come from Campaign, so they follow the campaign when it grows.
 */
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Desktop.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void Held_inputs_are_read_with_a_value_of_1_unless_given()
    {
        // A bare name means fully held, 1; a value follows an equals sign and may be negative, as
        // in Steer=-0.5.
        Assert.True(DesktopOptions.TryParse(["--hold", "Gas", "--hold", "Steer=-0.5"], out var o, out _));
        Assert.Equal([("Gas", 1f), ("Steer", -0.5f)], o.Holds);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The upper-case .PNG shows that the extension's case does not matter, and -7 that a
        // leading dash can still belong to a value.
        Assert.True(DesktopOptions.TryParse(
            ["--data-dir", "/tmp/cc", "--scene", "MainMenu", "--frames", "120", "--screenshot", "shot.PNG", "--fixed-delta",
             "--seed", "-7", "--bench-frames", "600", "--mute", "--fullscreen", "--autopilot", "--game-speed", "0.25"], out var o, out _));

        Assert.Equal(("/tmp/cc", "MainMenu", 120, "shot.PNG", true, -7, 600), (o.DataDirectory, o.Scene, o.Frames, o.ScreenshotPath, o.FixedDelta, o.Seed, o.BenchFrames));
        Assert.True(o.Mute && o.Fullscreen && o.Autopilot && !o.Headless);
        Assert.Equal(0.25f, o.GameSpeed);
        Assert.Equal(120, o.FrameLimit); // the sooner of the two limits
    }

    /// <summary>
    /// The numeric rows sit on the edges: 2147483648 is one more than an int holds and counts as
    /// too many, while 000 is zero and gets the same answer as a missing number. In "--scene
    /// --mute" the next option is not swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames -3", "--frames needs")]
    [InlineData("--frames 1e3", "--frames needs")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is too many")]
    [InlineData("--bench-frames 2147483648", "--bench-frames 2147483648 is too many")]
    [InlineData("--frames 000", "--frames needs")]
    [InlineData("--bench-frames x", "--bench-frames needs")]
    [InlineData("--seed", "--seed needs")]
    [InlineData("--data-dir", "--data-dir needs")]
    [InlineData("--scene --mute", "--scene needs")]
    [InlineData("--screenshot shot.jpg", "PNG")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "needs a window")]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--hold", "--hold needs")]
    [InlineData("--hold Steer=2", "--hold needs")]
    [InlineData("--hold =1", "--hold needs")]
    [InlineData("--mission -1", "--mission needs")]
    [InlineData("--mission 015", "without leading zeros")]
    [InlineData("--mission +3", "--mission needs")]
    [InlineData("--seed 99999999999", "--seed needs a whole number from -2147483648")]
    [InlineData("--mission 3 --scene MainMenu", "leave out --scene")]
    [InlineData("--call", "--call needs")]
    [InlineData("--game-speed 0", "--game-speed needs a number from 0.05 to 1")]
    [InlineData("--game-speed 2", "--game-speed needs")]
    [InlineData("--game-speed NaN", "--game-speed needs")]
    public void A_bad_command_line_is_refused_with_a_reason(string line, string reason)
    {
        // The line is cut at single spaces, so no value in the rows above may contain one.
        Assert.False(DesktopOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(reason, error);
        // The reason has to stay on one line.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Missions_run_from_0_to_the_campaigns_last_and_the_help_says_so()
    {
        Assert.True(DesktopOptions.TryParse(["--mission", "0"], out var first, out _));
        Assert.Equal(0, first.Mission);
        Assert.True(DesktopOptions.TryParse(["--mission", $"{Campaign.LastId}"], out var last, out _));
        Assert.Equal(Campaign.LastId, last.Mission);

        // Missions are numbered from 0, so the count itself is already one past the last.
        Assert.False(DesktopOptions.TryParse(["--mission", $"{Campaign.Count}"], out _, out var error));
        Assert.Contains($"from 0 to {Campaign.LastId}", error);
        Assert.Contains($"--mission N          start campaign mission N (0 to {Campaign.LastId})", DesktopOptions.Usage);
    }

    [Fact]
    public void A_mission_and_manager_calls_are_read_calls_in_turn_with_the_clicks()
    {
        Assert.True(DesktopOptions.TryParse(["--mission", "13", "--click", "BtnOK", "--call", "ShowMissionFailedScreen"], out var o, out _));
        Assert.Equal(13, o.Mission);
        // Clicks and calls share one list in command-line order, and the prefix alone tells a call
        // from a button's name.
        Assert.Equal(["BtnOK", ScriptedClicks.CallPrefix + "ShowMissionFailedScreen"], o.Clicks);
    }

    [Fact]
    public void Help_wins_over_everything_else()
    {
        // Without --help this line would be refused, because --headless needs --frames.
        Assert.True(DesktopOptions.TryParse(["--headless", "--help"], out var o, out _));
        Assert.True(o.ShowHelp);
        Assert.Null(o.FrameLimit);
    }
}
