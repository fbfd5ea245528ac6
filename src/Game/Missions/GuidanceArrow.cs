using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// An arrow floating over the player's vehicle that points at the goal (<see cref="GoalTracker"/>). With nowhere
/// to go it is hidden.
/// </summary>
public sealed class GuidanceArrow : Behaviour
{
    /// <summary>How far the arrow's nose is raised for a goal straight ahead of the camera (lowered for one behind), in degrees.</summary>
    public const float Tilt = 55f;

    public PlayerControl control = null!;
    public GoalTracker goals = null!;
    /// <summary>The arrow's shape, flat in its own x-z plane, pointing along its own z.</summary>
    public SceneObject arrow = null!;
    /// <summary>How far over the vehicle's top the arrow floats, in metres at its own size.</summary>
    public float clearance = 0.9f;
    /// <summary>How far from the camera the arrow shows at its own size; a camera further back sees it larger, up to three times.</summary>
    public float viewedFrom = 7f;

    // Late, and over the vehicle where it is drawn, so the arrow rides with the car instead of juddering over it.
    protected override void OnLateFrame()
    {
        var goal = goals.Goal;
        var vehicle = control.Current;
        bool show = vehicle != null && goal != null;
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;

        var from = vehicle!.Transform.DrawPosition;
        var camera = World.Rendering.MainCamera?.Transform.Position;
        float top = control.CurrentControllable?.Height ?? 1.5f;
        // The tank's and the plane's cameras stand further back: the arrow grows to read the same.
        float size = camera is { } c ? Math.Clamp(Vector3.Distance(c, from) / viewedFrom, 1f, 3f) : 1f;
        var at = from + new Vector3(0f, top + clearance * size, 0f);
        arrow.Transform.Position = at;
        if (arrow.Transform.LocalScale.X != size) arrow.Transform.LocalScale = new Vector3(size);
        var to = goal!.Transform.Position - from;
        to.Y = 0f;
        if (to.LengthSquared() > 1f) arrow.Transform.Rotation = Pointing(Vector3.Normalize(to), at, camera);
    }

    /// <summary>
    /// Pointing along <paramref name="way"/> (level), its face turned to the camera. A flat arrow pointing straight
    /// away from a camera behind it, or straight at it, would be seen edge-on or end-on, so it lifts its nose for a
    /// goal ahead of the camera and dips it for one behind, and reads as pointing up or down the screen.
    /// </summary>
    public static Quaternion Pointing(Vector3 way, Vector3 at, Vector3? camera)
    {
        var toCamera = camera is { } c ? c - at : -way;
        // The way the camera looks at the arrow, level.
        var looking = new Vector3(-toCamera.X, 0f, -toCamera.Z);
        looking = looking.LengthSquared() > 1e-4f ? Vector3.Normalize(looking) : way;
        float pitch = Tilt * Vector3.Dot(way, looking) * Angles.Deg2Rad;
        var nose = way * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
        return Angles.LookRotation(nose, toCamera);
    }
}
