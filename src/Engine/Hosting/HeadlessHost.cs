namespace CityCargo.Engine;

/// <summary>
/// A world without a window: fixed frames of <see cref="FrameDelta"/> seconds and a scripted input
/// source, so a test or an autopilot run does the same thing every time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(WorldOptions? options = null, float frameDelta = DefaultFrameDelta)
    {
        World = new World(options);
        FrameDelta = frameDelta;
        World.InputSource = Input;
    }

    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public float FrameDelta { get; set; }

    public void StepFrame() => World.Step(FrameDelta);

    public void StepFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(FrameDelta);
    }

    /// <summary>Steps until this much game time has passed; at time scale 0 it gives up after <paramref name="maxFrames"/>.</summary>
    public void RunGameSeconds(double seconds, int maxFrames = 1_000_000)
    {
        double end = World.Time.Now + seconds - 1e-9;
        for (int i = 0; i < maxFrames && World.Time.Now < end; i++) World.Step(FrameDelta);
    }

    public void RunRealSeconds(double seconds)
    {
        double end = World.Time.RealNow + seconds - 1e-9;
        while (World.Time.RealNow < end) World.Step(FrameDelta);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxRealSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, double maxRealSeconds = 60)
    {
        double end = World.Time.RealNow + maxRealSeconds;
        while (!done())
        {
            if (World.Time.RealNow >= end) return false;
            World.Step(FrameDelta);
        }
        return true;
    }

    public void Dispose() => World.Dispose();
}
