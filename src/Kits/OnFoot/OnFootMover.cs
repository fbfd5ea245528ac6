using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.Control;

namespace CityCargo.Kits.OnFoot;

/// <summary>How the figure moves now, for its animation.</summary>
public enum Gait { Idle, Walk, Run }

/// <summary>
/// The on-foot figure's seat: while enabled, "Horizontal" and "Vertical" (keys, left stick, or the on-screen
/// joystick) walk it relative to the camera, "Boost" runs, and it turns to face where it goes. It moves its
/// body, so buildings, cars and kerbs stop it as they stop anything solid.
/// </summary>
public sealed class OnFootMover : Behaviour
{
    public float walkSpeed = 2.6f;
    public float runSpeed = 6.5f;
    /// <summary>Degrees a second the figure turns towards where it walks.</summary>
    public float turnSpeed = 540f;
    public string runButton = "Boost";
    [Optional] public OnScreenJoystick? joystick;

    private RigidBody _body = null!;
    private Controllable? _controllable;

    public Gait Gait { get; private set; }
    /// <summary>Ground speed this step, m/s.</summary>
    public float Speed { get; private set; }

    protected override void OnCreated()
    {
        _body = Object.Get<RigidBody>()!;
        _controllable = Object.Get<Controllable>();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnPhysicsStep()
    {
        var wish = _controllable is { Held: true } ? Vector2.Zero : ReadStick();
        float amount = MathF.Min(wish.Length(), 1f);
        if (amount < 0.05f)
        {
            Stop();
            return;
        }
        var direction = CameraStick.ToGround(World, wish / wish.Length(), Vector3.UnitZ);
        bool running = Input.GetButton(runButton);
        float speed = (running ? runSpeed : walkSpeed) * amount;
        var velocity = _body.Velocity;
        var along = Blocked(direction * speed);
        _body.Velocity = new Vector3(along.X, velocity.Y, along.Z);
        Face(direction);
        Speed = speed;
        Gait = running ? Gait.Run : Gait.Walk;
    }

    private void Stop()
    {
        Speed = 0f;
        Gait = Gait.Idle;
        if (_body == null) return;
        var velocity = _body.Velocity;
        _body.Velocity = new Vector3(0f, velocity.Y, 0f);
    }

    /// <summary>
    /// The walk with whatever runs into something solid taken off, so the figure slides along a wall and
    /// leans on a parked car instead of shoving a tonne of it down the street.
    /// </summary>
    private Vector3 Blocked(Vector3 walk)
    {
        float speed = walk.Length();
        var direction = walk / speed;
        float reach = OnFootCharacter.Radius + speed * Time.FixedDelta + 0.05f;
        var feet = Transform.Position;
        for (int i = 0; i < ProbeHeights.Length; i++)
        {
            if (!World.Physics.Raycast(feet + new Vector3(0f, ProbeHeights[i], 0f), direction, out var hit, reach)) continue;
            var normal = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (normal.LengthSquared() < 1e-4f) continue;
            normal = Vector3.Normalize(normal);
            float into = Vector3.Dot(walk, normal);
            if (into < 0f) walk -= normal * into;
        }
        return walk;
    }

    private static readonly float[] ProbeHeights = [0.45f, 1.3f];

    private Vector2 ReadStick()
    {
        var stick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (joystick is { IsDragged: true }) stick += joystick.Axes;
        return stick;
    }

    private void Face(Vector3 direction)
    {
        float target = MathF.Atan2(direction.X, direction.Z) * Angles.Rad2Deg;
        float current = Transform.EulerAngles.Y;
        float step = turnSpeed * Time.FixedDelta;
        float next = current + Math.Clamp(Angles.DeltaAngle(current, target), -step, step);
        Transform.Rotation = Angles.FromEuler(0f, next, 0f);
    }
}
