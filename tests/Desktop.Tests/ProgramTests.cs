/*
 * Runs the built game from end to end and judges it by exit code, error text and the files it
 * leaves. Most tests call GameProcess.Run with a temporary data directory of their own; the one
 * about a second copy uses Start to keep a first game alive meanwhile. Refusals must exit with 2
 * and print exactly one line. The picture test reads its screenshot back through Png and compares
 * regions by mean colour.
 */
using CityCargo.Engine.UI;

namespace CityCargo.Desktop.Tests;

/// <summary>The built game, started as a child process.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ProgramTests
{
    [SkippableFact]
    public void Runs_the_demo_city_and_saves_a_picture_of_its_last_frame()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var temp = new TempDirectory();
        var shot = temp.File("last.png");

        var run = GameProcess.Run(["--data-dir", temp.Path, "--scene", "Demo", "--frames", "120", "--fixed-delta", "--screenshot", shot, "--mute"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        var colours = new HashSet<int>();
        // Packs red, green and blue into one int and leaves alpha out, so the set's size is the
        // number of distinct colours.
        for (int i = 0; i < png.Pixels.Length; i += 4) colours.Add(png.Pixels[i] << 16 | png.Pixels[i + 1] << 8 | png.Pixels[i + 2]);
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: the picture is nearly blank");

        // The top-left corner is open sky; the title panel sits on the sky at the top centre.
        var sky = Mean(png, new ScreenRect(8, 8, 120, 20));
        var title = Mean(png, DemoScene.TitleRect);
        // Distances are in 0 to 255 colour units. The corner is held to a fixed sky colour, but
        // the title is compared with the sky as measured, so a small shift in the sky's shade does
        // not upset the second check.
        Assert.True(Distance(sky, (140, 191, 242)) < 40, $"the corner should be sky, was {sky}");
        Assert.True(Distance(title, sky) > 80, $"the title's region {title} looks like the sky {sky}");
        Assert.True(File.Exists(Path.Combine(temp.Path, "log.txt")), "the world keeps its log in the data directory");
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_2()
    {
        using var temp = new TempDirectory();

        // Both display variables are removed from the child, so this needs no skip and gives the
        // same result on a desktop machine.
        var run = GameProcess.Run(["--data-dir", temp.Path, "--frames", "1"], withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        // The whole error text is compared, so any extra line from a library fails the test too.
        Assert.Equal(Program.NoDisplayMessage, run.Errors.Trim());
    }

    /// <summary>
    /// The cases are an X display number nobody serves, a malformed DISPLAY, and a Wayland name
    /// with no DISPLAY at all. A null removes the variable from the child, so the machine's real
    /// display cannot answer in its place.
    /// </summary>
    [Theory]
    [InlineData("unanswered", null)]
    [InlineData("garbage", null)]
    [InlineData(null, "wayland-0")]
    public void A_display_that_does_not_answer_is_no_display_one_line_and_exit_2(string? display, string? wayland)
    {
        using var temp = new TempDirectory();
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == "unanswered" ? $":{UnusedDisplayNumber()}" : display,
            ["WAYLAND_DISPLAY"] = wayland,
        };

        var run = GameProcess.Run(["--data-dir", temp.Path, "--frames", "1", "--mute"], environment: environment);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(Program.NoDisplayMessage, run.Errors.Trim());
    }

    [SkippableFact]
    public void Without_a_sound_device_the_player_reads_one_line_about_sound_and_no_library_noise()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var temp = new TempDirectory();
        // No card by those names and no sound server: no device, even on a machine that has one.
        var environment = new Dictionary<string, string?>
        {
            ["ALSA_CARD"] = "citycargo-no-such-card",
            ["PULSE_SERVER"] = "unix:/nonexistent/citycargo",
            ["JACK_NO_START_SERVER"] = "1",
        };

        // `--mute` is left out here, since the missing sound device is what the test is about.
        var run = GameProcess.Run(["--data-dir", temp.Path, "--scene", "Demo", "--frames", "3", "--fixed-delta"], environment: environment);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal("No sound device: the game runs silent", run.Errors.Trim());
    }

    /// <summary>
    /// `{temp}` stands for the test's temporary directory and is filled in both in the arguments
    /// and in the expected text, which must match in full.
    /// </summary>
    [Theory]
    [InlineData("--frames 99999999999", "CityCargo: --frames 99999999999 is too many: at most 2147483647")]
    [InlineData("--frames 1 --mission 015", "CityCargo: --mission needs a mission number from 0 to 15, written without leading zeros")]
    [InlineData("--frames 1 --data-dir {temp}/file", "CityCargo: {temp}/file is a file, not a directory")]
    [InlineData("--frames 1 --data-dir {temp}/file/saves", "CityCargo: {temp}/file/saves cannot be made there")]
    [InlineData("--frames 1 --data-dir /proc", "CityCargo: /proc cannot be written")]
    public void A_bad_command_line_gets_its_reason_in_one_line_and_exit_2(string line, string reason)
    {
        using var temp = new TempDirectory();
        // An ordinary file, so that the data directory cases have something in the way: first as
        // the directory itself, then as its parent.
        File.WriteAllText(temp.File("file"), "");
        var args = line.Replace("{temp}", temp.Path).Split(' ');

        // The case's arguments come last, so a `--data-dir` among them overrides the one given
        // first; the expected messages name the later path.
        var run = GameProcess.Run(["--data-dir", temp.Path, "--headless", .. args], withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal(reason.Replace("{temp}", temp.Path), run.Errors.Trim());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_in_one_line_and_exits_2()
    {
        using var temp = new TempDirectory();
        // A million frames keep the first copy busy for as long as the second needs to start and
        // be refused.
        using var first = GameProcess.Start(["--data-dir", temp.Path, "--headless", "--frames", "1000000"], withoutDisplay: true);
        try
        {
            // The log is made after the lock is taken.
            var log = Path.Combine(temp.Path, "log.txt");
            // Polls every 50 ms for at most 300 rounds, about 15 seconds. Starting the second copy
            // sooner could let it take the lock first.
            for (int i = 0; i < 300 && !File.Exists(log); i++) Thread.Sleep(50);
            Assert.True(File.Exists(log), "the first copy never started");

            var second = GameProcess.Run(["--data-dir", temp.Path, "--headless", "--frames", "1"], withoutDisplay: true);

            Assert.Equal(2, second.ExitCode);
            Assert.Equal($"CityCargo: another copy of the game is already using {temp.Path}", second.Errors.Trim());
            Assert.False(first.HasExited, "the first copy goes on");
        }
        finally
        {
            // Runs even when an assertion fails, so no game is left behind. Waiting for the exit
            // matters because the temporary directory is disposed right after, and a live game
            // would still be using it.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    /// <summary>
    /// An X server on display n normally has a socket and a lock file named after n. The search
    /// starts at 600 and takes the first number with neither: if X600 exists, it tries 601.
    /// </summary>
    private static int UnusedDisplayNumber()
    {
        int n = 600;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return n;
    }

    [Theory]
    [InlineData("--frames", "lots")]
    [InlineData("--warp-speed")]
    [InlineData("--scene", "Atlantis")]
    public void A_bad_command_line_gets_one_line_and_exit_2(params string[] args)
    {
        using var temp = new TempDirectory();

        // In the first case `--frames lots` follows a good `--frames 1`, so a bad value is refused
        // even after a valid one.
        var run = GameProcess.Run(["--data-dir", temp.Path, "--headless", "--frames", "1", .. args]);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // .NET stack trace lines begin this way, so an exception dumped to the player is caught.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void Headless_runs_the_world_without_a_window()
    {
        using var temp = new TempDirectory();

        // The benchmark covers all 30 frames, and its report goes to standard output, where the
        // median is looked for.
        var run = GameProcess.Run(["--data-dir", temp.Path, "--headless", "--frames", "30", "--bench-frames", "30"], withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("p50", run.Output);
    }

    /// <summary>
    /// Averages each channel over the rectangle, leaving out its right and bottom edges: the sky
    /// patch of 120 × 20 gives 2400 pixels. The rectangle must lie inside the picture and cover at
    /// least one pixel, or the division gives NaN.
    /// </summary>
    private static (double R, double G, double B) Mean(Png png, ScreenRect rect)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        for (int x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
        {
            var p = png.At(x, y);
            r += p.R; g += p.G; b += p.B; n++;
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Straight-line distance in RGB: 0 for equal colours, about 442 from black to white.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
