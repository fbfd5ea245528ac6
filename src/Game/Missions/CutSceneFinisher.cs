using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Missions;

/// <summary>On a closing cut scene: its last animation event ends the mission.</summary>
public sealed class CutSceneFinisher : Behaviour
{
    public void ShowMissionCompleteScreen() => HelperMethods.Instance?.ShowMissionCompleteScreen();
}
