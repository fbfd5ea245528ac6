using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Cameras;

/// <summary>
/// The camera over the shoulder of a figure on foot: it circles the figure as the mouse (dragged with the
/// right button) or the right stick turns it, keeps its own heading while the figure turns, and swings
/// slowly in behind a figure that walks away from it once the player has left the view alone. A wall
/// between the figure and the camera pulls the camera in front of it at once; it eases back out when clear.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    /// <summary>Mouse movement this frame in widths of the 1280-wide reference screen, right and up positive.</summary>
    public const string LookX = "LookX", LookY = "LookY";
    /// <summary>The right stick, -1..1, right and up positive.</summary>
    public const string StickX = "AimX", StickY = "AimY";

    [Optional] public SceneObject? target;
    public float distance = 4.5f;
    /// <summary>The point looked at, above the figure's feet.</summary>
    public float pivotHeight = 1.6f;
    /// <summary>Degrees the camera looks down; negative looks up.</summary>
    public float pitch = 14f;
    /// <summary>The camera's heading, degrees.</summary>
    public float yaw;
    public float minPitch = -10f, maxPitch = 70f;
    /// <summary>Degrees turned for the mouse moving across the whole screen.</summary>
    public float mouseDegrees = 300f;
    public float stickDegreesPerSecond = 160f;
    /// <summary>Seconds without a look before the camera starts to swing in behind a figure walking away.</summary>
    public float lookIdleSeconds = 1.5f;
    /// <summary>How fast it swings in behind, a share of the angle per second.</summary>
    public float followRate = 1.2f;
    /// <summary>Kept between the camera and a wall, so the near plane does not cut into it.</summary>
    public float wallMargin = 0.3f;
    public int obstacleMask = 1;

    private float _reach;
    private float _idle;
    private Vector3 _lastAt;

    /// <summary>How far the camera stands from the pivot now: less than <see cref="distance"/> when a wall is in the way.</summary>
    public float Reach => _reach;

    /// <summary>Puts the camera behind <paramref name="figure"/> at once and follows it from then on.</summary>
    public void PlaceBehind(SceneObject figure)
    {
        target = figure;
        yaw = figure.Transform.EulerAngles.Y;
        _reach = distance;
        _idle = 0f;
        _lastAt = figure.Transform.Position;
        Place(figure.Transform.Position, instant: true);
    }

    protected override void OnLateFrame()
    {
        if (target == null || target.IsDestroyed) return;
        float dt = Time.Delta;
        // Paused: the view stands still with the game.
        if (dt <= 0f) return;
        var at = target.Transform.DrawPosition;
        Look(dt, at);
        _lastAt = at;
        Place(at, instant: false);
    }

    private void Look(float dt, Vector3 at)
    {
        var input = Input;
        float turn = input.GetAxis(LookX) * mouseDegrees + input.GetAxis(StickX) * stickDegreesPerSecond * dt;
        float tip = input.GetAxis(LookY) * mouseDegrees + input.GetAxis(StickY) * stickDegreesPerSecond * dt;
        if (turn != 0f || tip != 0f)
        {
            _idle = 0f;
            yaw = Angles.Wrap360(yaw + turn);
            // Up on the mouse or the stick looks up: the camera drops behind the figure.
            pitch = Math.Clamp(pitch - tip, minPitch, maxPitch);
            return;
        }
        _idle += dt;
        var moved = new Vector2(at.X - _lastAt.X, at.Z - _lastAt.Z);
        if (_idle < lookIdleSeconds || moved.Length() < 0.5f * dt) return;
        float heading = MathF.Atan2(moved.X, moved.Y) * Angles.Rad2Deg;
        // Only a figure walking away: one walking sideways would drag the camera round in circles.
        if (MathF.Abs(Angles.DeltaAngle(yaw, heading)) > 60f) return;
        yaw = Angles.LerpAngle(yaw, heading, Easing.Factor(followRate, dt));
    }

    private void Place(Vector3 at, bool instant)
    {
        var pivot = at + new Vector3(0f, pivotHeight, 0f);
        var rotation = Angles.FromEuler(pitch, yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        float clear = distance;
        if (World.Physics.Linecast(pivot, pivot + back * distance, out var hit, obstacleMask))
            clear = MathF.Max(hit.Distance - wallMargin, 0.2f);
        // In at once, so a wall never comes between; out gently, so the view does not jump once past it.
        _reach = instant || clear < _reach ? clear : _reach + (clear - _reach) * Easing.Factor(4f, Time.Delta);
        Transform.Position = pivot + back * _reach;
        Transform.Rotation = rotation;
    }
}
