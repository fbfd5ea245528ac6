namespace CityCargo.Desktop.Tests;

/// <summary>
/// Software GL parks and wakes its rasteriser threads on every flush: one per draw chunk cost a third
/// of a mission's frame. The frame goes to the driver whole, at the swap; a screenshot may wait for it.
/// </summary>
public sealed class DriverStallTests
{
    private static readonly string[] Stalls = ["glFlush", "glFinish", "glClientWaitSync", "DrawRenderBatchActive"];

    [Fact]
    public void Nothing_the_desktop_draws_each_frame_flushes_or_waits_for_the_driver()
    {
        var desktop = Path.Combine(RepositoryRoot(), "src", "Desktop");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) == "Screenshots.cs") continue; // reads back one finished frame on request
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var stall in Stalls)
                    if (lines[i].Contains(stall, StringComparison.Ordinal))
                        found.Add($"{Path.GetRelativePath(desktop, file)}:{i + 1}: {stall}");
        }
        Assert.True(found.Count == 0, "driver stalls in the frame:\n" + string.Join("\n", found));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CityCargo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
