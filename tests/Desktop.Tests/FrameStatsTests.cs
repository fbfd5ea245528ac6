using CityCargo.Engine;

namespace CityCargo.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Loading_frames_are_reported_apart_from_the_figures_of_play()
    {
        var stats = new FrameStats(10);
        stats.Add(0.300, loading: true);
        foreach (var ms in new[] { 10, 12, 30, 11 }) stats.Add(ms / 1000.0);
        stats.Add(0.200, loading: true);

        Assert.Equal((4, 2, 300.0), (stats.Count, stats.LoadingCount, Math.Round(stats.WorstLoadingMs)));
        Assert.Equal(30.0, Math.Round(stats.PercentileMs(100)));
        Assert.Equal(3, stats.WorstFrame); // counted from the run's first frame, the load's included
        Assert.Contains("loading frames 2 apart", stats.Summary());
    }

    [Fact]
    public void A_load_counts_while_it_builds_where_it_lands_and_the_first_frame_after()
    {
        using var world = new World();
        world.Scenes.Register("A", Steps(0));
        world.Scenes.Register("B", Steps(3));
        world.Scenes.Load("A");
        var frames = new LoadingFrames(world.Scenes);
        var seen = new List<bool>();
        void Frame()
        {
            frames.FrameStarts();
            world.Step(1f / 60f);
            seen.Add(frames.FrameEnds());
        }

        Frame(); // the first frames of the scene loaded before the run
        Frame();
        world.Scenes.LoadInBackground("B");
        for (int i = 0; i < 8; i++) Frame();

        // Its first frame; play; four frames building B (three steps and the end), its replacement, its first frame; play.
        Assert.Equal([true, false, true, true, true, true, true, true, false, false], seen);
        Assert.Equal(2, world.Scenes.Replacements);
    }

    private static SceneBuild Steps(int count) => scene => Build(scene, count);

    private static IEnumerable<float> Build(SceneBuilder scene, int count)
    {
        scene.Create("root");
        for (int i = 0; i < count; i++) yield return (i + 1f) / count;
    }
}
