namespace CityCargo.Engine;

/// <summary>A named builder of a fresh object hierarchy, copied into the world by <see cref="World.Spawn(Template, System.Numerics.Vector3, System.Numerics.Quaternion, SceneObject?)"/>.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new, detached hierarchy; its events run when it joins a world.</summary>
    public SceneObject Build()
    {
        var obj = _build();
        if (obj.World != null) throw new InvalidOperationException($"template '{Name}' returned an object already in a world");
        return obj;
    }

    public override string ToString() => $"Template {Name}";
}
