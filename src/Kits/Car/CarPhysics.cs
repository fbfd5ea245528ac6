using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Physics;

namespace CityCargo.Kits.Car;

/// <summary>
/// A car's running gear on its rigid body: ray-cast wheels on springs and dampers, anti-roll bars, tyre
/// grip within a friction circle, engine, brakes, rolling resistance and air drag. It runs whether or
/// not anyone drives, so a parked car sits on its springs and rolls; the driver's requests come from
/// the <see cref="CarController"/> on the same object while that is enabled.
/// </summary>
public sealed class CarPhysics : Behaviour
{
    private readonly List<CarWheel> _wheels = new();
    private readonly List<int> _axlePartner = new();
    private RigidBody _body = null!;
    private CarController? _controller;
    private float _steerDegrees;
    private int _drivenCount;
    private bool _hadDriver;
    private float _wheelbase;
    private float _pushedSeconds;

    public float WheelRadius { get; set; } = 0.36f;
    /// <summary>How far a wheel can travel from fully extended to fully compressed, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.35f;
    public float SpringStiffness { get; set; } = 30000f;
    public float DamperStrength { get; set; } = 2600f;
    /// <summary>Newtons per metre of difference between the two springs of an axle.</summary>
    public float AntiRollStiffness { get; set; } = 12000f;

    /// <summary>Total pull at low speed, newtons.</summary>
    public float EngineForce { get; set; } = 7000f;
    /// <summary>Watts: above EnginePower / EngineForce m/s the pull falls off with speed.</summary>
    public float EnginePower { get; set; } = 120000f;
    public float TopSpeed { get; set; } = 120f / 3.6f;
    public float ReverseTopSpeed { get; set; } = 25f / 3.6f;
    /// <summary>Total braking force, newtons.</summary>
    public float BrakeForce { get; set; } = 10000f;

    /// <summary>Tyre friction coefficient: the most a tyre pushes is Grip x its load.</summary>
    public float Grip { get; set; } = 1.6f;
    /// <summary>Sideways slip, m/s, at which a tyre gives its full grip; smaller is crisper.</summary>
    public float SlipAtFullGrip { get; set; } = 0.8f;
    public float RollingResistance { get; set; } = 0.015f;
    /// <summary>
    /// Extra rolling resistance while driven with the gas released: the engine's drag, which slows a car off
    /// the gas by about a quarter of g, so letting go of a key is how a keyboard driver eases off.
    /// </summary>
    public float EngineBraking { get; set; } = 0.25f;
    /// <summary>Newtons per (m/s)^2.</summary>
    public float AirDrag { get; set; } = 0.42f;
    public float Downforce { get; set; } = 0.8f;
    /// <summary>
    /// Where tyre forces act, from the contact patch (0) up to the centre of mass height (1). Lifting them
    /// takes the leverage out of cornering forces, which is what keeps the car flat in a hard turn.
    /// </summary>
    public float TyreForceHeight { get; set; } = 0.6f;

    public float MaxSteerDegrees { get; set; } = 34f;
    /// <summary>The least lock, however fast the car goes.</summary>
    public float TopSpeedSteerDegrees { get; set; } = 2.5f;
    /// <summary>
    /// Full lock at speed asks this share of the tyres' grip: past 1 the front slides, so a key held down
    /// turns the car as hard as it can without washing out, and no harder.
    /// </summary>
    public float LockGripShare { get; set; } = 1.1f;
    /// <summary>Seconds from straight to full lock, whatever the lock at this speed: a key tap is a nudge, a hold a turn.</summary>
    public float SteerRampSeconds { get; set; } = 0.16f;
    /// <summary>Seconds from full lock back to straight once the key is let go: the wheel centres itself.</summary>
    public float SteerReturnSeconds { get; set; } = 0.1f;

    /// <summary>
    /// Travel per step, metres, above which the car looks ahead for something it could pass through; the
    /// body is a few metres long, so below this a step can only dent a wall, not cross it.
    /// </summary>
    public float SafeStepTravel { get; set; } = 0.25f;
    /// <summary>From the centre of mass to the nose, plus a margin: how far ahead a fast car must look.</summary>
    public float SweepReach { get; set; } = 3f;

