/*
 * Starts the game from the command line and runs it to its end, in a window or headless. Main
 * settles the options, checks for a display and takes the data directory's lock, then hands over
 * to Run, which builds the world, registers the scenes and picks the one to load. With a window,
 * Run sets up input, drawing and sound and loops: step the world, draw it, pump the audio, wait
 * out the frame. RunHeadless steps the same kind of world with none of that. Both feed scripted
 * clicks in before each step and can time their frames for a benchmark.
 */
using System.Diagnostics;
using System.Numerics;
using CityCargo.Autopilot;
using CityCargo.Desktop.Input;
using CityCargo.Desktop.Rendering;
using CityCargo.Desktop.Ui;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;
using Raylib_cs;

namespace CityCargo.Desktop;

/// <summary>
/// Exit codes: 0 for help or a finished run, 1 for an exception out of Run, 2 for a start that was
/// refused (bad options, no display, directory not acquired, unknown scene, no window).
/// </summary>
public static class Program
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";
    /// <summary>
    /// About 16.7 ms. It serves both as the simulated step of fixed-delta and headless runs and as
    /// the shortest real frame the window loop allows.
    /// </summary>
    private const float FixedFrame = 1f / 60f;

    public static int Main(string[] args)
    {
        // Options.
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"CityCargo: {error}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!options.Headless && !DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }
        // Before anything touches the directory: a second copy would truncate the first one's log and
        // overwrite its saves.
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        // Held until Main returns. Run disposes its world before that, so the directory stays
        // locked while the world shuts down.
        using var held = DataDirectoryLock.TryAcquire(dataDirectory, out var problem);
        if (held == null)
        {
            Console.Error.WriteLine($"CityCargo: {problem}");
            return 2;
        }
        try
        {
            return Run(options, dataDirectory);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"CityCargo stopped: {ex.GetType().Name}: {ex.Message}");
            return 1;
        }
    }

    private static int Run(DesktopOptions options, string dataDirectory)
    {
        using var world = new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed,
            LogToStderr = true,
            RethrowExceptions = false,
            BrowserLauncher = new XdgOpenLauncher(),
        });
        DemoScene.Register(world.Scenes);
        GameScenes.Register(world.Scenes);
        string scene = options.Scene ?? SceneNames.MainMenu;
        // A mission wins over a scene named in the options: the scene becomes GamePlay whatever
        // was asked for.
        if (options.Mission is int mission)
        {
            GameScenes.SelectMission(world, mission);
            scene = SceneNames.GamePlay;
        }
        var clicks = new ScriptedClicks(options.Clicks);
        if (!world.Scenes.Has(scene))
        {
            Console.Error.WriteLine($"CityCargo: no scene named '{scene}' (known: {string.Join(", ", world.Scenes.Names)})");
            return 2;
        }
        // The scene name is checked above, so a misspelt one ends the program before any window
        // opens.
        if (options.Headless) return RunHeadless(world, scene, options, clicks);

        // Initialization.
        bool bench = options.BenchFrames != null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A benchmark wants the cost of a frame, not the wait for the next vertical blank.
        Raylib.SetConfigFlags(bench ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // A scripted picture or benchmark is taken at the standard size, whatever the player last left.
        bool scripted = bench || options.ScreenshotPath != null || options.FrameLimit != null;
        var settings = GameSettings.For(world);
        // No monitor can be asked before the window exists, hence the zeros; PlaceWindow reads the
        // settings again with the real monitor size.
        var placement = scripted ? WindowPlacement.Default : WindowPlacement.Read(settings, 0, 0);
        var strayCaptures = StrayCaptures.OpenWindowFrom(dataDirectory, () => Raylib.InitWindow(placement.Width, placement.Height, "CityCargo"));
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"CityCargo: could not open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}'");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's pause key
        // The loop paces itself, so "auto" quality can tell a frame's work from the wait for the next one.
        Raylib.SetTargetFPS(0);
        WindowIcon.Apply();
        if (!scripted) placement = PlaceWindow(settings);
        // The command-line option holds even for scripted runs, while the saved setting counts
        // only for ordinary play.
        bool fullScreen = options.Fullscreen || !scripted && settings.GetBool(SettingKeys.FullScreen, false);
        // Only the variable changes here. The loop compares it with the window's real state and
        // does the switch on its next pass.
        settings.Changed += key => { if (key == SettingKeys.FullScreen) fullScreen = settings.GetBool(SettingKeys.FullScreen, false); };
        // Needs the open window. Install returns null on success, so the pattern matches only a
        // failure, and the device reader then falls back to Raylib's per-frame button state.
        if (MouseTapCounter.Install() is { } noTaps) world.Log.Write($"Mouse clicks are read once a frame ({noTaps}): a tap shorter than a frame may be missed");

        var renderer = new WorldRenderer();
        var quality = new QualityDirector(GameSettings.For(world), world.Rendering);
        var fonts = UiFonts.Load(AppContext.BaseDirectory, world.Log.Write);
        var painter = new RaylibPainter(fonts);
        var audio = AudioOutput.Open(world, options.Mute);
        // Holds wrap the outside, so they overwrite what the inner source set for the same names.
        // Only the player's input pauses on focus loss; the autopilot drives on in an unfocused
        // window.
        world.InputSource = HeldInput.Wrap(options.Autopilot ? AutopilotFor(scene) : new FocusLossPause(new DesktopInput(new RaylibDeviceReader()), () => Raylib.IsWindowFocused()), options.Holds);
        world.Scenes.Load(scene);
        var stats = bench ? new FrameStats(options.BenchFrames!.Value) : null;
        // Created after the load because its constructor reads the replacement count: a scene
        // already in place makes the first frame a loading one.
        var loadingFrames = new LoadingFrames(world.Scenes);
        long frames = 0;
        long frameStart = Stopwatch.GetTimestamp();

        // The loop: input and simulation, drawing, sound.
        while (!Raylib.WindowShouldClose())
        {
            long workStart = Stopwatch.GetTimestamp();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) settings.SetBool(SettingKeys.FullScreen, fullScreen = !fullScreen);
            // Placement is refreshed only while windowed, so leaving in full screen still stores
            // the last windowed size and position.
            if (fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            else if (!fullScreen) placement = CurrentPlacement();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            world.ScreenSize = new Vector2(width, height);

            clicks.BeforeFrame(world, frames);
            loadingFrames.FrameStarts();
            world.Step((options.FixedDelta ? FixedFrame : Raylib.GetFrameTime()) * options.GameSpeed);
            frames++;
            // The player's screenshot key arrives with the frame's input; the autopilot leaves F12 to the player.
            bool screenshotKey = world.Input.GetButtonDown("Screenshot") || options.Autopilot && Raylib.IsKeyPressed(KeyboardKey.F12);
            // With no frame limit the comparison with null is false, and only a quit request ends
            // the run here. The last frame is still drawn, so its screenshot can be saved below.
            bool last = frames >= options.FrameLimit || world.Application.QuitRequested;

            Raylib.BeginDrawing();
            renderer.Draw(world, width, height);
            world.Ui.Draw(painter);
            if (screenshotKey) SaveScreenshot(world, Screenshots.TimestampedPath(world.DataDirectory!, DateTime.Now));
            if (last && options.ScreenshotPath != null) SaveScreenshot(world, options.ScreenshotPath);
            Raylib.EndDrawing();
            // Raylib saves its own picture on F12 whatever the player bound.
            if (screenshotKey || Raylib.IsKeyPressed(KeyboardKey.F12)) strayCaptures.Clear();

            audio.Pump();
            double workSeconds = Stopwatch.GetElapsedTime(workStart).TotalSeconds;
            quality.FrameDone(workSeconds * 1000.0, world.Scenes.IsLoading);
            // Work of 5 ms leaves a wait of about 11.7 ms; work over 16.7 ms leaves none. A
            // benchmark runs unpaced.
            if (!bench && workSeconds < FixedFrame) Raylib.WaitTime(FixedFrame - workSeconds);

            // Taken after the wait and reused as the next start, so successive frame times join
            // without gaps.
            long now = Stopwatch.GetTimestamp();
            stats?.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds, loadingFrames.FrameEnds());
            frameStart = now;
            if (last) break;
        }

        if (stats != null) Console.WriteLine($"{stats.Summary()}, quality {world.Rendering.Quality.ToString().ToLowerInvariant()}");

        // De-initialization.
        if (!scripted) placement.Write(settings);
        // Follows the placement's write, so that the window's position is saved with the rest.
        settings.Save();
        strayCaptures.Clear();
        audio.Dispose();
        // Fonts and renderer go before CloseWindow, which takes the graphics context with it.
        fonts.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Puts the window where the settings say, if that still fits the monitor, and returns where it is.</summary>
    private static WindowPlacement PlaceWindow(GameSettings settings)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var wanted = WindowPlacement.Read(settings, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (wanted.Width != Raylib.GetScreenWidth() || wanted.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(wanted.Width, wanted.Height);
        if (wanted.HasPosition) Raylib.SetWindowPosition(wanted.X, wanted.Y);
        // Reads back what the window really got, which the window manager may have made different
        // from what was wanted.
        return CurrentPlacement();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void SaveScreenshot(World world, string path)
    {
        // A null result means success; a problem is only logged and the run goes on.
        var problem = Screenshots.Save(path);
        world.Log.Write(problem ?? $"Screenshot saved: {Path.GetFullPath(path)}");
    }

    /// <summary>The world alone at fixed frames, for tools: no window, no sound.</summary>
    private static int RunHeadless(World world, string scene, DesktopOptions options, ScriptedClicks clicks)
    {
        world.InputSource = HeldInput.Wrap(options.Autopilot ? AutopilotFor(scene) : null, options.Holds);
        world.Scenes.Load(scene);
        var stats = options.BenchFrames != null ? new FrameStats(options.BenchFrames.Value) : null;
        var loadingFrames = new LoadingFrames(world.Scenes);
        // Headless runs need a frame limit: without one this throws, and Main reports it with exit
        // code 1.
        int limit = options.FrameLimit!.Value;
        for (int i = 0; i < limit && !world.Application.QuitRequested; i++)
        {
            long start = Stopwatch.GetTimestamp();
            clicks.BeforeFrame(world, i);
            loadingFrames.FrameStarts();
            world.Step(FixedFrame);
            // Without a benchmark the arguments are not evaluated, so FrameEnds is skipped too;
            // nothing else reads its result.
            stats?.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, loadingFrames.FrameEnds());
        }
        if (stats != null) Console.WriteLine(stats.Summary());
        return 0;
    }

    /// <summary>From the main menu the autopilot plays the campaign from its first mission; elsewhere it drives to the goal.</summary>
    private static IInputSource AutopilotFor(string scene) =>
        scene == SceneNames.MainMenu ? AutopilotPlayer.ForCampaign(0) : new AutopilotPlayer();
}
