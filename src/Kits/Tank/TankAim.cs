using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.Weapons;

namespace CityCargo.Kits.Tank;

/// <summary>
/// Where the player aims the gun: at the ground (or whatever else) under the mouse pointer once it has moved
/// over the 3D view; along the right stick ("AimX", "AimY", up the screen is away from the camera) while it is
/// pushed; straight ahead of the hull when neither has moved. Along a direction it aims at the first thing at
/// a car's height, so a shot along the street meets the car in it.
/// </summary>
public sealed class TankAim
{
    public const string AimXAxis = "AimX", AimYAxis = "AimY";
    public const float StickDeadZone = 0.25f;
    public const float PointerMoveThreshold = 2f;
    public const float AssistHeight = 1f;
    public const float AssistRange = 120f;
    public const float PointerRange = 400f;

    private enum Mode { Forward, Pointer, Stick }

    private Mode _mode;
    private Vector2 _lastPointer;
    private bool _hasPointer;
    private Vector3? _pointerAim;

    public void Reset()
    {
        _mode = Mode.Forward;
        _hasPointer = false;
        _pointerAim = null;
    }

    /// <summary>This frame's aim point for <paramref name="turret"/>'s tank.</summary>
    public Vector3 Update(World world, TankTurret turret)
    {
        var input = world.Input;
        var stick = new Vector2(input.GetAxis(AimXAxis), input.GetAxis(AimYAxis));
        var pointer = input.PointerPosition;
        bool pointerMoved = _hasPointer && Vector2.Distance(pointer, _lastPointer) > PointerMoveThreshold;
        _lastPointer = pointer;
        _hasPointer = true;

        if (stick.Length() > StickDeadZone) _mode = Mode.Stick;
        else if (_mode == Mode.Stick) _mode = Mode.Forward;
        if (pointerMoved && _mode != Mode.Stick && !world.Ui.PointerOverUi) _mode = Mode.Pointer;

        var hull = turret.Transform;
        if (_mode == Mode.Pointer)
        {
            // Over the on-screen controls (on its way to the fire button, say) the gun keeps its last aim.
            if (!world.Ui.PointerOverUi) _pointerAim = PointerPoint(world, pointer, hull.Object) ?? _pointerAim;
            if (_pointerAim is { } point) return point;
        }
        var ahead = Flat(hull.Forward, Vector3.UnitZ);
        var direction = _mode == Mode.Stick ? CameraStick.ToGround(world, stick, ahead) : ahead;
        return AlongDirection(world, hull, direction);
    }

    private static Vector3? PointerPoint(World world, Vector2 pointer, SceneObject tank)
    {
        if (CameraRay.FromScreen(world, pointer) is not { } ray) return null;
        var from = ray.Origin;
        float left = PointerRange;
        for (int tries = 0; tries < 3; tries++)
        {
            if (!world.Physics.Raycast(from, ray.Direction, out var hit, left)) break;
            if (!hit.BodyObject.IsPartOf(tank)) return hit.Point;
            // Pointing at one's own tank: look past it.
            float past = hit.Distance + 0.05f;
            from += ray.Direction * past;
            left -= past;
        }
        return ray.GetPoint(PointerRange * 0.5f);
    }

    private static Vector3 AlongDirection(World world, Transform hull, Vector3 direction)
    {
        var from = new Vector3(hull.Position.X, hull.Position.Y + AssistHeight, hull.Position.Z) + direction * 4f;
        if (world.Physics.Raycast(from, direction, out var hit, AssistRange) && !hit.BodyObject.IsPartOf(hull.Object))
            return hit.Point;
        return from + direction * AssistRange;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : fallback;
    }
}
