using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Physics;
using CityCargo.Kits.Car;

namespace CityCargo.Kits.Tank;

/// <summary>
/// A tank's running gear: road wheels on stiff springs down each side, and two tracks that grip the ground
/// hard. The tracks take the hull to the speed and turn rate the driver asks for, within what they can pull;
/// they never slide sideways, so the tank turns on the spot when asked to turn at a standstill. Idle, the
/// tracks hold it where it stands. It runs whether or not anyone drives; the request comes from the
/// <see cref="TankController"/> on the same object while that is enabled.
/// </summary>
public sealed class TankPhysics : Behaviour
{
    private readonly List<Vector3> _mounts = new();
    private RigidBody _body = null!;
    private TankController? _controller;
    private float _stiffness, _damping;

    public float TopSpeed = 40f / 3.6f;
    public float ReverseTopSpeed = 15f / 3.6f;
    /// <summary>m/s² the tracks can add while pulling away.</summary>
    public float Acceleration = 3.5f;
    /// <summary>m/s² when braking or held by idle tracks.</summary>
    public float Deceleration = 8f;
    /// <summary>Degrees a second on the spot; less at speed.</summary>
    public float PivotTurnRate = 55f;
    public float TopSpeedTurnRate = 30f;
    /// <summary>Degrees a second squared: how quickly the tracks start and stop a turn.</summary>
    public float TurnAcceleration = 160f;
    /// <summary>How much of the sideways slide the tracks take out each second.</summary>
    public float SideGrip = 12f;

    public float SuspensionTravel = 0.3f;
    public float WheelRadius = 0.35f;
    /// <summary>How far the springs sit down under the tank's weight, as a share of their travel.</summary>
    public float RestCompression = 0.5f;
    public int GroundMask = PhysicsWorld.DefaultMask;

    /// <summary>m/s along the hull's nose; negative in reverse.</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => ForwardSpeed * 3.6f;
    /// <summary>Degrees a second; positive turning right.</summary>
    public float TurnRate { get; private set; }
    public int GroundedWheels { get; private set; }
    public int WheelCount => _mounts.Count;
    public bool IsDriven => _controller is { IsActiveAndEnabled: true };

    /// <summary>Road wheels on both sides, <paramref name="count"/> a side, spread from <paramref name="rearZ"/> to <paramref name="frontZ"/>.</summary>
    public void AddRoadWheels(float halfTrack, float rearZ, float frontZ, int count, float mountHeight)
    {
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? (rearZ + frontZ) / 2f : rearZ + (frontZ - rearZ) * i / (count - 1);
            foreach (float side in new[] { -halfTrack, halfTrack })
            {
                _mounts.Add(new Vector3(side, mountHeight, z));
            }
        }
    }

    protected override void OnCreated()
    {
        _body = Object.Get<RigidBody>()
            ?? throw new InvalidOperationException($"'{Object.Path}': a tank needs a RigidBody on the same object");
        _body.ContinuousCollision = false;
        _controller = Object.Get<TankController>();
        // Springs follow from the weight they carry, so the tank sits the same whatever its mass.
        int n = Math.Max(_mounts.Count, 1);
        float perWheel = _body.Mass / n;
        _stiffness = perWheel * 9.81f / (SuspensionTravel * RestCompression);
        _damping = 0.7f * 2f * MathF.Sqrt(_stiffness * perWheel);
    }

    protected override void OnPhysicsStep()
    {
        var command = IsDriven ? _controller!.ReadDriver() : CarCommand.None;
        if (_body.IsSleeping && command == CarCommand.None) return;

        float dt = Time.Delta;
        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Suspend(Transform.Position, rotation, up);
        if (GroundedWheels == 0)
        {
            ForwardSpeed = Vector3.Dot(_body.Velocity, Vector3.Transform(Vector3.UnitZ, rotation));
            return;
        }
        Drive(command, rotation, dt, GroundedWheels / (float)_mounts.Count);
    }

    private void Suspend(Vector3 position, Quaternion rotation, Vector3 up)
    {
        var physics = World.Physics;
        float reach = SuspensionTravel + WheelRadius;
        GroundedWheels = 0;
        for (int i = 0; i < _mounts.Count; i++)
        {
            var mount = position + Vector3.Transform(_mounts[i], rotation);
            if (!physics.Raycast(mount, -up, out var hit, reach, GroundMask) || hit.BodyObject == Object) continue;
            GroundedWheels++;
            float push = Suspension.Push(hit, _body, up, SuspensionTravel, WheelRadius, _stiffness, _damping, out _);
            _body.AddForceAtPosition(up * push, mount);
        }
    }

    /// <summary>The tracks pull the hull towards the asked speed and turn, and take out any sideways slide.</summary>
    private void Drive(in CarCommand c, Quaternion rotation, float dt, float grip)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = _body.Velocity;
        float speed = Vector3.Dot(velocity, forward);
        ForwardSpeed = speed;

        float wanted = 0f;
        if (c.Gas > 0f) wanted = c.Gas * TopSpeed;
        if (c.Brake > 0f) wanted = speed > 0.5f || c.Gas > 0f ? 0f : -c.Brake * ReverseTopSpeed;
        bool pulling = MathF.Abs(wanted) > MathF.Abs(speed) && MathF.Sign(wanted) == MathF.Sign(speed == 0f ? wanted : speed);
        float rate = (pulling ? Acceleration : Deceleration) * dt * grip;
        float change = Math.Clamp(wanted - speed, -rate, rate);

        float side = Vector3.Dot(velocity, right);
        float sideChange = -side * MathF.Min(SideGrip * dt, 1f) * grip;
        _body.AddForce(forward * change + right * sideChange, ForceMode.VelocityChange);

        float share = Math.Clamp(MathF.Abs(speed) / TopSpeed, 0f, 1f);
        float turnAsked = c.Steer * (PivotTurnRate + (TopSpeedTurnRate - PivotTurnRate) * share);
        float turnNow = Vector3.Dot(_body.AngularVelocity, up) * Angles.Rad2Deg;
        TurnRate = turnNow;
        float turnStep = TurnAcceleration * dt * grip;
        float turnChange = Math.Clamp(turnAsked - turnNow, -turnStep, turnStep);
        _body.AddTorque(up * (turnChange * Angles.Deg2Rad), ForceMode.VelocityChange);
    }
}
