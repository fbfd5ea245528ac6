using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// In free mode a burnt car's coins are cash: the coin award counts the cash label up, so the label keeps
/// showing the stored cash, and the campaign's coin panel, which would only ever read 0, is hidden.
/// </summary>
public sealed class FreeModeCoinCounter : Behaviour
{
    public HelperMethods helper = null!;
    public TextLabel cashLabel = null!;
    [Optional] public SceneObject? coinPanel;

    protected override void OnActivated()
    {
        helper.achievedCoinsTM = cashLabel;
        coinPanel?.SetActive(false);
    }
}