    /// <summary>
    /// Seconds of gas below <see cref="HeldSpeed"/> after which the car counts as held by something: a post,
    /// a tree, a wall. A free car on the gas passes that speed in well under this.
    /// </summary>
    public float HeldAfterSeconds { get; set; } = 0.25f;
    public float HeldSpeed { get; set; } = 1f;
    /// <summary>Share of the engine's pull that still goes ahead while the nose is held, so the car drives on once clear.</summary>
    public float HeldPushShare { get; set; } = 0.3f;
    /// <summary>
    /// Share of the engine's pull that swings a held nose the way the wheels are turned. Real tyres would
    /// only scrub; a driver on keys expects gas and steering to shuffle the car off a post.
    /// </summary>
    public float HeldTurnShare { get; set; } = 0.5f;
    /// <summary>Where, in the car's frame, a held nose looks sideways for room to swing, and how far.</summary>
    public Vector3 NoseProbe { get; set; } = new(0f, 0.5f, 1.6f);
    public float NoseProbeReach { get; set; } = 1.3f;
    /// <summary>Below this speed a car steered into something beside its nose slides along it.</summary>
    public float FlushCheckSpeed { get; set; } = 4f;

    /// <summary>What the wheels' rays land on.</summary>
    public int GroundMask { get; set; } = PhysicsWorld.DefaultMask;

    public IReadOnlyList<CarWheel> Wheels => _wheels;
    public RigidBody Body => _body;

    /// <summary>Metres per second along the car's nose; negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => ForwardSpeed * 3.6f;
    public int GroundedWheels { get; private set; }
    /// <summary>On the gas and going nowhere: something holds the nose.</summary>
    public bool NoseHeld => _pushedSeconds >= HeldAfterSeconds;
    public bool IsDriven => _controller is { IsActiveAndEnabled: true };
    /// <summary>Brakes on with nobody's input: left by its driver, or held while a dialog waits.</summary>
    public bool HoldsBrakes => IsDriven ? _controller!.IsHeld : _hadDriver || ParkingBrake;
    /// <summary>Brakes held before anyone has driven it: a car parked at the kerb to be taken, not one left to roll.</summary>
    public bool ParkingBrake { get; set; }
    public CarCommand LastCommand { get; private set; }

