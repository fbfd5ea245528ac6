using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CityCargo.Desktop;
using CityCargo.Desktop.Rendering;
using CityCargo.Engine;
using Raylib_cs;

namespace CityCargo.RenderBench;

/// <summary>
/// The demo city drawn by our renderer and by a plain raylib program in one window, in turns (plain, ours,
/// plain, ours...), so both see the same machine at the same moments. Prints each side's frame-time median
/// and the ratio. Run under xvfb-run: dotnet run -c Release --project bench/RenderBench -- [frames per turn] [turns] [directory for a picture of each]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        int turns = Math.Max(2, args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
        const int Width = 1280, Height = 720;

        using var host = new HeadlessHost();
        DemoScene.Register(host.World.Scenes);
        host.World.Scenes.Load(DemoScene.Name);
        host.StepFrame();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "CityCargo render bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window: run under xvfb-run"); return 2; }
        Raylib.SetTargetFPS(0);

        string? shots = args.Length > 2 ? args[2] : null;
        var ours = new WorldRenderer();
        var plain = new PlainCity(host.World.Rendering.Renderers);
        if (plain.Boxes < DemoScene.Blocks) throw new InvalidOperationException($"the plain city has {plain.Boxes} boxes");
        var oursMs = new List<double>();
        var plainMs = new List<double>();
        var times = new double[frames];
        int oursVisible = 0;

        for (int turn = 0; turn < 2 * turns; turn++)
        {
            bool ourTurn = turn % 2 == 1;
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < frames; f++)
            {
                host.StepFrame();
                var camera = host.World.Rendering.MainCamera!.Transform;
                Raylib.BeginDrawing();
                if (ourTurn) ours.Draw(host.World, Width, Height);
                else plain.Draw(camera.Position, camera.Position + Vector3.Transform(Vector3.UnitZ, camera.Rotation), Width, Height);
                if (shots != null && f == frames - 1 && turn < 2) Screenshots.Save(Path.Combine(shots, ourTurn ? "ours.png" : "plain.png"));
                Raylib.EndDrawing();
                long now = Stopwatch.GetTimestamp();
                times[f] = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
                start = now;
            }
            if (ourTurn) oursVisible = Math.Max(oursVisible, ours.LastVisible);
            Array.Sort(times);
            // The first turn of each side warms up the driver and the JIT.
            if (turn >= 2) (ourTurn ? oursMs : plainMs).Add(times[frames / 2]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"turn {turn / 2 + 1} {(ourTurn ? "ours " : "plain")}: p50 {times[frames / 2]:F2} ms, p95 {times[frames * 95 / 100]:F2} ms, p99 {times[frames * 99 / 100]:F2} ms"));
        }
        ours.Dispose();
        plain.Dispose();
        Raylib.CloseWindow();
        if (oursVisible < DemoScene.Blocks / 4) throw new InvalidOperationException($"our renderer drew only {oursVisible} shapes");

        oursMs.Sort();
        plainMs.Sort();
        double o = oursMs[oursMs.Count / 2], p = plainMs[plainMs.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median of turn medians: ours {o:F2} ms, plain {p:F2} ms, ratio {o / p:F2}x (load {File.ReadAllText("/proc/loadavg").Trim()})"));
        return 0;
    }
}
