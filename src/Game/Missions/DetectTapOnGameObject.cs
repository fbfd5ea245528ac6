using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Missions;

/// <summary>
/// The garage's tap detector: a tap in the 3D view on a shutter buys the job behind it from the stored
/// cash, shows the purchase dialog, counts the cash label down, opens the shutter and, 6 s later,
/// shows the mission-complete screen. One job is bought per mission.
/// </summary>
public sealed class DetectTapOnGameObject : Behaviour
{
    public const string NotEnoughCash = "You Don't Have Enough Cash To Buy This Job!";
    public const string Unlocked = "You Succesfully Unlock Your First Job!";
    public const float CompleteDelay = 6f;
    /// <summary>The cash label's count-down step for jobs 1 to 4.</summary>
    public static readonly IReadOnlyList<int> CountSteps = [40000, 10000, 100000, 100000];

    public List<int> jobsAmount = new();
    public List<SceneObject> shutters = new();
    public SceneObject successfullBuyedDialog = null!;
    public SceneObject missionCompleteScreen = null!;
    public List<AudioSource> sources = new();

    private bool bought;

    /// <summary>A job has been bought; taps no longer count.</summary>
    public bool HasBought => bought;

    protected override void OnFrame()
    {
        if (bought || !Input.PointerPressed) return;
        // Nothing when the press is on a button or a dialog: it belongs to the UI.
        if (!World.Pointer.TryGetHit(out var hit)) return;
        Log.Write("Enter");
        switch (hit.BodyObject.Name)
        {
            case "Shutter_1":
                Log.Write("S1");
                BtnOnFirstShutterBuy();
                break;
            case "Shutter_2":
                Log.Write("S2");
                BtOnSecondShutterClick();
                break;
            case "Shutter_3":
                Log.Write("S3");
                Buy(3);
                break;
            case "Shutter_4":
                Log.Write("S4");
                Buy(4);
                break;
        }
    }

    public void BtnOnFirstShutterBuy() => Buy(1);

    public void BtOnSecondShutterClick() => Buy(2);

    public void ShowMissionCompleteScreen()
    {
        Object.SetActive(false);
        // Its OK would stand over the complete screen's buttons.
        successfullBuyedDialog.SetActive(false);
        missionCompleteScreen.SetActive(true);
    }

    private void Buy(int job)
    {
        // A second purchase would charge again and bring a second screen.
        if (bought) return;
        int price = jobsAmount[job - 1];
        var prefs = World.Preferences;
        int cash = prefs.GetInt(PrefKeys.CurrentCash);
        var label = successfullBuyedDialog.GetChild(0).Get<TextLabel>()!;
        if (cash < price)
        {
            label.Text = NotEnoughCash;
            successfullBuyedDialog.SetActive(true);
            return;
        }
        bought = true;
        label.Text = Unlocked;
        successfullBuyedDialog.SetActive(true);
        prefs.SetInt(PrefKeys.CurrentCash, cash - price);
        if (HelperMethods.Instance is { } manager) StartRoutine(manager.ReductCash(price, CountSteps[job - 1]));
        shutters[job - 1].Get<Engine.Animation.Animator>()!.Enabled = true;
        if (job == 1) sources[0].Enabled = true;
        CallLater(nameof(ShowMissionCompleteScreen), CompleteDelay);
    }
}