    /// <summary>Adds a left and a right wheel on one axle; <paramref name="z"/> forward of the origin, <paramref name="halfTrack"/> out to each side.</summary>
    public void AddAxle(float z, float halfTrack, float mountHeight, bool steered, bool driven,
        SceneObject? leftVisual = null, SceneObject? rightVisual = null)
    {
        int left = _wheels.Count;
        _wheels.Add(new CarWheel("Left", new Vector3(-halfTrack, mountHeight, z), steered, driven, leftVisual));
        _wheels.Add(new CarWheel("Right", new Vector3(halfTrack, mountHeight, z), steered, driven, rightVisual));
        _axlePartner.Add(left + 1);
        _axlePartner.Add(left);
        if (driven) _drivenCount += 2;
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var w in _wheels) { front = MathF.Max(front, w.Mount.Z); rear = MathF.Min(rear, w.Mount.Z); }
        _wheelbase = front - rear;
        foreach (var w in _wheels) w.SpringLength = SuspensionTravel;
    }

    protected override void OnCreated()
    {
        _body = Object.Get<RigidBody>()
            ?? throw new InvalidOperationException($"'{Object.Path}': a car needs a RigidBody on the same object");
        _body.ContinuousCollision = false;
        _controller = Object.Get<CarController>();
    }

    protected override void OnPhysicsStep()
    {
        if (IsDriven) _hadDriver = true;
        bool holding = HoldsBrakes;
        var command = IsDriven && !holding ? _controller!.ReadDriver() : CarCommand.None;
        LastCommand = command;
        // A parked car at rest may sleep; pushing it every step would keep waking it.
        if (_body.IsSleeping && command == CarCommand.None) return;

        float dt = Time.Delta;
        var t = Transform;
        var rotation = t.Rotation;
        var position = t.Position;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var velocity = _body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);

        Steer(command.Steer, dt);
        SplitPedals(command, out float drive, out float brake);
        if (holding) brake = 1f;
        _pushedSeconds = drive >= 0.5f && ForwardSpeed < HeldSpeed ? _pushedSeconds + dt : 0f;
        bool held = NoseHeld;
        // The engine drags only while it is not pulling, either way.
        float rolling = RollingResistance + (IsDriven && drive == 0f ? EngineBraking : 0f);

        Suspend(position, rotation, up, dt);
        GroundedWheels = 0;
        var centreOfMass = _body.WorldCenterOfMass;
        var right = Vector3.Cross(up, forward);
        bool flush = drive > 0f && FlushOnSteeredSide(position, rotation, right);
        float shove = held && !flush ? NoseShove() : 0f;
        if (shove != 0f) drive *= HeldPushShare;
        // Front tyres that cannot take the car where they point slide rather than scrub it to a stop.
        bool slideFront = flush || shove != 0f;
        float drivePerWheel = _drivenCount > 0 ? DriveForce(drive) / _drivenCount : 0f;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (!w.IsGrounded) { w.RollingSpeed *= 0.99f; continue; }
            GroundedWheels++;
            var wheelCentre = position + Vector3.Transform(w.Mount, rotation) - up * w.SpringLength;
            _body.AddForceAtPosition(up * w.NormalForce, wheelCentre);
            PushTyre(w, forward, up, centreOfMass, drivePerWheel, brake, rolling, slideFront);
            if (w.Steered && shove != 0f) _body.AddForceAtPosition(right * shove, w.ContactPoint + up * (Vector3.Dot(centreOfMass - w.ContactPoint, up) * TyreForceHeight));
        }

        float speed = velocity.Length();
        GuardAgainstTunnelling(velocity, speed, dt);
        _body.AddForce(-velocity * (speed * AirDrag));
        if (GroundedWheels > 0) _body.AddForce(-up * (Downforce * ForwardSpeed * ForwardSpeed));
        Spin(dt);
    }

    /// <summary>
    /// Whether a slow car on the gas is steered towards something right beside its nose: a wall or a
    /// building it is flush with, which the nose cannot swing into.
    /// </summary>
    private bool FlushOnSteeredSide(Vector3 position, Quaternion rotation, Vector3 right)
    {
        if (_steerDegrees == 0f || ForwardSpeed > FlushCheckSpeed) return false;
        var nose = position + Vector3.Transform(NoseProbe, rotation);
        return World.Physics.Raycast(nose, right * MathF.Sign(_steerDegrees), out _, NoseProbeReach, GroundMask);
    }

    /// <summary>The sideways push on each steered wheel that swings a held nose the way it is steered.</summary>
    private float NoseShove()
    {
        int steered = 0;
        foreach (var w in _wheels) if (w.Steered && w.IsGrounded) steered++;
        if (steered == 0) return 0f;
        return EngineForce * HeldTurnShare * (_steerDegrees / MaxSteerDegrees) / steered;
    }

    /// <summary>
    /// Swept collision is dear (the solver sweeps the body against everything near it, the road included),
    /// so a car asks for it only on the steps where it is fast and something solid lies just ahead.
    /// </summary>
    private void GuardAgainstTunnelling(Vector3 velocity, float speed, float dt)
    {
        bool sweep = false;
        float travel = speed * dt;
        if (travel > SafeStepTravel)
            sweep = World.Physics.Raycast(_body.WorldCenterOfMass, velocity, out _, travel * 3f + SweepReach, GroundMask);
        if (_body.ContinuousCollision != sweep) _body.ContinuousCollision = sweep;
    }

    /// <summary>The lock the front wheels may reach at this speed: all of it when slow, what the grip can carry when fast.</summary>
    public float LockDegrees
    {
        get
        {
            float v2 = ForwardSpeed * ForwardSpeed;
            if (v2 < 1f || _wheelbase <= 0f) return MaxSteerDegrees;
            float grip = MathF.Atan(LockGripShare * Grip * 9.81f * _wheelbase / v2) * Angles.Rad2Deg;
            return Math.Clamp(grip, TopSpeedSteerDegrees, MaxSteerDegrees);
        }
    }

    private void Steer(float request, float dt)
    {
        float lockDegrees = LockDegrees;
        float wanted = request * lockDegrees;
        // Turning in takes a moment; letting go centres faster, as a wheel's caster pulls it straight.
        bool centring = MathF.Abs(wanted) < MathF.Abs(_steerDegrees) || wanted * _steerDegrees < 0f;
        float step = lockDegrees / MathF.Max(centring ? SteerReturnSeconds : SteerRampSeconds, 1e-3f) * dt;
        _steerDegrees += Math.Clamp(wanted - _steerDegrees, -step, step);
        foreach (var w in _wheels) w.SteerDegrees = w.Steered ? _steerDegrees : 0f;
    }

    /// <summary>Brake pedal reverses once the car has stopped; gas brakes a car rolling backwards.</summary>
    private void SplitPedals(in CarCommand c, out float drive, out float brake)
    {
        drive = 0f;
        brake = 0f;
        if (c.Gas > 0f)
        {
            if (ForwardSpeed < -0.5f) brake = c.Gas;
            else drive = c.Gas;
        }
        if (c.Brake > 0f)
        {
            if (ForwardSpeed > 0.5f || c.Gas > 0f) brake = MathF.Max(brake, c.Brake);
            else drive = -c.Brake;
        }
    }

    private float DriveForce(float drive)
    {
        if (drive > 0f)
        {
            float pull = MathF.Min(EngineForce, EnginePower / MathF.Max(ForwardSpeed, 1f));
            return drive * pull * Math.Clamp((TopSpeed - ForwardSpeed) / 2f, 0f, 1f);
        }
        if (drive < 0f)
            return drive * EngineForce * 0.5f * Math.Clamp((ReverseTopSpeed + ForwardSpeed) / 2f, 0f, 1f);
        return 0f;
    }

    /// <summary>Casts each wheel's ray and works out its spring, damper and anti-roll load.</summary>
    private void Suspend(Vector3 position, Quaternion rotation, Vector3 up, float dt)
    {
        var physics = World.Physics;
        float reach = SuspensionTravel + WheelRadius;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var mount = position + Vector3.Transform(w.Mount, rotation);
            if (!physics.Raycast(mount, -up, out var hit, reach, GroundMask))
            {
                w.IsGrounded = false;
                w.NormalForce = 0f;
                w.Compression = 0f;
                float extend = SuspensionTravel - w.SpringLength;
                w.SpringLength += Math.Clamp(extend, 0f, 4f * dt);
                continue;
            }
            w.NormalForce = Suspension.Push(hit, _body, up, SuspensionTravel, WheelRadius, SpringStiffness, DamperStrength, out float spring);
            w.IsGrounded = true;
            w.SpringLength = spring;
            w.Compression = (SuspensionTravel - spring) / SuspensionTravel;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
        }
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var other = _wheels[_axlePartner[i]];
            if (!w.IsGrounded) continue;
            float roll = (other.IsGrounded ? other.SpringLength : SuspensionTravel) - w.SpringLength;
            w.NormalForce = MathF.Max(w.NormalForce + roll * AntiRollStiffness, 0f);
        }
    }

    private void PushTyre(CarWheel w, Vector3 forward, Vector3 up, Vector3 centreOfMass, float drive, float brake, float rolling, bool slideFront)
    {
        var normal = w.ContactNormal;
        var heading = forward;
        if (w.SteerDegrees != 0f)
            heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerDegrees * Angles.Deg2Rad));
        var along = heading - normal * Vector3.Dot(heading, normal);
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        var side = Vector3.Cross(normal, along);

        var velocity = _body.GetPointVelocity(w.ContactPoint);
        float longSpeed = Vector3.Dot(velocity, along);
        float sideSpeed = Vector3.Dot(velocity, side);
        w.RollingSpeed = longSpeed;

        float load = w.NormalForce;
        float limit = Grip * load;
        float lateral = slideFront && w.Steered ? 0f : -limit * Math.Clamp(sideSpeed / SlipAtFullGrip, -1f, 1f);
        float stopping = brake * BrakeForce / _wheels.Count + rolling * load;
        float longitudinal = (w.Driven ? drive : 0f) - stopping * Math.Clamp(longSpeed / 0.6f, -1f, 1f);
        float total = MathF.Sqrt(lateral * lateral + longitudinal * longitudinal);
        if (total > limit && total > 0f)
        {
            float scale = limit / total;
            lateral *= scale;
            longitudinal *= scale;
        }

        float lift = Vector3.Dot(centreOfMass - w.ContactPoint, up) * TyreForceHeight;
        _body.AddForceAtPosition(along * longitudinal + side * lateral, w.ContactPoint + up * lift);
    }

    private void Spin(float dt)
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            w.SpinDegrees = Angles.Wrap360(w.SpinDegrees + w.RollingSpeed / WheelRadius * dt * Angles.Rad2Deg);
        }
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            if (w.Visual is not { } visual) continue;
            visual.Transform.LocalPosition = w.Mount - Vector3.UnitY * w.SpringLength;
            visual.Transform.LocalRotation = Angles.FromEuler(w.SpinDegrees, w.SteerDegrees, 0f);
        }
    }
}
