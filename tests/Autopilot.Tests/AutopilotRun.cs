using CityCargo.Engine;
using CityCargo.Scenes;

namespace CityCargo.Autopilot.Tests;

/// <summary>The real game on a headless host with the autopilot as its only input, on a fresh data directory.</summary>
internal sealed class AutopilotRun : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "citycargo-autopilot-" + Guid.NewGuid().ToString("N"));

    public AutopilotRun(string scene, AutopilotPlayer player, Action<Preferences>? before = null, float frameDelta = HeadlessHost.DefaultFrameDelta,
        IInputSource? input = null)
    {
        Directory.CreateDirectory(_data);
        if (before != null) before(Preferences.Open(_data, new Log()));
        Host = new HeadlessHost(new WorldOptions { DataDirectory = _data }, frameDelta);
        Player = player;
        World.InputSource = input ?? player;
        GameScenes.Register(World.Scenes);
        World.Scenes.Load(scene);
        Host.StepFrame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AutopilotPlayer Player { get; }

    /// <summary>Steps frames until <paramref name="done"/> or until <paramref name="gameSeconds"/> of game time have gone (or, with time stopped, 30 s more of real time).</summary>
    public bool RunUntil(Func<bool> done, double gameSeconds)
    {
        double end = World.Time.Now + gameSeconds;
        // A result screen stops game time: give up by the clock on the wall as well, or a lost run never ends.
        double realEnd = World.Time.RealNow + gameSeconds + 30.0;
        while (World.Time.Now < end && World.Time.RealNow < realEnd)
        {
            Host.StepFrame();
            if (done()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }
}
