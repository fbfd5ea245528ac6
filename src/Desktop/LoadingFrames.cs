using CityCargo.Engine;

namespace CityCargo.Desktop;

/// <summary>
/// Tells which frames belong to a scene load, so a benchmark's figures describe play: every frame while a
/// scene builds in the background, the one that puts it in place, and the next, in which all its new
/// objects run their first-frame work. A scene loaded before the first frame makes that frame a loading one.
/// </summary>
public sealed class LoadingFrames(SceneManager scenes)
{
    private int _seenReplacements = scenes.Replacements;
    private bool _replacedLastFrame = scenes.Replacements > 0;
    private bool _loadingAtStart;

    public void FrameStarts() => _loadingAtStart = scenes.IsLoading;

    /// <summary>Whether the frame just run was a loading one.</summary>
    public bool FrameEnds()
    {
        bool replaced = scenes.Replacements != _seenReplacements;
        _seenReplacements = scenes.Replacements;
        bool loading = _loadingAtStart || scenes.IsLoading || replaced || _replacedLastFrame;
        _replacedLastFrame = replaced;
        return loading;
    }
}
