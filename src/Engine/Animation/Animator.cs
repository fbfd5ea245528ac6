/*
 * Runs one object's playback of a shared state machine: the controller holds states and
 * transitions, while this holds the parameter values, current state, time and resolved targets.
 * Start registers with the world's AnimationSystem and enters the default state; Stop clears the
 * state and unregisters. On each Advance the time moves, then the pose is sampled, then events
 * fire, then at most one transition is taken. Events, setters and active flags can call back in
 * and restart or stop the animator midway, so FireEvents watches _generation and SamplePose
 * watches _state.
 */
namespace CityCargo.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Whenever it starts playing (enabled while its
/// object is live, or its object becoming live while enabled) it begins the default state from the start.
/// Parameters keep their values across restarts. Advances by game time unless <see cref="UnscaledTime"/>.
/// </summary>
public sealed class Animator : Component
{
    private static readonly float[] NoValues = [];

    private AnimatorController? _controller;
    private bool _enabled = true;
    /// <summary>
    /// One value per parameter, in the controller's declaration order; bools and triggers are
    /// stored as 0 or 1.
    /// </summary>
    private float[] _values = NoValues;
    /// <summary>
    /// Indexed by state, then by curve; a null row is not looked up yet, a null entry was not
    /// found.
    /// </summary>
    private SceneObject?[]?[] _bindings = [];
    private HashSet<string>? _reportedNames;

    private AnimatorState? _state;
    private double _time;
    private bool _eventsIncludeStart;
    private bool _poseDone;
    /// <summary>
    /// Changes on every state entry and stop, so a running event loop can tell even a restart of
    /// the same state.
    /// </summary>
    private int _generation;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            // The indexes belong to the old controller, so its values are dropped and the new
            // defaults loaded.
            _values = NoValues;
            EnsureValues();
            if (IsPlaying) Start();
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsLive) return;
            if (value) Start(); else Stop();
        }
    }

    /// <summary>Runs on real time, so it plays while the game is paused (menus at time scale 0).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Playback rate of every state; 0 holds the pose, negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Enabled, live, and with a state to play.</summary>
    public bool IsPlaying => _state != null;

    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;
    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => (float)_time;

    /// <summary>Lengths of the current clip played in this state: 1 at the end of one pass.</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0f } clip ? (float)(_time / clip.Length) : _state != null ? 1f : 0f;

    // ---- Parameters ----

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public bool GetBool(string name) => Get(name) != 0f;
    public bool IsTriggerSet(string name) => Get(name) != 0f;
    public float GetFloat(string name) => Get(name);

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName)
            ?? throw new ArgumentException($"the animator on '{Object.Path}' has no state '{stateName}'", nameof(stateName));
        // While stopped, the name is checked but nothing else happens; a later start begins in the
        // default state.
        if (IsPlaying) EnterState(state);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = Find(name, type);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>
    /// Passes no type, so GetBool on a float parameter is true for any value but 0; an unknown name
    /// reads as 0.
    /// </summary>
    private float Get(string name)
    {
        int i = Find(name, null);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Find(string name, AnimatorParameterType? type)
    {
        if (_controller == null) return -1;
        EnsureValues();
        int i = _controller.IndexOf(name);
        if (i >= 0 && (type == null || _controller.TypeOf(i) == type)) return i;
        Report(name, i < 0 ? $"has no parameter '{name}'" : $"parameter '{name}' is a {_controller.TypeOf(i)}, not a {type}");
        return -1;
    }

    /// <summary>
    /// Parameters are only appended, so growing keeps the old values in place: with 2 values and 3
    /// parameters, only index 2 takes its default.
    /// </summary>
    private void EnsureValues()
    {
        var c = _controller;
        if (c == null || _values.Length == c.ParameterCount) return;
        int old = _values.Length;
        Array.Resize(ref _values, c.ParameterCount);
        for (int i = old; i < _values.Length; i++) _values[i] = c.DefaultOf(i);
    }

    /// <summary>Says once per name what went wrong, so a typo shows in the log without flooding it.</summary>
    private void Report(string name, string problem)
    {
        _reportedNames ??= new HashSet<string>();
        if (!_reportedNames.Add(name)) return;
        if (IsAttached && Object.World is { } world) world.Log.Write($"Animator on '{Object.Path}' {problem}");
    }

    // ---- Playing ----

    protected internal override void OnLive()
    {
        if (_enabled) Start();
    }

    protected internal override void OnNotLive() => Stop();

    private void Start()
    {
        var state = _controller?.DefaultState;
        if (state == null) { Stop(); return; }
        EnsureValues();
        // Children may have been added or renamed while it was off.
        Array.Clear(_bindings);
        // Added before entering the state, because the first pose may deactivate this object and
        // so call Stop, which must find it registered.
        World.Animation.Add(this);
        EnterState(state);
    }

    private void Stop()
    {
        _state = null;
        _generation++;
        if (IsAttached && Object.World is { } world) world.Animation.Remove(this);
    }

    private void EnterState(AnimatorState state)
    {
        _state = state;
        _time = 0;
        _eventsIncludeStart = true;
        _poseDone = false;
        _generation++;
        SamplePose(state, 0f);
    }

    internal int SystemIndex { get; set; } = -1;

    internal void Advance(float gameDelta, float realDelta)
    {
        var state = _state;
        if (state == null) return;
        float rate = Speed * state.Speed;
        double from = _time;
        if (rate > 0f) _time += (UnscaledTime ? realDelta : gameDelta) * rate;

        if (state.Clip is { } clip)
        {
            if (!_poseDone)
            {
                // A looping clip of 2 s at time 5 samples 1 s; a single pass holds at its length,
                // is posed there once, then leaves its targets alone.
                float t = clip.Loops ? (float)(_time % clip.Length) : (float)Math.Min(_time, clip.Length);
                SamplePose(state, t);
                if (!clip.Loops && _time >= clip.Length) _poseDone = true;
            }
            // On false an event has moved the animator on, and testing the old state's transitions
            // would override that. Otherwise transitions come last, so a trigger set by an event
            // can be taken in the same frame.
            if (!FireEvents(clip, from, _time)) return;
        }
        TakeTransition(state);
    }

    /// <summary>False when an event changed the state or stopped the animator.</summary>
    private bool FireEvents(AnimationClip clip, double from, double to)
    {
        var events = clip.Events;
        bool includeFrom = _eventsIncludeStart;
        _eventsIncludeStart = false;
        if (events.Count == 0 || (to <= from && !includeFrom)) return true;
        int generation = _generation;

        double length = clip.Length;
        long firstPass = 0, lastPass = 0;
        if (clip.Loops)
        {
            firstPass = (long)Math.Floor(from / length);
            lastPass = (long)Math.Floor(to / length);
            // A stall cannot make a short loop call its events without end.
            if (lastPass - firstPass > 100) firstPass = lastPass - 100;
        }
        // Fires events later than from and up to to, so one on a frame boundary fires once. For a
        // 2 s loop moving from 1.9 to 4.6, passes 0 to 2 are walked, and an event at 0.5 fires for
        // 2.5 and 4.5.
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = start + events[i].Time;
                // The clip keeps its events sorted by time, so the rest of this pass is no
                // earlier.
                if (at > to) break;
                if (at < from || (at == from && !includeFrom)) continue;
                Raise(events[i]);
                if (_generation != generation) return false;
            }
        }
        return true;
    }

    private void Raise(in AnimationEvent e)
    {
        var obj = Object;
        var world = obj.World;
        if (world == null || obj.IsDestroyed) return;
        if (e.Argument != null) { world.SendMessage(obj, e.Operation, e.Argument); return; }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            var call = MethodCache.FindCall(b.GetType(), e.Operation);
            if (call == null) continue;
            try { call(b); }
            catch (Exception ex) { world.ReportException(ex, b, e.Operation); }
        }
    }

    /// <summary>
    /// The first ready transition wins: those from any state come first, then the state's own, each
    /// in the order added.
    /// </summary>
    private void TakeTransition(AnimatorState state)
    {
        var values = _values;
        float normalized = NormalizedTime;
        var any = state.Controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a bool that stays true would restart its state every frame.
            if (t.Destination == state && !t.CanTransitionToSelf) continue;
            if (t.IsReady(values, normalized)) { Take(t); return; }
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (own[i].IsReady(values, normalized)) { Take(own[i]); return; }
    }

    private void Take(AnimatorTransition t)
    {
        // Cleared before entering, so a trigger set while the new pose is applied survives.
        t.ConsumeTriggers(_values);
        EnterState(t.Destination);
    }

    private void SamplePose(AnimatorState state, float time)
    {
        var clip = state.Clip;
        if (clip == null || clip.Curves.Count == 0) return;
        var targets = Bind(state);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var target = targets[i];
            if (target == null || target.IsDestroyed) continue;
            curves[i].Apply(target, time);
            // Applying a curve can change the state; the rest of the old pose must not overwrite
            // the new one.
            if (_state != state) return;
        }
    }

    /// <summary>
    /// Looks up targets once per state after each start; a path not found is reported and its curve
    /// skipped until the next start.
    /// </summary>
    private SceneObject?[] Bind(AnimatorState state)
    {
        if (_bindings.Length < state.Controller.States.Count) Array.Resize(ref _bindings, state.Controller.States.Count);
        if (_bindings[state.Index] is { } bound) return bound;
        var curves = state.Clip!.Curves;
        var targets = new SceneObject?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            string path = curves[i].Path;
            targets[i] = path.Length == 0 ? Object : Object.Find(path);
            // The slash keeps a path from sharing a once-only report with a parameter of the same
            // name.
            if (targets[i] == null) Report("/" + path, $"cannot find '{path}' that clip '{state.Clip.Name}' animates");
        }
        _bindings[state.Index] = targets;
        return targets;
    }
}
