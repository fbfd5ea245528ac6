using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>Deal figures kept on a deal object for the scene's sake; nothing reads them.</summary>
public sealed class CarDealingController : Behaviour
{
    public List<int> dealAmounts = new();
    public bool dealer1;
    public bool dealer2;
}
