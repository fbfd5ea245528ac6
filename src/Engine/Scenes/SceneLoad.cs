namespace CityCargo.Engine;

/// <summary>A scene loading in the background. <see cref="Progress"/> holds at 0.9 until the scene replaces the loaded ones.</summary>
public sealed class SceneLoad
{
    private IEnumerator<float>? _steps;

    internal SceneLoad(string sceneName, SceneBuilder builder, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Builder = builder;
        _steps = steps;
    }

    public string SceneName { get; }
    internal SceneBuilder? Builder { get; private set; }

    /// <summary>0..1; 0.9 once built, 1 once it has replaced the loaded scenes.</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    internal bool IsBuilt { get; private set; }

    /// <summary>Runs one build step.</summary>
    internal void BuildStep()
    {
        if (IsBuilt || _steps == null) return;
        if (_steps.MoveNext())
        {
            Progress = Math.Clamp(_steps.Current, 0f, 1f) * 0.9f;
            return;
        }
        IsBuilt = true;
        Progress = 0.9f;
    }

    internal void MarkDone()
    {
        Progress = 1f;
        IsDone = true;
        // A finished handle is still held by whoever waited on it (the loading routine's owner); it must not keep
        // the builder and the build's own locals, or every scene would keep the next one's build, and so on down.
        _steps?.Dispose();
        _steps = null;
        Builder = null;
    }
}
