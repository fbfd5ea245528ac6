namespace CityCargo.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> once every condition holds (and, with an exit time, once the state
/// has played that far). Triggers it tests are used up when it is taken. Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }

    public bool HasExitTime { get; private set; }

    /// <summary>In lengths of the source clip: 1 is its end.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Whether a transition from any state may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal int ConditionCount => _conditions.Count;

    public AnimatorTransition WhenTrigger(string trigger) =>
        Add(ConditionKind.Trigger, trigger, AnimatorParameterType.Trigger, 0f);

    public AnimatorTransition WhenBool(string flag, bool value) =>
        Add(ConditionKind.BoolIs, flag, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorTransition WhenFloatGreater(string name, float threshold) =>
        Add(ConditionKind.FloatGreater, name, AnimatorParameterType.Float, threshold);

    public AnimatorTransition WhenFloatLess(string name, float threshold) =>
        Add(ConditionKind.FloatLess, name, AnimatorParameterType.Float, threshold);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        if (Source == null) throw new InvalidOperationException("a transition from any state has no clip to wait for");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    internal bool IsReady(float[] values, float normalizedTime)
    {
        if (HasExitTime && normalizedTime < ExitTime) return false;
        if (!HasExitTime && _conditions.Count == 0) return false;
        foreach (var c in _conditions)
            if (!c.Holds(values)) return false;
        return true;
    }

    internal void ConsumeTriggers(float[] values)
    {
        foreach (var c in _conditions)
            if (c.Kind == ConditionKind.Trigger) values[c.Parameter] = 0f;
    }

    private AnimatorTransition Add(ConditionKind kind, string name, AnimatorParameterType type, float threshold)
    {
        _conditions.Add(new AnimatorCondition(kind, _controller.Declare(name, type), threshold));
        return this;
    }
}
