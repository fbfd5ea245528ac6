namespace CityCargo.Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
    }

    internal AnimatorController Controller { get; }
    internal int Index { get; }
    public string Name { get; }

    /// <summary>Null for an empty state, which poses nothing.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback rate of this state's clip.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void AddTransition(AnimatorTransition t) => _transitions.Add(t);

    public override string ToString() => Name;
}
