using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// Chase camera: every frame, once everything else has moved, it eases towards a point fixed in the
/// target's frame, turns to look at the target, and jumps in front of any layer-0 obstacle between the
/// target and that point. It follows the target where it is drawn, so the two move together on screen.
/// </summary>
public sealed class CameraSmoothFollow : Behaviour
{
    private const int ObstacleMask = 1;

    [Optional] public SceneObject? target;
    public float distance = 3f;
    public float height = 3f;
    public float damping = 5f;
    public bool smoothRotation = true;
    public bool followBehind = true;
    public float rotationDamping = 10f;
    /// <summary>Where the camera looks, in the target's frame, ahead of it and up: past the car, to the road coming.</summary>
    public float lookAhead;
    public float lookHeight;
    private CamStats? followStats;

    protected override void OnLateFrame()
    {
        if (target == null || target.IsDestroyed) return;
        // The dampings are rates per physics step; the easing keeps them per step of game time at any frame rate.
        float dt = Time.Delta, step = Time.FixedDelta;
        var aim = target.Transform;
        var aimAt = aim.DrawPosition;
        var aimUp = Vector3.Transform(Vector3.UnitY, aim.DrawRotation);
        var wanted = aim.DrawTransformPoint(new Vector3(0f, height, followBehind ? -distance : distance));
        var me = Transform;
        me.Position = Vector3.Lerp(me.Position, wanted, Easing.Factor(damping, dt, step));

        var look = Angles.LookRotation(LookPoint(aim) - me.Position, aimUp);
        me.Rotation = smoothRotation ? Angles.Slerp(me.Rotation, look, Easing.Factor(rotationDamping, dt, step)) : look;

        // From the target to where the camera wants to be, so a wall behind the car never hides it.
        if (World.Physics.Linecast(aimAt, wanted, out var hit, ObstacleMask))
            me.Position = hit.Point;
    }

    /// <summary>The point the camera turns to, drawn where the target is drawn.</summary>
    public Vector3 LookPoint(Transform aim) =>
        aim.DrawTransformPoint(new Vector3(0f, lookHeight, followBehind ? lookAhead : -lookAhead));

    public void SetCamStats()
    {
        if (target == null || target.IsDestroyed) return;
        followStats = target.Get<CamStats>();
        if (followStats == null)
        {
            Log.Write($"CameraSmoothFollow: '{target.Path}' has no CamStats to take");
            return;
        }
        distance = followStats.distance;
        height = followStats.height;
        damping = followStats.heightDamping;
        lookAhead = followStats.lookAhead;
        lookHeight = followStats.lookHeight;
    }
}
