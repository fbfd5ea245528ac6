using System.Numerics;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.Physics;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Engine;

/// <summary>What a world is made with: where it keeps its files, its seed, its store.</summary>
public sealed class WorldOptions
{
    /// <summary>The user's data directory; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public Preferences? Preferences { get; init; }
    public bool LogToStderr { get; init; }

    /// <summary>Tests want a behaviour's exception to fail them; the game logs it and plays on.</summary>
    public bool RethrowExceptions { get; init; } = true;

    public IBrowserLauncher? BrowserLauncher { get; init; }
}

/// <summary>
/// One running game: the loaded scenes' objects, the clocks, the scheduler, the subsystems and services.
/// <see cref="Step"/> runs one frame in the order documented in docs/ARCHITECTURE.md.
/// </summary>
public sealed class World : IDisposable
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _frameBehaviours = new();
    private readonly List<Behaviour> _physicsBehaviours = new();
    private readonly List<Behaviour> _lateFrameBehaviours = new();
    private readonly List<Behaviour> _firstFrame = new();
    private readonly List<Behaviour> _firstFrameSpare = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly bool _rethrow;
    private float _physicsAccumulator;
    private int _hookCursor;
    private bool _needsCompaction;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _rethrow = options.RethrowExceptions;
        DataDirectory = options.DataDirectory;
        Log = new Log(DataDirectory, options.LogToStderr);
        Preferences = options.Preferences ?? (DataDirectory != null ? Preferences.Open(DataDirectory, Log) : Preferences.InMemory());
        Analytics = new Analytics(DataDirectory);
        Random = new GameRandom(options.Seed);
        Browser = new Browser(Log, options.BrowserLauncher);
        Application = new ApplicationControl();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Pointer = new PointerTarget(this);
        Animation = new AnimationSystem(this);
        Navigation = new NavigationSystem(this);
        Audio = new AudioMixer(this);
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }

    public string? DataDirectory { get; }
    public Log Log { get; }
    public Preferences Preferences { get; }
    public Analytics Analytics { get; }
    public GameRandom Random { get; }
    public Browser Browser { get; }
    public ApplicationControl Application { get; }

    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    /// <summary>What the pointer points at in the 3D view this frame.</summary>
    public PointerTarget Pointer { get; }
    public AnimationSystem Animation { get; }
    public NavigationSystem Navigation { get; }
    public AudioMixer Audio { get; }
    public RenderRegistry Rendering { get; } = new();

    /// <summary>The window's size in pixels; the UI scales its 1280x720 layout to it.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set { if (_screenSize != value) { _screenSize = value; Ui.NoteChanged(); } }
    }
    private Vector2 _screenSize = new(1280, 720);

    /// <summary>Top-level objects: kept-alive ones first, then the loaded scene's in build order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Runs one frame.</summary>
    public void Step(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        var time = Time;

        // 1. Input.
        Input.BeginFrame();
        InputSource?.Fill(Input, this);

        // 2. Time.
        time.FrameCount++;
        time.RealDelta = realDelta;
        time.RealNow += realDelta;
        float gameDelta = MathF.Min(realDelta, time.MaxDelta) * time.TimeScale;
        time.Now += gameDelta;

        // 3. Pointer.
        Ui.ProcessPointer();

        // 4. Physics.
        StepPhysics(gameDelta);
        time.Delta = gameDelta;

        // 5. First frames.
        RunFirstFrames();

        // 6. Frames.
        RunHook<FrameHook>(_frameBehaviours);

        // 7. Delayed calls and routines.
        Scheduler.RunDue();

        // 8. Animators, agents, voices.
        Animation.Advance(gameDelta);
        Navigation.Advance(gameDelta);
        Audio.Advance(realDelta);

        // 9. Late frames.
        RunHook<LateFrameHook>(_lateFrameBehaviours);

        // 10. Scene loads.
        Scenes.Advance();

        // 11. Destroyed objects leave, and the pointer's hit with them.
        FlushDestroyed();
        Pointer.Forget();
    }

    private void StepPhysics(float gameDelta)
    {
        var time = Time;
        float step = time.FixedDelta;
        _physicsAccumulator += gameDelta;
        int steps = 0;
        time.InPhysicsStep = true;
        time.Delta = step;
        while (_physicsAccumulator >= step && steps < time.MaxPhysicsSteps)
        {
            Physics.SnapWrittenBodies();
            RunHook<PhysicsHook>(_physicsBehaviours);
            Physics.Step(step);
            time.PhysicsStepCount++;
            _physicsAccumulator -= step;
            steps++;
        }
        // A frame that hit the cap drops the rest rather than spiral.
        if (_physicsAccumulator >= step) _physicsAccumulator %= step;
        // Drawing shows bodies this far from their pose before the last step to the one after it.
        Physics.SetDrawAlpha(_physicsAccumulator / step);
        time.InPhysicsStep = false;
    }

    private interface IHook
    {
        static abstract void Call(Behaviour b);
        static abstract string Name { get; }
    }

    private struct FrameHook : IHook
    {
        public static void Call(Behaviour b) => b.OnFrame();
        public static string Name => nameof(Behaviour.OnFrame);
    }

    private struct LateFrameHook : IHook
    {
        public static void Call(Behaviour b) => b.OnLateFrame();
        public static string Name => nameof(Behaviour.OnLateFrame);
    }

    private struct PhysicsHook : IHook
    {
        public static void Call(Behaviour b) => b.OnPhysicsStep();
        public static string Name => nameof(Behaviour.OnPhysicsStep);
    }

    /// <summary>Calls one hook on every behaviour of a list that can run; one that throws is reported and the rest go on.</summary>
    private void RunHook<THook>(List<Behaviour> list) where THook : struct, IHook
    {
        // Behaviours made during the loop wait for the next frame.
        int count = list.Count;
        _hookCursor = 0;
        while (_hookCursor < count)
        {
            try { RunRange<THook>(list, count); }
            catch (Exception ex)
            {
                ReportException(ex, list[_hookCursor], THook.Name);
                _hookCursor++;
            }
        }
    }

    // Kept out of the try block: a loop index that a handler reads lives in memory, and that costs
    // more than the calls. The cursor is written only before a call, so a handler knows who threw.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void RunRange<THook>(List<Behaviour> list, int count) where THook : struct, IHook
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[..count];
        for (int i = _hookCursor; i < span.Length; i++)
        {
            var b = span[i];
            if (!b.CanRun) continue;
            _hookCursor = i;
            THook.Call(b);
        }
        _hookCursor = count;
    }

    private void RunFirstFrames()
    {
        if (_firstFrame.Count == 0) return;
        _firstFrameSpare.AddRange(_firstFrame);
        _firstFrame.Clear();
        foreach (var b in _firstFrameSpare)
        {
            if (b.Removed || b.Started) continue;
            if (!b.IsActiveAndEnabled) { _firstFrame.Add(b); continue; }
            b.Started = true;
            try { b.OnFirstFrame(); }
            catch (Exception ex) { ReportException(ex, b, nameof(Behaviour.OnFirstFrame)); }
        }
        _firstFrameSpare.Clear();
    }

    // ---- Objects entering and leaving ----

    /// <summary>Adds a top-level object (and its hierarchy) to the world and runs its creation events.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.World == this) return root;
        if (root.Parent != null) throw new ArgumentException($"'{root.Name}' has a parent; add the top-level object");
        _roots.Add(root);
        Adopt(root);
        return root;
    }

    /// <summary>Adds a scene's top-level objects together, then runs their events in build order.</summary>
    internal void AddScene(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            _roots.Add(root);
            SetWorld(root);
            root.RecomputeActivitySilently();
        }
        foreach (var root in roots) DeliverActivation(root);
    }

    /// <summary>Builds a template's hierarchy at a pose, optionally under a parent, and runs its events at once.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var obj = template.Build();
        SceneValidator.ThrowIfInvalid(obj);
        if (parent != null)
        {
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Reparent(parent, keepWorldPose: false, adopt: false);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            if (obj.World == null) Adopt(obj);
        }
        else
        {
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalRotation = rotation;
            Add(obj);
        }
        return obj;
    }

    public SceneObject Spawn(Template template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Marks an object destroyed at once (look-ups miss it, its behaviours stop) and removes it at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Ui.NoteChanged(obj);
        MarkDestroyed(obj);
        obj.RefreshActivity();
        _destroyQueue.Add(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    /// <summary>Lets a top-level object survive scene replacement.</summary>
    public void KeepAlive(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.IsKeptAlive = true;
    }

    internal void AddRoot(SceneObject root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void Adopt(SceneObject root)
    {
        SetWorld(root);
        root.RecomputeActivitySilently();
        DeliverActivation(root);
        Ui.NoteChanged(root);
    }

    private void SetWorld(SceneObject obj)
    {
        obj.World = this;
        foreach (var child in obj.Children) SetWorld(child);
    }

    private void DeliverActivation(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        OnObjectActivated(obj);
        for (int i = 0; i < obj.ChildCount; i++) DeliverActivation(obj.GetChild(i));
    }

    internal void AdoptComponent(Component c)
    {
        if (c is UI.Widget or UI.UiRect) Ui.NoteChanged(c.Object);
        if (!c.Object.ActiveInHierarchy) return;
        if (c is Behaviour b)
        {
            Create(b);
            if (b.Enabled && !b.Removed) Activate(b);
        }
        else c.SetLive(true);
    }

    internal readonly HashSet<SceneObject> LiveObjects = new();

    internal void OnObjectActivated(SceneObject obj)
    {
        if (!LiveObjects.Add(obj)) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b) Create(b);
            else components[i].SetLive(true);
            if (!obj.ActiveInHierarchy) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.Enabled) Activate(b);
            if (!obj.ActiveInHierarchy) return;
        }
    }

    internal void OnObjectDeactivated(SceneObject obj)
    {
        if (!LiveObjects.Remove(obj)) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (b.Created && b.IsLive)
            {
                b.SetLive(false);
                if (b.Enabled)
                {
                    try { b.OnDeactivated(); }
                    catch (Exception ex) { ReportException(ex, b, nameof(Behaviour.OnDeactivated)); }
                }
            }
            b.StopAllRoutines();
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is not Behaviour) components[i].SetLive(false);
    }

    private void Create(Behaviour b)
    {
        if (b.Created) return;
        b.Created = true;
        var hooks = HookTable.For(b.GetType());
        if (hooks.Frame) _frameBehaviours.Add(b);
        if (hooks.PhysicsStep) _physicsBehaviours.Add(b);
        if (hooks.LateFrame) _lateFrameBehaviours.Add(b);
        _firstFrame.Add(b);
        try { b.OnCreated(); }
        catch (Exception ex) { ReportException(ex, b, nameof(Behaviour.OnCreated)); }
    }

    private void Activate(Behaviour b)
    {
        if (b.IsLive) return;
        b.SetLive(true);
        try { b.OnActivated(); }
        catch (Exception ex) { ReportException(ex, b, nameof(Behaviour.OnActivated)); }
    }

    internal void NoteEnabled(Behaviour b)
    {
        b.SetLive(true);
        if (!b.Started && !_firstFrame.Contains(b)) _firstFrame.Add(b);
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0 && !_needsCompaction) return;
        foreach (var obj in _destroyQueue) Remove(obj);
        _destroyQueue.Clear();
        _frameBehaviours.RemoveAll(static b => b.Removed);
        _physicsBehaviours.RemoveAll(static b => b.Removed);
        _lateFrameBehaviours.RemoveAll(static b => b.Removed);
        _firstFrame.RemoveAll(static b => b.Removed);
        _needsCompaction = false;
    }

    private void Remove(SceneObject obj)
    {
        if (obj.Parent != null) obj.DetachFromParentForRemoval();
        else _roots.Remove(obj);
        MarkRemoved(obj);
    }

    private void MarkRemoved(SceneObject obj)
    {
        LiveObjects.Remove(obj);
        foreach (var c in obj.Components)
        {
            c.SetLive(false);
            if (c is Behaviour b) b.Removed = true;
        }
        foreach (var child in obj.Children) MarkRemoved(child);
    }

    /// <summary>Destroys every top-level object that is not kept alive; used by scene replacement.</summary>
    internal void DestroyAllButKeptAlive()
    {
        foreach (var root in _roots.ToArray())
            if (!root.IsKeptAlive) Destroy(root);
        foreach (var obj in _destroyQueue) Remove(obj);
        _destroyQueue.Clear();
        _needsCompaction = true;
    }

    // ---- Look-ups: active, not destroyed objects of the loaded scenes, in load order ----

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
            if (FindTag(root, tag) is { } found) return found;
        return null;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        for (int i = 0; i < obj.ChildCount; i++)
            if (FindTag(obj.GetChild(i), tag) is { } found) return found;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots) CollectTag(root, tag, list);
        return list;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        for (int i = 0; i < obj.ChildCount; i++) CollectTag(obj.GetChild(i), tag, into);
    }

    /// <summary>The first object of that name, active or not, searching the whole hierarchy.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var root in _roots)
            if (FindName(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? FindName(SceneObject obj, string name)
    {
        if (obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.ChildCount; i++)
            if (FindName(obj.GetChild(i), name) is { } found) return found;
        return null;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
            if (root.GetInChildren<T>() is { } found) return found;
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(list, includeInactive: false);
        return list;
    }

    /// <summary>Calls the public operation <paramref name="operation"/> on every behaviour of the object that has one.</summary>
    /// <remarks>An overload is chosen by the argument's type; weapons send one per hit, so nothing here allocates.</remarks>
    public void SendMessage(SceneObject obj, string operation, object? argument = null)
    {
        if (obj.IsDestroyed) return;
        var components = obj.Components;
        int count = components.Count;
        // A receiver may add or remove components (or send a message of its own): work on a rented copy.
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = components[i];
        try
        {
            var argumentType = argument?.GetType();
            for (int i = 0; i < count; i++)
            {
                if (copy[i] is not Behaviour b) continue;
                var receive = MethodCache.FindMessage(b.GetType(), operation, argumentType);
                if (receive == null) continue;
                try { receive(b, argument); }
                catch (Exception ex) { ReportException(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex, b, operation); }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    // ---- Errors ----

    internal void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { ReportException(ex, b, what); }
    }

    internal void ReportException(Exception ex, Behaviour b, string where)
    {
        var path = b.IsAttached ? b.Object.Path : "?";
        Log.Write($"Exception in {b.GetType().Name}.{where} on '{path}': {ex.Message}");
        if (_rethrow) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    public void Dispose()
    {
        Physics.Dispose();
        Audio.Dispose();
        Log.Dispose();
    }
}
