using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>The throttle the planes read: the scene's throttle control writes it, the last receiver to register is the one flown by.</summary>
public sealed class SpeedActivationPlane : Behaviour
{
    public static SpeedActivationPlane? GetSpeed;
    public float PlaneForward;

    protected override void OnActivated() => GetSpeed = this;

    protected override void OnFirstFrame() => GetSpeed = this;

    public void GetPlaneSpeed(float inputValue) => PlaneForward = inputValue;
}
