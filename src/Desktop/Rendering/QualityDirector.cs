using CityCargo.Engine.Rendering;
using CityCargo.Game.State;

namespace CityCargo.Desktop.Rendering;

/// <summary>
/// Puts the player's quality choice in force frame by frame: a fixed level as chosen, "auto" by what
/// <see cref="AutoQuality"/> makes of the frames' work, starting where it settled in the last run and keeping
/// each level it moves to for the next. Reads the choice only when the setting changes.
/// </summary>
public sealed class QualityDirector
{
    private readonly RenderRegistry _rendering;
    private readonly GraphicsQuality _choice;
    private AutoQuality _auto;
    private QualityLevel? _fixed;

    public QualityDirector(GameSettings settings, RenderRegistry rendering)
    {
        _rendering = rendering;
        _choice = new GraphicsQuality(settings, rendering);
        _fixed = _choice.Fixed;
        _auto = new AutoQuality(_choice.AutoStart);
        rendering.Quality = _fixed ?? _auto.Level;
        settings.Changed += key =>
        {
            if (key != SettingKeys.Quality) return;
            _fixed = _choice.Fixed;
            // "auto" chosen again carries on from what is drawn now rather than from the top.
            if (_fixed != null) return;
            _auto = new AutoQuality(_rendering.Quality);
            _choice.RememberAuto(_rendering.Quality);
        };
    }

    /// <summary>
    /// After each drawn frame, with its work in milliseconds (not the wait for the next one). Frames while a
    /// scene builds in the background are a load's, not the scene's, and count for nothing.
    /// </summary>
    public void FrameDone(double workMs, bool loading = false)
    {
        if (_fixed is { } chosen)
        {
            _rendering.Quality = chosen;
            return;
        }
        if (loading)
        {
            _auto.Restart();
            return;
        }
        var level = _auto.Observe(workMs);
        if (level != _rendering.Quality) _choice.RememberAuto(level);
        _rendering.Quality = level;
    }
}
