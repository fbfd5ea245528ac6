/*
 * Holds a clip's keyed values and writes them to scene objects. KeyedCurve checks and sorts the
 * keys once in its constructor, and Sample finds the pair around a time; each sealed class
 * supplies how two values blend and where the result goes. Animators call Apply with a target they
 * have looked up themselves and a time within the clip. A curve's keys do not change after
 * construction, so animators sharing a clip can share its curves.
 */
using System.Numerics;

namespace CityCargo.Engine.Animation;

/// <summary>One animated property of one object, addressed by a path relative to the animator's object.</summary>
internal abstract class ClipCurve
{
    protected ClipCurve(string path) => Path = path;

    /// <summary>"" for the animator's own object, else "Child/Grandchild".</summary>
    public string Path { get; }

    public abstract void Apply(SceneObject target, float time);
}

/// <summary>Keys sorted by time; between two keys the value is interpolated, outside them it holds.</summary>
internal abstract class KeyedCurve<T> : ClipCurve
{
    private readonly float[] _times;
    private readonly T[] _values;

    protected KeyedCurve(string path, (float Time, T Value)[] keys, float clipLength) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException($"a curve on '{path}' needs at least one key", nameof(keys));
        _times = new float[keys.Length];
        _values = new T[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = keys[i].Time;
            // Negated so that a NaN time is refused too.
            if (!(t >= 0f && t <= clipLength))
                throw new ArgumentOutOfRangeException(nameof(keys), $"key at {t} s on '{path}' lies outside the clip's 0..{clipLength} s");
            _times[i] = t;
            _values[i] = keys[i].Value;
        }
        // Sorts both arrays together, so keys may be given in any order; the search in Sample
        // depends on it.
        Array.Sort(_times, _values);
    }

    protected T Sample(float time)
    {
        var times = _times;
        int last = times.Length - 1;
        if (time <= times[0]) return _values[0];
        if (time >= times[last]) return _values[last];
        int lo = 0, hi = last;
        // Keeps times[lo] <= time < times[hi]. With keys at 0, 1 and 3 and time 2, lo becomes 1
        // and hi stays 2, so u is (2 - 1) / (3 - 1) = 0.5.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        float u = span > 0f ? (time - times[lo]) / span : 1f;
        return Interpolate(_values[lo], _values[hi], u);
    }

    protected abstract T Interpolate(T a, T b, float u);
}

internal sealed class PositionCurve(string path, (float, Vector3)[] keys, float length) : KeyedCurve<Vector3>(path, keys, length)
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
    public override void Apply(SceneObject target, float time) => target.Transform.LocalPosition = Sample(time);
}

internal sealed class RotationCurve(string path, (float, Quaternion)[] keys, float length) : KeyedCurve<Quaternion>(path, keys, length)
{
    /// <summary>
    /// Slerp takes the short way round, so keys at 0 and 270 degrees turn back by 90; a longer turn
    /// needs keys between.
    /// </summary>
    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float u) => Quaternion.Slerp(a, b, u);
    public override void Apply(SceneObject target, float time) => target.Transform.LocalRotation = Sample(time);
}

internal sealed class ScaleCurve(string path, (float, Vector3)[] keys, float length) : KeyedCurve<Vector3>(path, keys, length)
{
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float u) => Vector3.Lerp(a, b, u);
    public override void Apply(SceneObject target, float time) => target.Transform.LocalScale = Sample(time);
}

/// <summary>Steps rather than blends: the flag of the latest key at or before the time.</summary>
internal sealed class ActiveCurve(string path, (float, bool)[] keys, float length) : KeyedCurve<bool>(path, keys, length)
{
    /// <summary>
    /// For u below 1 the earlier flag holds, up to the next key's time; before the first key,
    /// Sample returns the first flag.
    /// </summary>
    protected override bool Interpolate(bool a, bool b, float u) => u >= 1f ? b : a;
    public override void Apply(SceneObject target, float time) => target.SetActive(Sample(time));
}

internal sealed class FloatCurve(string path, Action<SceneObject, float> setter, (float, float)[] keys, float length)
    : KeyedCurve<float>(path, keys, length)
{
    protected override float Interpolate(float a, float b, float u) => a + (b - a) * u;
    /// <summary>
    /// The setter is the caller's code and runs on each sample, so it may change the animator's
    /// state.
    /// </summary>
    public override void Apply(SceneObject target, float time) => setter(target, Sample(time));
}
