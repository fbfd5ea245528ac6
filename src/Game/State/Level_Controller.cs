using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>On each mission's object tagged "LevelController": the car numbers the mission uses, first car first.</summary>
public sealed class Level_Controller : Behaviour
{
    public List<int> carsIDs = new();
}
