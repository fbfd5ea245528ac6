using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Game.State;

/// <summary>
/// The player's quality choice in settings.json under "quality": "auto" (the default: the desktop steps
/// down while frames run over budget, and back up when they have room) or a fixed "low", "medium", "high".
/// For a settings screen: <see cref="Levels"/> to list, <see cref="Current"/> to show, <see cref="Set"/> to choose,
/// and <see cref="InForce"/> for the level drawn now. Saving stays with whoever closes the screen.
/// </summary>
public sealed class GraphicsQuality
{
    public const string Auto = "auto", Low = "low", Medium = "medium", High = "high";

    /// <summary>The choices in the order a screen lists them.</summary>
    public static IReadOnlyList<string> Levels { get; } = [Auto, Low, Medium, High];

    private readonly GameSettings _settings;
    private readonly RenderRegistry _rendering;

    public GraphicsQuality(GameSettings settings, RenderRegistry rendering)
    {
        _settings = settings;
        _rendering = rendering;
    }

    public static GraphicsQuality For(World world) => new(GameSettings.For(world), world.Rendering);

    /// <summary>One of <see cref="Levels"/>; anything else in the file reads as "auto".</summary>
    public string Current => _settings.GetString(SettingKeys.Quality, Auto, Auto, Low, Medium, High);

    /// <summary>The fixed level chosen, or null for "auto".</summary>
    public QualityLevel? Fixed => Current switch
    {
        Low => QualityLevel.Low,
        Medium => QualityLevel.Medium,
        High => QualityLevel.High,
        _ => null,
    };

    /// <summary>
    /// Where "auto" settled in the last run, so a machine that cannot hold high starts where it ended instead
    /// of stuttering down from the top again; high when nothing (or nothing sensible) is kept.
    /// </summary>
    public QualityLevel AutoStart => _settings.GetString(SettingKeys.AutoQualityLevel, High, Low, Medium, High) switch
    {
        Low => QualityLevel.Low,
        Medium => QualityLevel.Medium,
        _ => QualityLevel.High,
    };

    /// <summary>Keeps the level "auto" draws at for the next run; saved with the other settings.</summary>
    public void RememberAuto(QualityLevel level) => _settings.SetString(SettingKeys.AutoQualityLevel, level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    });

    /// <summary>The level drawn now; a fixed choice takes effect at once, "auto" from the next frames.</summary>
    public QualityLevel InForce => _rendering.Quality;

    public void Set(string level)
    {
        if (!Levels.Contains(level)) throw new ArgumentException($"'{level}' is not a quality level (one of {string.Join(", ", Levels)})", nameof(level));
        _settings.SetString(SettingKeys.Quality, level);
        if (Fixed is { } chosen) _rendering.Quality = chosen;
    }
}
