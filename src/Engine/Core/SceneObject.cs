using System.Numerics;

namespace CityCargo.Engine;

/// <summary>A node of the scene hierarchy: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The world this object lives in; null while it is being built.</summary>
    public World? World { get; internal set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components) c.OnLayerChanged();
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active; a destroyed object is never active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }
    public bool IsKeptAlive { get; internal set; }

    public SceneObject? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>"Root/Child/Leaf", for messages.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        RefreshActivity();
        World?.Ui.NoteChanged(this);
    }

    /// <summary>Makes <paramref name="parent"/> this object's parent (null: a top-level object), keeping the local pose.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = false) => Reparent(parent, keepWorldPose, adopt: true);

    /// <summary>Re-parents; with <paramref name="adopt"/> false a detached object joining a world waits for the caller to adopt it.</summary>
    internal void Reparent(SceneObject? parent, bool keepWorldPose, bool adopt)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        if (keepWorldPose) { worldPos = Transform.Position; worldRot = Transform.Rotation; }

        var oldWorld = World;
        oldWorld?.Ui.NoteChanged(this);
        if (Parent != null) Parent._children.Remove(this);
        else oldWorld?.RemoveRoot(this);

        // Static colliders below move with this object and now count under the new parent.
        int statics = Transform.StaticColliders;
        if (statics > 0)
        {
            Transform.NoteStaticsMoved();
            for (var p = Parent; p != null; p = p.Parent) p.Transform.StaticColliders -= statics;
            for (var p = parent; p != null; p = p.Parent) p.Transform.StaticColliders += statics;
        }
        Parent = parent;
        if (parent != null) parent._children.Add(this);

        if (keepWorldPose) { Transform.Position = worldPos; Transform.Rotation = worldRot; }

        var newWorld = parent != null ? parent.World : oldWorld;
        (oldWorld ?? newWorld)?.Rendering.NoteHierarchyChanged();
        if (parent == null && oldWorld != null) oldWorld.AddRoot(this);
        if (newWorld != null && oldWorld == null)
        {
            if (adopt) newWorld.Adopt(this);
        }
        else RefreshActivity();
        newWorld?.Ui.NoteChanged(this);
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Attaches a component. On an object already in a world its creation events run at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.Object.Name}'");
        component.Object = this;
        _components.Add(component);
        component.OnAttached();
        if (World != null) World.AdoptComponent(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of a kind on this object or its descendants, active ones only unless asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (Get<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) into.Add(t);
        foreach (var child in _children) child.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component of a kind on this object or an ancestor.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.Get<T>() is { } found) return found;
        return null;
    }

    /// <summary>The descendant at a slash-separated path of names, such as "Body/Wheel_1".</summary>
    public SceneObject? Find(string path)
    {
        var here = this;
        foreach (var name in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in here._children)
                if (c.Name == name) { next = c; break; }
            if (next == null) return null;
            here = next;
        }
        return here;
    }

    public override string ToString() => Path;

    internal void RefreshActivity()
    {
        bool now = ActiveSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (World != null)
        {
            if (now) World.OnObjectActivated(this);
            else World.OnObjectDeactivated(this);
        }
        int count = _children.Count;
        if (count == 0) return;
        // A child's handlers may reparent its siblings: walk a copy, rented so pooled effects switch on and off for free.
        var copy = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(count);
        _children.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++) copy[i].RefreshActivity();
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(copy);
        }
    }

    /// <summary>Sets the cached flag without events, for objects not yet in a world.</summary>
    internal void RecomputeActivitySilently()
    {
        ActiveInHierarchy = ActiveSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);
        foreach (var child in _children) child.RecomputeActivitySilently();
    }

    internal void DetachFromParentForRemoval()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);
}
