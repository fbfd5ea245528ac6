using System.Collections;

namespace CityCargo.Engine;

/// <summary>
/// The game's code: a component with an enabled flag and lifecycle hooks. Override only what you use;
/// the world calls <see cref="OnFrame"/>, <see cref="OnPhysicsStep"/> and <see cref="OnLateFrame"/> only for
/// types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    private bool _started;
    private bool _removed;
    internal bool Created;
    internal List<Routine>? Routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Created && IsAttached && Object.ActiveInHierarchy && Object.World != null)
            {
                if (value) { Object.World.NoteEnabled(this); OnEnabled(); }
                else { SetLive(false); OnDisabled(); }
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _object != null && _object.ActiveInHierarchy;

    internal bool Started
    {
        get => _started;
        set { _started = value; CanRun = _live && _started && !_removed; }
    }

    internal bool Removed
    {
        get => _removed;
        set { _removed = value; CanRun = _live && _started && !_removed; }
    }

    /// <summary>Due its frame and physics hooks: started, live while enabled, not removed. One field, because the world asks 10,000 times a frame.</summary>
    internal bool CanRun { get; private set; }

    private protected override void LiveChanged() => CanRun = _live && _started && !_removed;

    public GameTime Time => World.Time;
    public InputState Input => World.Input;
    public Log Log => World.Log;

    // Lifecycle, in the order the world calls them.
    /// <summary>Once, the first time its object is live.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Whenever its object becomes active in the hierarchy while this behaviour is enabled.</summary>
    protected internal virtual void OnActivated() { }
    protected internal virtual void OnDeactivated() { }
    /// <summary>When <see cref="Enabled"/> turns true on a live object.</summary>
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, before the first <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Every frame after animators, agents, voices and due routines: where cameras follow what is drawn.</summary>
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollision(Collision collision) { }

    // Delayed calls by operation name.
    /// <summary>Calls the public parameterless operation <paramref name="operation"/> after some seconds of game time.</summary>
    public void CallLater(string operation, float seconds) =>
        World.Scheduler.ScheduleCall(this, operation, seconds, interval: -1f);

    public void CallRepeating(string operation, float first, float interval) =>
        World.Scheduler.ScheduleCall(this, operation, first, interval);

    /// <summary>Cancels every pending call of that name made by this behaviour.</summary>
    public void CancelCalls(string operation) => World.Scheduler.CancelCalls(this, operation);

    public void CancelAllCalls() => World.Scheduler.CancelCalls(this, null);

    public bool IsCallPending(string operation) => World.Scheduler.IsCallPending(this, operation);

    // Routines.
    /// <summary>Runs <paramref name="routine"/> up to its first wait at once; this behaviour owns it.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    /// <summary>Starts the public routine method of that name, with one argument or none.</summary>
    public Routine StartRoutine(string method, object? argument = null) =>
        StartRoutine(MethodCache.InvokeRoutine(this, method, argument));

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        var list = Routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].Stop();
    }

    // Shorthands for what every behaviour reaches.
    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public T? FindFirst<T>() where T : class => World.FindFirst<T>();
    public void Destroy(SceneObject obj) => World.Destroy(obj);
    public T? Get<T>() where T : class => Object.Get<T>();
}
