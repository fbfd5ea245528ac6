/*
 * Checks how the graphics quality choice is read from the settings file, applied and saved. Read
 * builds a fresh GraphicsQuality from whatever the test's own temporary directory holds, so a test
 * can write through one instance and confirm the result through another.
 */
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

public sealed class GraphicsQualityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// directory and no settings file carries over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("citycargo-quality-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private GraphicsQuality Read(string? json, RenderRegistry? rendering = null)
    {
        // Null leaves the directory untouched: with no file yet it tests the defaults, and after a
        // Save it reads back what was saved.
        if (json != null) File.WriteAllText(Path.Combine(_dir, GameSettings.FileName), json);
        return new GraphicsQuality(GameSettings.Load(_dir, new Log()), rendering ?? new RenderRegistry());
    }

    [Theory]
    [InlineData(null, "auto", null)]
    [InlineData("{ \"quality\": \"low\" }", "low", QualityLevel.Low)]
    [InlineData("{ \"quality\": \"high\" }", "high", QualityLevel.High)]
    [InlineData("{ \"quality\": \"ultra\" }", "auto", null)]
    [InlineData("{ \"quality\": \"Low\" }", "auto", null)]
    [InlineData("{ \"quality\": 2 }", "auto", null)]
    public void The_choice_reads_from_settings_and_anything_unknown_is_auto(string? json, string current, QualityLevel? fixedLevel)
    {
        var quality = Read(json);
        Assert.Equal((current, fixedLevel), (quality.Current, quality.Fixed));
    }

    [Fact]
    public void A_fixed_choice_is_drawn_at_once_and_saved_with_the_settings()
    {
        var rendering = new RenderRegistry();
        var settings = GameSettings.Load(_dir, new Log());
        var quality = new GraphicsQuality(settings, rendering);
        Assert.Equal(["auto", "low", "medium", "high"], GraphicsQuality.Levels);

        quality.Set("medium");
        settings.Save();

        Assert.Equal(QualityLevel.Medium, quality.InForce);
        Assert.Equal("medium", Read(null).Current);
        Assert.Throws<ArgumentException>(() => quality.Set("ultra"));
        // The rejected value must leave the earlier choice in place.
        Assert.Equal("medium", quality.Current);
    }
}
