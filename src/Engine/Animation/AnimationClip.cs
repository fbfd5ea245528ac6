using System.Numerics;

namespace CityCargo.Engine.Animation;

/// <summary>
/// Keys on the local pose, active flags and float properties of the animator's object and its children,
/// interpolated linearly, plus events that call operations by name.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a length of 0 s or more");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>A looping clip of no length would loop forever in one frame; it plays once instead.</summary>
    internal bool Loops => Loop && Length > 0f;

    internal IReadOnlyList<ClipCurve> Curves => _curves;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip KeyPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new PositionCurve(path, keys, Length));

    public AnimationClip KeyRotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(new RotationCurve(path, keys, Length));

    /// <summary>Rotation keys as Euler angles in degrees; each pair of keys turns the short way between them.</summary>
    public AnimationClip KeyEulerAngles(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(new RotationCurve(path, Array.ConvertAll(keys, k => (k.Time, Angles.FromEuler(k.Degrees))), Length));

    public AnimationClip KeyScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new ScaleCurve(path, keys, Length));

    public AnimationClip KeyActive(string path, params (float Time, bool Active)[] keys) =>
        Add(new ActiveCurve(path, keys, Length));

    /// <summary>Any float property, written through <paramref name="setter"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip KeyFloat(string path, Action<SceneObject, float> setter, params (float Time, float Value)[] keys) =>
        Add(new FloatCurve(path, setter, keys, Length));

    public AnimationClip AddEvent(float time, string operation, object? argument = null)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), $"event '{operation}' at {time} s lies outside clip '{Name}' (0..{Length} s)");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, operation, argument));
        return this;
    }

    private AnimationClip Add(ClipCurve curve)
    {
        _curves.Add(curve);
        return this;
    }

    public override string ToString() => Name;
}
