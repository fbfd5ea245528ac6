using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// Chase camera: every physics step it eases towards a point fixed in the target's frame, turns to look
/// at the target, and jumps in front of any layer-0 obstacle between the target and that point.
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
    private CamStats? followStats;

    protected override void OnPhysicsStep()
    {
        if (target == null || target.IsDestroyed) return;
        float dt = Time.Delta;
        var aim = target.Transform;
        var wanted = aim.TransformPoint(new Vector3(0f, height, followBehind ? -distance : distance));
        var me = Transform;
        me.Position = Vector3.Lerp(me.Position, wanted, Math.Clamp(dt * damping, 0f, 1f));

        var look = Angles.LookRotation(aim.Position - me.Position, aim.Up);
        me.Rotation = smoothRotation ? Angles.Slerp(me.Rotation, look, dt * rotationDamping) : look;

        // From the target to where the camera wants to be, so a wall behind the car never hides it.
        if (World.Physics.Linecast(aim.Position, wanted, out var hit, ObstacleMask))
            me.Position = hit.Point;
    }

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
    }
}
