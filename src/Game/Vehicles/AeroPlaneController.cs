using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>Scene data on the plane; nothing reads it.</summary>
public sealed class AeroPlaneController : Behaviour
{
    public SceneObject collisionDetector = null!;
}
