using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Kits.Cameras;

/// <summary>
/// Hands the main camera to the <see cref="ThirdPersonCamera"/> while the player is on foot, and back to
/// the vehicles' chase camera when a vehicle is taken.
/// </summary>
public sealed class ThirdPersonCameraSwitch : Behaviour
{
    public PlayerControl control = null!;
    public ThirdPersonCamera orbit = null!;
    public Behaviour chaseCamera = null!;

    private Action<SceneObject?>? _follower;

    protected override void OnActivated()
    {
        _follower ??= Switch;
        control.Follow(_follower);
    }

    protected override void OnDeactivated() => control.Unfollow(_follower!);

    private void Switch(SceneObject? vehicle)
    {
        bool onFoot = control.CurrentControllable is { Controls: ControlScheme.OnFoot };
        chaseCamera.Enabled = !onFoot;
        orbit.Enabled = onFoot;
        if (onFoot) orbit.PlaceBehind(vehicle!);
        else orbit.target = null;
    }
}
