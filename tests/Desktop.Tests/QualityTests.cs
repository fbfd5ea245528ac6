/*
 * Covers the choice of graphics quality from frame times and settings, and the fog that goes with
 * a shorter draw distance. AutoQuality is fed whole windows of frame times and moves its level
 * after judging a window by its median. QualityDirector puts that level, or the player's fixed
 * choice, into the RenderRegistry and keeps the learned level in the settings for the next run. No
 * test opens a window; the times are made-up milliseconds, and the counts are multiples or
 * fractions of AutoQuality.Window so that they follow its size.
 */
using CityCargo.Desktop.Rendering;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.State;

namespace CityCargo.Desktop.Tests;

public sealed class QualityTests
{
    /// <summary>
    /// Feeds enough equal frames for the given number of judgements. The same AutoQuality can be
    /// passed again and carries on from its earlier state, which the climbing test relies on.
    /// </summary>
    private static QualityLevel Run(AutoQuality auto, double ms, int judgements)
    {
        for (int i = 0; i < judgements * AutoQuality.Window; i++) auto.Observe(ms);
        return auto.Level;
    }

    /// <summary>
    /// At 25 ms each judgement costs one level, High to Medium to Low, and further ones stay at
    /// Low.
    /// </summary>
    [Theory]
    [InlineData(16.7, 3, QualityLevel.High)]    // a vsync-capped frame is on budget, not slow
    [InlineData(25.0, 1, QualityLevel.Medium)]
    [InlineData(25.0, 2, QualityLevel.Low)]
    [InlineData(25.0, 5, QualityLevel.Low)]
    public void Auto_steps_down_while_the_median_frame_runs_over_budget(double ms, int judgements, QualityLevel expected) =>
        Assert.Equal(expected, Run(new AutoQuality(), ms, judgements));

    [Fact]
    public void Auto_shrugs_off_a_few_slow_frames_such_as_a_load()
    {
        var auto = new AutoQuality();
        // A third of the window at 400 ms lifts the mean to about 139 ms, but the median stays at
        // 8, so the level holds.
        for (int i = 0; i < AutoQuality.Window; i++) auto.Observe(i < AutoQuality.Window / 3 ? 400.0 : 8.0);
        Assert.Equal(QualityLevel.High, auto.Level);
    }

    [Fact]
    public void Auto_climbs_back_when_there_is_room_but_not_soon_to_a_level_that_ran_over()
    {
        var auto = new AutoQuality(QualityLevel.Low);
        Assert.Equal(QualityLevel.Medium, Run(auto, 5.0, 1));

        Run(auto, 30.0, 1); // medium runs over: back to low
        // After Medium has run over, one good window no longer earns the climb. Low must still
        // hold after RetryAfter - 2 good windows, and Medium must be back within the next two.
        Assert.Equal(QualityLevel.Low, Run(auto, 5.0, AutoQuality.RetryAfter - 2));
        Assert.Equal(QualityLevel.Medium, Run(auto, 5.0, 2));
    }

    [Fact]
    public void The_director_follows_the_setting_as_it_changes()
    {
        var rendering = new RenderRegistry();
        var settings = GameSettings.InMemory();
        settings.SetString(SettingKeys.Quality, GraphicsQuality.Low);
        var director = new QualityDirector(settings, rendering);
        // One frame is enough for a fixed choice to apply, whatever its time.
        director.FrameDone(50.0);
        Assert.Equal(QualityLevel.Low, rendering.Quality);

        settings.SetString(SettingKeys.Quality, GraphicsQuality.Auto);
        for (int i = 0; i < AutoQuality.Window; i++) director.FrameDone(4.0);
        Assert.Equal(QualityLevel.Medium, rendering.Quality); // auto carries on from what was drawn
    }

    [Fact]
    public void Auto_starts_the_next_run_at_the_level_it_settled_on()
    {
        using var temp = new TempDirectory();
        using var log = new Log();
        var first = new RenderRegistry();
        var settings = GameSettings.Load(temp.Path, log);
        var director = new QualityDirector(settings, first);
        for (int i = 0; i < AutoQuality.Window; i++) director.FrameDone(25.0);
        // At 12 ms there is neither an overrun nor enough room to climb, so three more windows
        // leave Medium in place.
        for (int i = 0; i < 3 * AutoQuality.Window; i++) director.FrameDone(12.0); // on budget at medium
        Assert.Equal(QualityLevel.Medium, first.Quality);
        // The second load reads the same directory, so the learned level has to be on disk by
        // then.
        settings.Save();

        var next = new RenderRegistry();
        var again = GameSettings.Load(temp.Path, log);
        // Constructing the director already sets the level; no frame has to pass first.
        new QualityDirector(again, next);
        Assert.Equal(QualityLevel.Medium, next.Quality);

        // A fixed choice draws as chosen and leaves what auto learned alone.
        again.SetString(SettingKeys.Quality, GraphicsQuality.Low);
        Assert.Equal(QualityLevel.Medium, new GraphicsQuality(again, next).AutoStart);
    }

    /// <summary>
    /// A null row leaves the key unset, and an unknown word such as "ultra" is treated the same
    /// way: both start at High.
    /// </summary>
    [Theory]
    [InlineData(null, QualityLevel.High)]
    [InlineData("low", QualityLevel.Low)]
    [InlineData("ultra", QualityLevel.High)]
    public void Auto_starts_high_unless_a_sensible_level_was_kept(string? kept, QualityLevel expected)
    {
        var settings = GameSettings.InMemory();
        if (kept != null) settings.SetString(SettingKeys.AutoQualityLevel, kept);
        var rendering = new RenderRegistry();
        new QualityDirector(settings, rendering);
        Assert.Equal(expected, rendering.Quality);
    }

    [Fact]
    public void A_loading_screens_frames_judge_nothing()
    {
        var rendering = new RenderRegistry();
        var director = new QualityDirector(GameSettings.InMemory(), rendering);
        // Were these counted, three windows at 60 ms would pull the level down. The loops after
        // them complete one window, a third of it slow, whose median is 8 ms.
        for (int i = 0; i < 3 * AutoQuality.Window; i++) director.FrameDone(60.0, loading: true);
        for (int i = 0; i < AutoQuality.Window / 3; i++) director.FrameDone(60.0); // the scene's first frames
        for (int i = 0; i < AutoQuality.Window - 1; i++) director.FrameDone(8.0);
        Assert.Equal(QualityLevel.High, rendering.Quality);
    }

    /// <summary>
    /// When the distance cuts the fog short, its start shrinks in the same ratio as its end: 350 *
    /// 350 / 1100 = 111.36. A distance beyond the fog's end changes nothing.
    /// </summary>
    [Theory]
    [InlineData(350f, 1100f, 350f, 111.36f, 350f)]
    [InlineData(350f, 1100f, 2000f, 350f, 1100f)]
    [InlineData(350f, 1100f, float.PositiveInfinity, 350f, 1100f)]
    public void A_shorter_draw_distance_pulls_the_fog_in_to_end_there(float start, float end, float distance, float expectedStart, float expectedEnd)
    {
        var fog = WorldRenderer.FogWithin(start, end, distance);
        Assert.Equal(expectedStart, fog.X, 1);
        Assert.Equal(expectedEnd, fog.Y, 1);
    }
}
