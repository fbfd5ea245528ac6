using System.Numerics;

namespace CityCargo.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Left-handed, y up, z forward. Euler angles (x, y, z) in degrees apply z, then x, then y
/// about fixed axes: positive x pitches the nose down, positive y yaws right,
/// positive z rolls the left side down.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Grows whenever this transform is written; physics uses it to notice teleports.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Static colliders registered with physics on this object and below it. A write here moves them, and
    /// tells physics so: it need not look at thousands of static colliders each step to find the few that moved.
    /// </summary>
    internal int StaticColliders;

    internal void NoteStaticsMoved() => Object.World?.Physics.NoteStaticsMoved();

    /// <summary>The simulated body on this object, set by physics while it simulates it.</summary>
    internal RigidBody? DrawnBody;

    /// <summary>A simulated body sits on this object: it is drawn between physics poses, so it may move every frame.</summary>
    public bool IsSimulated => DrawnBody != null;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; if (StaticColliders > 0) NoteStaticsMoved(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; if (StaticColliders > 0) NoteStaticsMoved(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; if (StaticColliders > 0) NoteStaticsMoved(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is { } p ? p.TransformPoint(_localPosition) : _localPosition;
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? p.Rotation * _localRotation : _localRotation;
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (rotation ignored, as for uniform scales).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is { } p ? p.TransformPoint(inParent) : inParent;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is { } p ? p.InverseTransformPoint(world) : world;
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return unrotated / SafeScale(_localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in this object's own frame or in the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), Angles.ToRadians(degrees));
        Rotation = relativeTo == Space.Self ? Rotation * turn : turn * Rotation;
    }

    /// <summary>Turns by Euler angles (applied z, x, y) in this object's own frame.</summary>
    public void Rotate(Vector3 eulerDegrees) => Rotation = Rotation * Angles.FromEuler(eulerDegrees);

    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Angles.LookRotation(dir, Vector3.UnitY);
    }

    // ---- Drawing ----
    // A simulated body is drawn between its poses before and after the last physics step, so it moves
    // smoothly on frames between fixed steps; its children are drawn with it. Anything else is drawn where
    // it is. Game logic and queries read the real pose above.

    /// <summary>Where this object is drawn this frame.</summary>
    public Vector3 DrawPosition
    {
        get
        {
            if (DrawnBody is { } body && body.TryGetDrawPose(out var position, out _)) return position;
            return Parent is { } p ? p.DrawTransformPoint(_localPosition) : _localPosition;
        }
    }

    /// <summary>How this object is turned where it is drawn this frame.</summary>
    public Quaternion DrawRotation
    {
        get
        {
            if (DrawnBody is { } body && body.TryGetDrawPose(out _, out var rotation)) return rotation;
            return Parent is { } p ? p.DrawRotation * _localRotation : _localRotation;
        }
    }

    /// <summary><see cref="TransformPoint"/> in the drawn frame: a point fixed to this object, where it is drawn.</summary>
    public Vector3 DrawTransformPoint(Vector3 local)
    {
        if (DrawnBody is { } body && body.TryGetDrawPose(out var position, out var rotation))
            return position + Vector3.Transform(local * LossyScale, rotation);
        var inParent = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is { } p ? p.DrawTransformPoint(inParent) : inParent;
    }

    private static Vector3 SafeScale(Vector3 s) =>
        new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
}
