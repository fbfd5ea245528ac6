namespace CityCargo.Engine;

/// <summary>
/// Anything attached to a scene object. Engine parts (bodies, colliders, sources, renderers, widgets)
/// register with their subsystem while their object is live: in a world and active in the hierarchy.
/// </summary>
public abstract class Component
{
    private protected SceneObject? _object;

    public SceneObject Object
    {
        get => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => _object = value;
    }

    public bool IsAttached => _object != null;
    public Transform Transform => Object.Transform;
    public World World => Object.World ?? throw new InvalidOperationException($"'{Object.Name}' is not in a world yet");

    /// <summary>In a world, and its object active in the hierarchy.</summary>
    public bool IsLive => _live;
    private protected bool _live;

    public string Tag => Object.Tag;
    public string Name => Object.Name;

    /// <summary>Called when attached to its object, before the object is in a world.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Its object has become live (in a world and active): register with a subsystem.</summary>
    protected internal virtual void OnLive() { }

    /// <summary>Its object is no longer live: leave the subsystem.</summary>
    protected internal virtual void OnNotLive() { }

    /// <summary>Its object's layer changed.</summary>
    protected internal virtual void OnLayerChanged() { }

    private protected virtual void LiveChanged() { }

    /// <summary>Tells the UI that what a finger could press may have changed (a widget's flag or rect).</summary>
    private protected void NoteUiChanged() => _object?.World?.Ui.NoteChanged();

    internal void SetLive(bool live)
    {
        if (_live == live) return;
        _live = live;
        LiveChanged();
        if (live) OnLive(); else OnNotLive();
    }
}
