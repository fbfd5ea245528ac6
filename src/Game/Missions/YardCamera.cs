using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// While the player's vehicle is in the garage yard the chase camera stands further back and lower, looking
/// across the yard instead of down on the car, so the shutters' price boards show under the HUD's top panels and
/// clear of the minimap instead of behind them. Leaving the yard gives the camera back its own distances.
/// </summary>
public sealed class YardCamera : Behaviour
{
    public PlayerControl control = null!;
    public CameraSmoothFollow chaseCamera = null!;
    /// <summary>The yard's frame: the building's front at its origin, the yard along its -z.</summary>
    public SceneObject yard = null!;
    public float halfWidth = 24f;
    public float depth = 44f;
    public float distance = 15f;
    public float height = 2.6f;

    private bool _inYard;
    private float _ownDistance, _ownHeight;

    protected override void OnFrame()
    {
        bool inside = control.Current is { } vehicle && Inside(vehicle.Transform.Position);
        if (inside == _inYard) return;
        if (inside)
        {
            (_ownDistance, _ownHeight) = (chaseCamera.distance, chaseCamera.height);
            (chaseCamera.distance, chaseCamera.height) = (distance, height);
        }
        else GiveBack();
        _inYard = inside;
    }

    protected override void OnDeactivated()
    {
        if (_inYard) GiveBack();
        _inYard = false;
    }

    private void GiveBack() => (chaseCamera.distance, chaseCamera.height) = (_ownDistance, _ownHeight);

    private bool Inside(Vector3 position)
    {
        var local = yard.Transform.InverseTransformPoint(position);
        return MathF.Abs(local.X) <= halfWidth && local.Z <= 0f && local.Z >= -depth;
    }
}
