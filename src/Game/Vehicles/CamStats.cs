using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>A vehicle's own chase-camera settings, copied over by <see cref="CameraSmoothFollow.SetCamStats"/>.</summary>
public sealed class CamStats : Behaviour
{
    public float distance;
    public float height;
    public float rotationDamping;
    public float heightDamping;
    /// <summary>How far ahead of the vehicle and how high the chase camera looks; zero looks at the vehicle itself.</summary>
    public float lookAhead;
    public float lookHeight;
}
