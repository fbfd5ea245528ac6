using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>An older form of the carry-over record; the scene still carries it, nothing reads it.</summary>
public sealed class DataHolder : Behaviour
{
    public int SelectedLevel;
}
