namespace CityCargo.Engine;

public enum WaitKind { NextFrame, GameSeconds, RealSeconds }

/// <summary>
/// What a routine yields to pause: <c>yield return Wait.Seconds(1)</c>, <c>Wait.RealSeconds(0.5f)</c>,
/// or <c>yield return null</c> for the next frame. The scheduler reads a wait as soon as it is yielded
/// and recycles it, so a routine never keeps one.
/// </summary>
public sealed class Wait
{
    private Wait() { }

    public WaitKind Kind { get; private set; }
    public float Duration { get; private set; }

    public static Wait Seconds(float seconds) => Rent(WaitKind.GameSeconds, seconds);
    public static Wait RealSeconds(float seconds) => Rent(WaitKind.RealSeconds, seconds);
    public static Wait NextFrame() => Rent(WaitKind.NextFrame, 0f);

    private static Wait Rent(WaitKind kind, float duration)
    {
        // One thread runs the game; a pool per thread keeps tests that run worlds in parallel apart.
        var pool = ThreadPool;
        var w = pool.Count > 0 ? pool.Pop() : new Wait();
        w.Kind = kind;
        w.Duration = duration;
        return w;
    }

    internal static void Return(Wait w)
    {
        var pool = ThreadPool;
        if (pool.Count < 256) pool.Push(w);
    }

    [ThreadStatic] private static Stack<Wait>? _threadPool;
    private static Stack<Wait> ThreadPool => _threadPool ??= new Stack<Wait>();
}
