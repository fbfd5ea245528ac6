/*
 * Runs the game as a separate process, presses F12 in its window through xdotool and checks where
 * the pictures land. The data and working directories are separate folders under one temporary
 * directory, so a file written to the wrong one shows up. The process tree is killed before the
 * folders are inspected. Without a display or xdotool the test is skipped.
 */
using System.Diagnostics;

namespace CityCargo.Desktop.Tests;

/// <summary>F12 in the real window, pressed through the X server as a player's keyboard would.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ScreenshotKeyTests
{
    private static bool HasXdotool => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList passes each argument whole, so paths and patterns need no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output.Trim();
    }

    /// <summary>
    /// Polls every 200 ms and checks once more after the deadline, so a condition met during the
    /// last sleep still counts.
    /// </summary>
    private static bool Until(Func<bool> done, int seconds)
    {
        var stop = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < stop)
        {
            if (done()) return true;
            Thread.Sleep(200);
        }
        return done();
    }

    [SkippableFact]
    public void F12_saves_pictures_only_into_the_data_directory_and_nothing_into_the_working_directory()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        Skip.IfNot(HasXdotool, "xdotool is not installed");
        using var temp = new TempDirectory();
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        var work = Directory.CreateDirectory(temp.File("work")).FullName;
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"gameDes\":1}");
        var shots = Path.Combine(data, "screenshots");

        using var game = GameProcess.Start(["--data-dir", data, "--mute"], workingDirectory: work);
        try
        {
            string window = "";
            // xdotool prints one window id per line and the first is kept. No output gives an
            // empty string, which keeps the polling going.
            Assert.True(Until(() => (window = Xdotool("search", "--name", "^CityCargo$").Split('\n')[0]) != "", 60), "no window opened");
            Thread.Sleep(2000);
            Xdotool("windowfocus", window);
            Assert.True(Until(() =>
            {
                // The key is held for 150 ms so the press spans several frames. Each retry presses
                // again, so more than one picture may be saved.
                Xdotool("keydown", "F12");
                Thread.Sleep(150);
                Xdotool("keyup", "F12");
                return Directory.Exists(shots) && Directory.GetFiles(shots).Length > 0;
            }, 30), "F12 saved nothing");
            Thread.Sleep(1000);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        Assert.Empty(Directory.GetFileSystemEntries(work));
        var pictures = Directory.GetFiles(temp.Path, "*.png", SearchOption.AllDirectories);
        Assert.All(pictures, p => Assert.StartsWith(shots, p));
    }
}
