using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Tank;

/// <summary>
/// Turns the turret and raises the gun towards <see cref="AimPoint"/> at their own speeds; with no aim point
/// they come back to straight ahead and level.
/// </summary>
public sealed class TankTurret : Behaviour
{
    /// <summary>Turns about its own up axis.</summary>
    public SceneObject Turret = null!;
    /// <summary>A child of the turret that tips up and down; the barrel hangs on it.</summary>
    public SceneObject Gun = null!;
    public float TraverseSpeed = 70f;
    public float ElevationSpeed = 35f;
    public float MaxElevation = 18f;
    public float MaxDepression = 8f;

    public Vector3? AimPoint;

    private float _yaw, _elevation;
    private float _wantedYaw, _wantedElevation;

    /// <summary>Degrees the turret still has to turn, and the gun to tip, to point where it is asked.</summary>
    public float AimError => MathF.Abs(Angles.DeltaAngle(_yaw, _wantedYaw)) + MathF.Abs(_wantedElevation - _elevation);
    public float Yaw => _yaw;
    public float Elevation => _elevation;

    protected override void OnFrame()
    {
        Want();
        float dt = Time.Delta;
        _yaw = Angles.Wrap180(_yaw + Math.Clamp(Angles.DeltaAngle(_yaw, _wantedYaw), -TraverseSpeed * dt, TraverseSpeed * dt));
        _elevation += Math.Clamp(_wantedElevation - _elevation, -ElevationSpeed * dt, ElevationSpeed * dt);
        Turret.Transform.LocalRotation = Angles.FromEuler(0f, _yaw, 0f);
        // Positive x tips the nose down.
        Gun.Transform.LocalRotation = Angles.FromEuler(-_elevation, 0f, 0f);
    }

    private void Want()
    {
        if (AimPoint is not { } aim)
        {
            _wantedYaw = 0f;
            _wantedElevation = 0f;
            return;
        }
        var mount = Turret.Parent ?? Object;
        var local = mount.Transform.InverseTransformPoint(aim) - Turret.Transform.LocalPosition;
        if (new Vector2(local.X, local.Z).LengthSquared() > 0.25f) _wantedYaw = MathF.Atan2(local.X, local.Z) * Angles.Rad2Deg;
        var gunAt = Gun.Transform.Position;
        // Elevation is measured in the hull's frame, so the gun keeps its aim on a slope.
        var towards = Vector3.Transform(aim - gunAt, Quaternion.Inverse(mount.Transform.Rotation));
        float flat = new Vector2(towards.X, towards.Z).Length();
        _wantedElevation = Math.Clamp(MathF.Atan2(towards.Y, MathF.Max(flat, 0.5f)) * Angles.Rad2Deg, -MaxDepression, MaxElevation);
    }
}
