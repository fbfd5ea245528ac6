using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>Marks a car holder: its first child is its parked car.</summary>
public sealed class PlayerCarHolder : Behaviour
{
}
