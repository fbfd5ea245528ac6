using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;
using CityCargo.Scenes.Missions;
using CityCargo.Scenes.Rig;

namespace CityCargo.Autopilot;

/// <summary>What a pilot does with the flight controls in one frame: the joystick's two axes and the throttle keys.</summary>
public readonly record struct FlightCommand(float Horizontal, float Vertical, float Throttle);

/// <summary>
/// Flies the plane the player controls through the rings of its route, one after the other, and lands it
/// in the arrival zone. It follows the line from ring to ring with a look ahead, so it arrives lined up,
/// holds the height along that line with the stick, and works the throttle slider with its keys.
/// </summary>
public sealed class PlaneFlier
{
    /// <summary>How far down the line the pilot looks, in metres.</summary>
    public const float LookAhead = 45f;
    /// <summary>Height of the plane over the runway while it rolls into the zone.</summary>
    public const float TouchDownHeight = 1f;
    /// <summary>From this far before the arrival zone, and this low, the throttle comes back for the landing.</summary>
    public const float FlareDistance = 140f, FlareHeight = 6f;
    public const float LandingThrottle = 0.3f;
    private const float MaxClimb = 12f, MaxSink = 16f;
    private const float HeadingSlack = 1.5f, PitchSlack = 1f, ThrottleSlack = 0.04f, MaxPitch = 40f;

    private readonly List<Vector3> _route = new();
    private SceneObject? _plane;
    private Vector3? _target;
    private int _leg;
    private Vector3 _legStart;
    private Bounds _zone;
    private Slider? _throttle;

    /// <summary>The ring the plane is flying to now (1 for the first); past the last, the landing.</summary>
    public int Leg => _leg + 1;
    public int Legs => _route.Count;

    public static SceneObject? ControlledPlane(World world) =>
        PlayerControl.In(world)?.Current is { } vehicle && vehicle.Get<PlaneController>() != null ? vehicle : null;

    public void Reset()
    {
        _plane = null;
        _throttle = null;
    }

    /// <summary>This frame's stick and throttle; towards <paramref name="target"/> instead of the route when one is given.</summary>
    public FlightCommand Fly(World world, SceneObject plane, Vector3? target)
    {
        if (plane != _plane || target != _target) Plan(world, plane, target);
        var at = plane.Transform.Position;
        AdvancePast(at);

        var from = _legStart;
        var to = _route[_leg];
        var along = Flat(to - from);
        float length = MathF.Max(along.Length(), 1f);
        var u = along / length;
        float t = Vector2.Dot(Flat(at - from), u);
        var aim = Flat(from) + u * MathF.Min(t + LookAhead, length);
        if (t + LookAhead > length && _leg + 1 < _route.Count)
        {
            var next = Flat(_route[_leg + 1] - to);
            if (next.LengthSquared() > 1f) aim = Flat(to) + Vector2.Normalize(next) * (t + LookAhead - length);
        }
        float height = from.Y + (to.Y - from.Y) * Math.Clamp((t + LookAhead * 0.5f) / length, 0f, 1f);

        var velocity = plane.Get<RigidBody>()?.Velocity ?? Vector3.Zero;
        return new FlightCommand(Steer(plane, aim - Flat(at)), Pitch(plane, height - at.Y, velocity), Throttle(at));
    }

    private void Plan(World world, SceneObject plane, Vector3? target)
    {
        _plane = plane;
        _target = target;
        _route.Clear();
        _leg = 0;
        _legStart = plane.Transform.Position;
        _zone = default;
        _throttle = world.FindByName(FlightPanel.ThrottleName)?.Get<Slider>();
        if (target is { } point)
        {
            _route.Add(point);
            return;
        }
        var zone = world.FindFirst<PlaneCollisionDetector>();
        // The rings are numbered beside the mission's arrival zone.
        if (zone?.Object.Parent is { } group)
            for (int i = 1; group.Find(FlightContent.BeaconPrefix + i) is { } beacon; i++)
                _route.Add(beacon.Transform.Position);
        if (zone != null && zone.Get<BoxCollider>() is { } box)
        {
            var centre = zone.Transform.Position;
            _zone = new Bounds(centre, box.Size);
            var entry = _route.Count > 0 ? _route[^1] : _legStart;
            var way = Flat(centre - entry);
            var dir = way.LengthSquared() > 1f ? Vector2.Normalize(way) : Vector2.UnitX;
            var ground = new Vector3(0f, centre.Y - box.Size.Y / 2f + TouchDownHeight, 0f);
            _route.Add(new Vector3(centre.X, 0f, centre.Z) + ground);
            _route.Add(new Vector3(centre.X + dir.X * 200f, 0f, centre.Z + dir.Y * 200f) + ground);
        }
        if (_route.Count == 0) _route.Add(_legStart + plane.Transform.Forward * 500f);
    }

    /// <summary>A ring is behind the plane once it has crossed the line through it square to the leg.</summary>
    private void AdvancePast(Vector3 at)
    {
        while (_leg + 1 < _route.Count)
        {
            var along = Flat(_route[_leg] - _legStart);
            if (along.LengthSquared() > 1f && Vector2.Dot(Flat(at - _route[_leg]), along) < 0f) break;
            _legStart = _route[_leg];
            _leg++;
        }
    }

    private static float Steer(SceneObject plane, Vector2 toAim)
    {
        if (toAim.LengthSquared() < 1f) return 0f;
        float wanted = MathF.Atan2(toAim.X, toAim.Y) * Angles.Rad2Deg;
        float error = Angles.DeltaAngle(plane.Transform.EulerAngles.Y, wanted);
        return error > HeadingSlack ? 1f : error < -HeadingSlack ? -1f : 0f;
    }

    /// <summary>The stick forward (nose down) or back until the nose is where the climb or descent wants it; half way holds it there.</summary>
    private static float Pitch(SceneObject plane, float heightError, Vector3 velocity)
    {
        float speed = MathF.Max(velocity.Length(), 10f);
        float climb = Math.Clamp(heightError * 0.6f, -MaxSink, MaxClimb);
        float wanted = -MathF.Asin(Math.Clamp(climb / speed, -0.6f, 0.6f)) * Angles.Rad2Deg - (climb - velocity.Y) * 1.5f;
        wanted = Math.Clamp(wanted, -MaxPitch, MaxPitch);
        float pitch = PlaneController.ClampAngle(plane.Transform.EulerAngles.X);
        return pitch < wanted - PitchSlack ? 1f : pitch > wanted + PitchSlack ? -1f : 0.5f;
    }

    private float Throttle(Vector3 at)
    {
        float wanted = 1f;
        if (_zone.Size != Vector3.Zero)
        {
            if (_zone.Contains(at)) wanted = 0f;
            else if (_leg >= _route.Count - 2 && at.Y - (_zone.Centre.Y - _zone.Size.Y / 2f) < FlareHeight
                     && Vector2.Distance(Flat(at), Flat(_zone.Centre)) < FlareDistance + _zone.Size.X / 2f) wanted = LandingThrottle;
        }
        float shown = _throttle?.Value ?? 0f;
        return shown < wanted - ThrottleSlack ? 1f : shown > wanted + ThrottleSlack ? -1f : 0f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private readonly record struct Bounds(Vector3 Centre, Vector3 Size)
    {
        public bool Contains(Vector3 p) =>
            MathF.Abs(p.X - Centre.X) < Size.X / 2f && MathF.Abs(p.Y - Centre.Y) < Size.Y / 2f && MathF.Abs(p.Z - Centre.Z) < Size.Z / 2f;
    }
}
