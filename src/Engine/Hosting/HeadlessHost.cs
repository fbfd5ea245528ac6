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

    /// <summary>Frames without any game time passing after which <see cref="RunGameSeconds"/> stops waiting.</summary>
    public const int FrozenFramesLimit = 600;

    /// <summary>
    /// Steps until this much game time has passed, or <paramref name="maxFrames"/> frames; once game time has
    /// stood still for <see cref="FrozenFramesLimit"/> frames (time scale 0: a result screen, the pause) it
    /// gives up, since a frozen game never gets there.
    /// </summary>
    public void RunGameSeconds(double seconds, int maxFrames = 1_000_000) => RunGameSeconds(seconds, null, maxFrames);

    /// <summary>As <see cref="RunGameSeconds(double, int)"/>, calling <paramref name="afterEachFrame"/> after every frame.</summary>
    public void RunGameSeconds(double seconds, Action? afterEachFrame, int maxFrames = 1_000_000)
    {
        double end = World.Time.Now + seconds - 1e-9;
        int frozen = 0;
        for (int i = 0; i < maxFrames && World.Time.Now < end && frozen < FrozenFramesLimit; i++)
        {
            double before = World.Time.Now;
            World.Step(FrameDelta);
            afterEachFrame?.Invoke();
            frozen = World.Time.Now > before ? 0 : frozen + 1;
        }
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
