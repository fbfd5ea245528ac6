using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>On the final mission's credits: their end is the mission's win.</summary>
public sealed class CreditsController : Behaviour
{
    public void MissionCOmpleteScreen() => HelperMethods.Instance?.ShowMissionCompleteScreen();
}
