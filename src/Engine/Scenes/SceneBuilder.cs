namespace CityCargo.Engine;

/// <summary>
/// Builds a scene the way an editor would. A scene's builder yields after each step with the
/// fraction of the work done (0..1); the objects join the world together when the scene replaces the old one.
/// </summary>
public delegate IEnumerable<float> SceneBuild(SceneBuilder scene);

public sealed class SceneBuilder
{
    private readonly List<SceneObject> _roots = new();

    internal SceneBuilder(World world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>The world the scene will join: its services may be read, its objects must not be touched yet.</summary>
    public World World { get; }
    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>A new top-level object of the scene.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    /// <summary>A new object under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        return obj;
    }

    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null) throw new ArgumentException($"'{root.Name}' has a parent; add the top-level object");
        if (!_roots.Contains(root)) _roots.Add(root);
        return root;
    }

    /// <summary>Builds a template into the scene as a top-level object, or under a parent.</summary>
    public SceneObject Place(Template template, System.Numerics.Vector3 position, SceneObject? parent = null)
    {
        var obj = template.Build();
        obj.Transform.LocalPosition = position;
        if (parent != null) obj.SetParent(parent);
        else Add(obj);
        return obj;
    }
}
