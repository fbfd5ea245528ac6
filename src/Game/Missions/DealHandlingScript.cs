using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>An offer kept on a deal object; the dialog itself is opened by the shop's delivery zone.</summary>
public sealed class DealHandlingScript : Behaviour
{
    public int offerDeal;

    public void ShowDealDialog() { }
}
