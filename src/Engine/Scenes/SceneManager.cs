namespace CityCargo.Engine;

/// <summary>The registry of scenes by name, and their loading and replacement.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneBuild> _registry = new();
    private readonly List<SceneLoad> _loads = new();

    internal SceneManager(World world) => _world = world;

    /// <summary>The scene loaded last, or null before the first.</summary>
    public string? ActiveScene { get; private set; }

    public IEnumerable<string> Names => _registry.Keys;

    /// <summary>A background load is being built: frames now are the loading screen's, not the scene's.</summary>
    public bool IsLoading => _loads.Count > 0;

    /// <summary>Rises each time a scene replaces the loaded ones, also when it is the same scene loaded again.</summary>
    public int Replacements { get; private set; }

    /// <summary>Raised after a scene has replaced the loaded ones, with its name.</summary>
    public event Action<string>? SceneReplaced;

    public void Register(string name, SceneBuild build) => _registry[name] = build;

    public bool Has(string name) => _registry.ContainsKey(name);

    /// <summary>Starts building a scene one step per frame; it replaces the loaded scenes the frame after it is built.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        var load = Begin(name);
        _loads.Add(load);
        return load;
    }

    /// <summary>Builds a scene now and replaces the loaded ones with it.</summary>
    public void Load(string name)
    {
        var load = Begin(name);
        while (!load.IsBuilt) load.BuildStep();
        Replace(load);
    }

    private SceneLoad Begin(string name)
    {
        if (!_registry.TryGetValue(name, out var build))
            throw new ArgumentException($"no scene named '{name}' (known: {string.Join(", ", _registry.Keys)})");
        var builder = new SceneBuilder(_world, name);
        return new SceneLoad(name, builder, build(builder).GetEnumerator());
    }

    internal void Advance()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.IsBuilt)
            {
                _loads.RemoveAt(i--);
                Replace(load);
            }
            else load.BuildStep();
        }
    }

    private void Replace(SceneLoad load)
    {
        var roots = load.Builder!.Roots;
        foreach (var root in roots) SceneValidator.ThrowIfInvalid(root);
        _world.DestroyAllButKeptAlive();
        ActiveScene = load.SceneName;
        Replacements++;
        _world.AddScene(roots);
        load.MarkDone();
        SceneReplaced?.Invoke(load.SceneName);
    }
}
