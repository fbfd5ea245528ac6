/*
 * Keeps a running kill score on screen: activating the object stands for the first kill, each
 * later kill calls InCreaseDamagepoint while it is still active, and deactivation ends the streak.
 */
using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.Combat;

/// <summary>The points over the screen while kills follow each other within 3 s: 100+, 200+ ..., and the appreciation at 500.</summary>
public sealed class CarDamagePointAdderScript : Behaviour
{
    public const float ShowSeconds = 3f;
    public const int PointsPerKill = 100;
    public const int AppreciateAt = 500;

    public int defaultAmount = 100;
    public TextLabel damagePointTM = null!;
    public SceneObject appreciateText = null!;
    private int gainPoints;

    public int GainPoints => gainPoints;

    protected override void OnActivated()
    {
        damagePointTM.Text = Points(defaultAmount);
        gainPoints = defaultAmount;
        CallLater(nameof(AutoDisableText), ShowSeconds);
    }

    public void InCreaseDamagepoint()
    {
        // Without this, the timer from the previous kill would still hide the label less than 3 s
        // after this one.
        CancelCalls(nameof(AutoDisableText));
        gainPoints += PointsPerKill;
        // Equality matches once per streak: starting from 100, the fourth call reaches 500, and
        // OnDeactivated hides the text again.
        if (gainPoints == AppreciateAt) appreciateText.SetActive(true);
        damagePointTM.Text = Points(gainPoints);
        CallLater(nameof(AutoDisableText), ShowSeconds);
    }

    public void AutoDisableText() => Object.SetActive(false);

    protected override void OnDeactivated()
    {
        defaultAmount = 100;
        appreciateText.SetActive(false);
    }

    private static string Points(int amount) => amount.ToString(CultureInfo.InvariantCulture) + "+";
}
