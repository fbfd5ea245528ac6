/*
 * Builds and holds the graph that any number of animators may play; it keeps no playback state,
 * since each animator has its own values and time. States and parameters are numbered in the order
 * added and never removed, because animators index their bound targets and values by those
 * numbers. Conditions on a transition declare the parameters they test through Declare, so
 * AddTrigger, AddBool and AddFloat are needed only to give a starting value or to name a parameter
 * no condition uses.
 */
namespace CityCargo.Engine.Animation;

/// <summary>
/// The state machine animators share: states with clips, the default state, transitions on triggers,
/// flags, floats and exit times, and the parameters they read (declared by the conditions that use them).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    private AnimatorState? _default;

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator plays when it is enabled; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            // Null is accepted and leaves animators nothing to start; one already playing meets
            // the change at its next start.
            if (value != null && value.Controller != this) throw new ArgumentException("that state belongs to another controller");
            _default = value;
        }
    }

    internal int ParameterCount => _parameters.Count;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        // Names must be unique because FindState returns the first match.
        if (FindState(name) != null) throw new ArgumentException($"the controller already has a state '{name}'", nameof(name));
        var state = new AnimatorState(this, _states.Count, name, clip);
        _states.Add(state);
        _default ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(this, from, to);
        from.AddTransition(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        // It has no source, so AfterExitTime throws on it.
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    public AnimatorController AddTrigger(string name) { Declare(name, AnimatorParameterType.Trigger); return this; }
    public AnimatorController AddBool(string name, bool initial = false) { Declare(name, AnimatorParameterType.Bool, initial ? 1f : 0f); return this; }
    public AnimatorController AddFloat(string name, float initial = 0f) { Declare(name, AnimatorParameterType.Float, initial); return this; }

    internal int IndexOf(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
    internal AnimatorParameterType TypeOf(int index) => _parameters[index].Type;
    internal float DefaultOf(int index) => _parameters[index].Default;

    /// <summary>
    /// The first declaration fixes type and default: once a condition has declared a float at 0,
    /// AddFloat with 5 finds the same entry and the default stays 0. A different type throws.
    /// </summary>
    internal int Declare(string name, AnimatorParameterType type, float initial = 0f)
    {
        if (_parameterIndex.TryGetValue(name, out int i))
        {
            if (_parameters[i].Type != type)
                throw new ArgumentException($"parameter '{name}' is a {_parameters[i].Type}, not a {type}", nameof(name));
            return i;
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add((name, type, initial));
        return _parameters.Count - 1;
    }

    /// <summary>
    /// A state's Index means nothing in another controller's list.
    /// </summary>
    private void CheckOwn(AnimatorState s)
    {
        if (s.Controller != this) throw new ArgumentException($"state '{s.Name}' belongs to another controller");
    }
}
