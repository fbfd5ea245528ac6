using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.City;

/// <summary>On the warning a death brings: the count of people run over so far, so a player knows how close the limit is.</summary>
public sealed class RunOverCount : Behaviour
{
    public TextLabel text = null!;
    public HelperMethods manager = null!;

    // One text per count below the limit, made once.
    private readonly string?[] _texts = new string?[CivilianAI.DeathsToFail];

    private int _shown = -1;

    // Late, so the frame the warning comes up in shows the death just counted; one while it stands counts on it too.
    protected override void OnLateFrame()
    {
        int deaths = Math.Clamp(manager.civilianDieCounter, 0, CivilianAI.DeathsToFail - 1);
        if (deaths == _shown) return;
        _shown = deaths;
        text.Text = _texts[deaths] ??= Text(deaths);
    }

    public static string Text(int deaths) =>
        string.Create(CultureInfo.InvariantCulture, $"You ran someone over ({deaths} so far). Four, and the mission is lost.");
}
