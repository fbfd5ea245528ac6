using System.Collections;
using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Missions;

/// <summary>
/// The deal dialog: closing the deal pays at once, counts the cash label up, then spawns the closing
/// cut scene, hides the player's controls and closes itself.
/// </summary>
public sealed class DealDialogController : Behaviour
{
    public const int CountStep = 25000;
    public const float TickSeconds = 0.05f;

    public int dealAmount;
    public TextLabel currentCashTM = null!;
    public Template AnimationTemplate = null!;
    public SceneObject location = null!;
    public bool set_1;
    public bool set_2;
    /// <summary>The shop that buys the car, named on the complete screen with what it paid.</summary>
    public string buyer = "";

    public void DealDone()
    {
        var prefs = World.Preferences;
        // Saturates: a fortune near the integer limit must not wrap to a debt.
        prefs.SetInt(PrefKeys.CurrentCash, int.CreateSaturating((long)prefs.GetInt(PrefKeys.CurrentCash) + dealAmount));
        HelperMethods.Instance?.ShowReceipt($"Paid: {buyer} bought the car for {dealAmount}");
        StartRoutine(AddCash(dealAmount, CountStep));
    }

    public IEnumerator AddCash(int amount, int multiplier)
    {
        Log.Write("cash Is Adding Amount : " + amount + "   multiplier " + multiplier);
        int counter = 0;
        while (counter < amount)
        {
            Log.Write("ADDING");
            yield return Wait.Seconds(TickSeconds);
            Log.Write("After");
            if (!int.TryParse(currentCashTM.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            {
                // The stored cash is already final; show it rather than count on from nonsense.
                Log.Write($"DealDialogController: cash label '{currentCashTM.Text}' is not a number; showing the stored cash");
                break;
            }
            int step = HelperMethods.CountStep(counter, amount, multiplier);
            currentCashTM.Text = int.CreateSaturating((long)shown + step).ToString(CultureInfo.InvariantCulture);
            counter += step;
        }
        // The label ends on what is stored, also when a second press of DEAL paid again and this count ends first.
        currentCashTM.Text = World.Preferences.GetInt(PrefKeys.CurrentCash).ToString(CultureInfo.InvariantCulture);

        var cutScene = World.Spawn(AnimationTemplate, location.Transform.Position, System.Numerics.Quaternion.Identity);
        if (cutScene.Get<CutSceneController>() is { } groups)
            (set_1 ? groups.set_1 : groups.set_2).SetActive(true);
        FindWithTag(MissionTags.Controller)?.SetActive(false);
        Object.SetActive(false);
    }
}
