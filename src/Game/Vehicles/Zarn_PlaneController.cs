using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// The plane with landing gear: the gear shows only while the ground ray finds the ground, and the ray's
/// mask is scene data with no default, so an empty mask never finds it.
/// </summary>
public sealed class Zarn_PlaneController : PlaneController
{
    public int layerMask;

    protected override int GroundMask => layerMask;

    protected override void ShowLandingGear() => bottomWheels?.SetActive(isGrounded);
}
