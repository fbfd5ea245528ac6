using System.Diagnostics;

namespace CityCargo.Desktop.Tests;

/// <summary>
/// Presses shorter than a frame through the real window: xdotool's click and key send the press and the
/// release together, as a touchpad tap or a quick finger does.
/// </summary>
[Collection(RaylibCollection.Name)]
public sealed class WindowTapTests
{
    private const string CampaignStarted = "On Play Campaign Mode!";

    [SkippableFact]
    public void An_instant_click_presses_a_button_once_and_a_quick_Esc_is_seen()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        Skip.IfNot(HasXdotool(), "xdotool is not installed");
        using var temp = new TempDirectory();
        // A returning player: the first-run seeding would offer the description again.
        File.WriteAllText(temp.File("preferences.json"), "{\"v1.0\":1,\"gameDes\":1,\"isSound\":1}");
        using var game = GameProcess.Start(["--data-dir", temp.Path, "--mute", "--frames", "3000"]);
        try
        {
            string window = WaitForWindow();
            // The menu's intro settles in about a second; wait well past it.
            Thread.Sleep(4000);

            // CAMPAIGN sits 200 right and 40 down of the centre of the 1280x720 window.
            Xdotool("mousemove", "--window", window, "840", "400");
            Thread.Sleep(300);
            Xdotool("click", "1");
            Thread.Sleep(1000);
            Assert.Equal(1, Count(temp, CampaignStarted));

            // Esc goes back from the level selection; only then can CAMPAIGN be clicked again.
            Xdotool("key", "Escape");
            Thread.Sleep(800);
            Xdotool("click", "1");
            Thread.Sleep(1000);
            Assert.Equal(2, Count(temp, CampaignStarted));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static int Count(TempDirectory temp, string text)
    {
        var file = temp.File("analytics.jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Count(l => l.Contains(text, StringComparison.Ordinal)) : 0;
    }

    private static string WaitForWindow()
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run("xdotool", "search", "--name", "^CityCargo$");
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            Thread.Sleep(250);
        }
        throw new TimeoutException("the game's window never appeared");
    }

    private static void Xdotool(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    private static bool HasXdotool()
    {
        try { return Run("xdotool", "version").Code == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
