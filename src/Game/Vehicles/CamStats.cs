using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>A vehicle's own chase-camera settings, copied over by <see cref="CameraSmoothFollow.SetCamStats"/>.</summary>
public sealed class CamStats : Behaviour
{
    public float distance;
    public float height;
    public float rotationDamping;
    public float heightDamping;
}
