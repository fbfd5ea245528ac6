using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>Marks an object as belonging to a mission; it does nothing itself.</summary>
public sealed class LevelID : Behaviour
{
}
