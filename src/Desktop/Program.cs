using CityCargo.Engine;

namespace CityCargo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = DataDirectory.Resolve(), LogToStderr = true });
        host.StepFrames(60);
        Console.WriteLine($"CityCargo: ran {host.World.Time.FrameCount} frames headless");
        return 0;
    }
}
