using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// Points the chase camera at whatever the player controls, with that vehicle's own camera settings, and
/// puts it straight behind the new vehicle rather than gliding across the map from the old one.
/// </summary>
public sealed class ChaseCameraTargeting : Behaviour
{
    public PlayerControl control = null!;
    public CameraSmoothFollow chaseCamera = null!;

    private Action<SceneObject?>? _follower;

    protected override void OnActivated()
    {
        _follower ??= Retarget;
        control.Follow(_follower);
    }

    protected override void OnDeactivated() => control.Unfollow(_follower!);

    private void Retarget(SceneObject? vehicle)
    {
        chaseCamera.target = vehicle;
        if (vehicle == null) return;
        if (vehicle.Get<CamStats>() != null) chaseCamera.SetCamStats();
        var t = vehicle.Transform;
        var me = chaseCamera.Transform;
        me.Position = t.TransformPoint(new Vector3(0f, chaseCamera.height, chaseCamera.followBehind ? -chaseCamera.distance : chaseCamera.distance));
        me.Rotation = Angles.LookRotation(chaseCamera.LookPoint(t) - me.Position, Vector3.UnitY);
    }
}
