using CityCargo.Engine;
using CityCargo.Engine.Navigation;

namespace CityCargo.Scenes.Missions;

/// <summary>The map's streets as a grid, kept in the scene for anyone who plans a drive along them.</summary>
public sealed class RoadNetwork : Behaviour
{
    [Optional] public NavGrid? Grid;
}
