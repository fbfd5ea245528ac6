/*
 * Launches the game's DLL in a child `dotnet` process, so that tests can judge it by its exit code
 * and its text. Run builds on Start: it starts the child, collects both output streams, waits up
 * to a limit and returns a Result. Start hands over the live process instead, for the caller to
 * read, kill and dispose. The child inherits the tests' own environment, changed as the caller
 * asks.
 */
using System.Diagnostics;

namespace CityCargo.Desktop.Tests;

/// <summary>Runs the built game as a player's shell would: `dotnet CityCargo.dll ...`.</summary>
public static class GameProcess
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayReason = "no display here: run the tests under xvfb-run (.ci/run does)";

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "CityCargo.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="environment">Variables to set, or to remove where the value is null.</param>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, withoutDisplay, environment);
        // Both streams are read while the child runs: a child that fills a pipe nobody empties
        // blocks on its write and would not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree goes, so that nothing the child started outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(IEnumerable<string> args, bool withoutDisplay = false, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GameDll);
        // ArgumentList passes each string as one argument, so a path with spaces needs no quoting.
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        // These come after the display variables are removed, so a DISPLAY given here is set even
        // with withoutDisplay.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }
}
