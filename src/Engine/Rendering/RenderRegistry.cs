namespace CityCargo.Engine.Rendering;

/// <summary>What the desktop draws: the renderers, cameras and light of live objects, plus sky and fog settings.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public DirectionalLight? Light => _lights.Count > 0 ? _lights[^1] : null;

    public Color Sky { get; set; } = new(0.55f, 0.75f, 0.95f);
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 600f;

    /// <summary>The level the desktop draws at now: the player's choice, or what "auto" settled on.</summary>
    public QualityLevel Quality { get; set; } = QualityLevel.High;

    /// <summary>The enabled camera marked main that was added last, else any enabled full-screen camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].IsMain && _cameras[i].Enabled) return _cameras[i];
            return null;
        }
    }

    /// <summary>
    /// Rises whenever an object of the world changes parent. With the <see cref="Transform.Version"/>s up its
    /// hierarchy it tells a renderer that nothing placing it has moved, so a pose worked out earlier still holds.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(DirectionalLight l) => _lights.Add(l);
    internal void Remove(DirectionalLight l) => _lights.Remove(l);
}
