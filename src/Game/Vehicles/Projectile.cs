using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>A marker on the cars' projectile objects; it does nothing.</summary>
public sealed class Projectile : Behaviour
{
}
