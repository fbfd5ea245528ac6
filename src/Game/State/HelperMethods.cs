using System.Collections;
using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;

namespace CityCargo.Game.State;

/// <summary>
/// The gameplay scene's switchboard: its screens, the pause toggle, the cash and coin counters, the
/// mute-all step of the result screens, the pedestrians' death count and the scene's exits.
/// </summary>
public sealed class HelperMethods : Behaviour
{
    public const float TypingDelay = 0.04f;
    public const float CountTick = 0.05f;
    public const float CompleteAfterCashAdded = 2f;
    public const float SuccessPanelDelay = 5f;
    public const int CoinsPerCar = 100;

    public static HelperMethods? Instance;

    public TextLabel currentCashTM = null!;
    public SceneObject missionCompleteScreen = null!;
    public SceneObject missionFailedScreen = null!;
    public SceneObject showMissionDealDes = null!;
    public SceneObject successPanel = null!;
    public string successTM = "";
    public SceneObject blackSplash = null!;
    public SceneObject level16_dialog = null!;
    public SceneObject creditGO = null!;
    public List<SceneObject> cityPathPoints = new();
    public List<SceneObject> city2PathPoints = new();
    public int civilianDieCounter;
    public SceneObject warningScreen = null!;
    public SceneObject warningScreen_1 = null!;
    public SceneObject loadingScreen = null!;
    public Image progressionBar = null!;
    private List<AudioSource> allAudioSources = new();
    public TextLabel achievedCoinsTM = null!;
    /// <summary>The failed screen's line that says what went wrong.</summary>
    [Optional] public TextLabel? failedReasonTM;
    /// <summary>The complete screen's lines that say what the mission paid.</summary>
    [Optional] public TextLabel? earningsTM;
    /// <summary>The campaign's last mission: NEXT after it goes back to the menu.</summary>
    public int lastLevelID;

    protected override void OnCreated()
    {
        Instance = this;
        // A scene entered from a pause or a result screen would otherwise stand still.
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
    }

    /// <summary>A loading routine for <paramref name="sceneName"/>; it runs once a behaviour starts it.</summary>
    public IEnumerator LoadLevel(string sceneName)
    {
        foreach (var frame in LoadingBar.Load(World, sceneName, loadingScreen, progressionBar)) yield return frame;
    }

    public void BtnRestart() => StartRoutine(LoadLevel(SceneNames.GamePlay));

    public void BtnMainMenu() => StartRoutine(LoadLevel(SceneNames.MainMenu));

    public void btnNext()
    {
        var record = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>();
        string next = SceneNames.MainMenu;
        // Without a record (the scene started on its own) there is no next mission to pick.
        if (record != null && record.selectedLevelID < lastLevelID)
        {
            record.selectedLevelID++;
            next = SceneNames.GamePlay;
        }
        StartRoutine(LoadLevel(next));
    }

    public void BtnResume() => Time.TimeScale = 1f;

    /// <summary>Pause toggle: only a running game stops; anything else runs at normal speed again.</summary>
    public void RevertTime() => Time.TimeScale = Time.TimeScale == 1f ? 0f : 1f;

    public void BtnRateUS() => World.Browser.Open(StoreSettings.For(World).GameStorePage);

    public void BtnMoreGames() => World.Browser.Open(StoreSettings.For(World).DeveloperStorePage);

    public void ShowMissionCompleteScreen()
    {
        HideWarnings();
        missionCompleteScreen.SetActive(true);
    }

    public void ShowMissionFailedScreen() => DisplayFailedScreen();

    /// <summary>
    /// Says on the failed screen what went wrong; a hazard calls it before it fails the mission. Once the
    /// screen shows, its cause stays: a wreck sinking after the crash is not a second reason.
    /// </summary>
    public void SetFailedReason(string reason)
    {
        if (missionFailedScreen is { ActiveSelf: true }) return;
        if (failedReasonTM != null) failedReasonTM.Text = reason;
    }

    /// <summary>Time stops first, so a pending win counted in game time cannot fire behind the failed screen.</summary>
    public void DisplayFailedScreen()
    {
        Time.TimeScale = 0f;
        HideWarnings();
        missionFailedScreen.SetActive(true);
    }

    // A banner from the last moments of play would lie over the result's title.
    private void HideWarnings()
    {
        warningScreen?.SetActive(false);
        warningScreen_1?.SetActive(false);
    }

    public void ShowMissionDealScreen() => showMissionDealDes.SetActive(true);

    public void SuccesPanelEnabler() => CallLater(nameof(SPanelEnaler), SuccessPanelDelay);

    public void SPanelEnaler()
    {
        successPanel.SetActive(true);
        var holder = successPanel.GetChild(0);
        var label = holder.GetChild(0).Get<TextLabel>()!;
        StartRoutine(Typer(successTM, label, holder.GetChild(1)));
    }

    public void EnablingBlackSplash() => blackSplash.SetActive(true);

    public void EnablingL16CongoDialog() => level16_dialog.SetActive(true);

    public void ShowCredits() => creditGO.SetActive(true);

    public void EnablingWarningScreen() => warningScreen.SetActive(true);

    public void EnablingWarningScreen_1() => warningScreen_1.SetActive(true);

    /// <summary>Mutes every source there is now but the sound manager's, which must still play the result jingle.</summary>
    public void MuteAllAudio()
    {
        allAudioSources = World.FindAll<AudioSource>();
        foreach (var source in allAudioSources) source.Mute = true;
        if (GP_SoundManager.Instance?.source is { } main) main.Mute = false;
    }

    public void EnablingAllRaycasters()
    {
        foreach (var canvas in World.FindAll<Canvas>()) canvas.PointerReceiverEnabled = true;
    }

    /// <summary>Counts the cash label down by <paramref name="amount"/>, <paramref name="multiplier"/> a tick.</summary>
    public IEnumerator ReductCash(int amount, int multiplier)
    {
        Log.Write("_Reducting");
        foreach (var tick in CountCashLabel(amount, multiplier, -1)) yield return tick;
    }

    /// <summary>Counts the cash label up by <paramref name="amount"/>, then shows the mission-complete screen 2 s later.</summary>
    public IEnumerator AddCash(int amount, int multiplier)
    {
        Log.Write("cash Is Adding");
        foreach (var tick in CountCashLabel(amount, multiplier, 1)) yield return tick;
        CallLater(nameof(ShowMissionCompleteScreen), CompleteAfterCashAdded);
    }

    /// <summary>Moves the cash label by <paramref name="amount"/> in the <paramref name="sign"/> direction, <paramref name="multiplier"/> a tick.</summary>
    private IEnumerable<Wait> CountCashLabel(int amount, int multiplier, int sign)
    {
        for (int total = 0; total < amount;)
        {
            yield return Wait.Seconds(CountTick);
            int step = CountStep(total, amount, multiplier);
            ShiftLabel(currentCashTM, sign * step);
            total += step;
        }
    }

    /// <summary>
    /// A count's next step: <paramref name="multiplier"/>, but the last one only what is left, so the label ends on the
    /// cash that was stored and never shows money the player does not have.
    /// </summary>
    public static int CountStep(int counted, int amount, int multiplier) => Math.Min(multiplier, amount - counted);

    /// <summary>Writes on the complete screen what the mission paid.</summary>
    public void ShowReceipt(string receipt)
    {
        if (earningsTM != null) earningsTM.Text = receipt;
    }

    /// <summary>
    /// A mission's pay: banked at once, written on the complete screen as <paramref name="receipt"/>, then counted
    /// up on the cash label, after which the complete screen follows.
    /// </summary>
    public void PayAndComplete(int amount, string receipt)
    {
        var prefs = World.Preferences;
        prefs.SetInt(PrefKeys.CurrentCash, prefs.GetInt(PrefKeys.CurrentCash) + amount);
        ShowReceipt(receipt);
        // Twenty ticks, a second of counting.
        StartRoutine(AddCash(amount, Math.Max(1, amount / 20)));
    }

    public void AddCoins() => StartRoutine(nameof(AddTotalCoins), CoinsPerCar);

    /// <summary>Banks <paramref name="amount"/> at once, then counts the coin label up in real time, so it runs behind a pause.</summary>
    public IEnumerator AddTotalCoins(int amount)
    {
        Log.Write("T_TC ");
        int step = amount / 10;
        var prefs = World.Preferences;
        // Saturates: a fortune near the integer limit must not wrap to a debt.
        prefs.SetInt(PrefKeys.CurrentCash, int.CreateSaturating((long)prefs.GetInt(PrefKeys.CurrentCash) + amount));
        // A step of 0 would never reach the amount.
        if (step <= 0) yield break;
        for (int total = 0; total < amount; total += step)
        {
            yield return Wait.RealSeconds(CountTick);
            ShiftLabel(achievedCoinsTM, step);
        }
    }

    /// <summary>Types <paramref name="instruction"/> after what <paramref name="textBox"/> holds, a sound per letter, then shows <paramref name="btn"/>.</summary>
    public IEnumerator Typer(string instruction, TextLabel textBox, SceneObject btn)
    {
        foreach (var wait in Typewriter.Type(World, instruction, textBox, TypingDelay, TypingSound)) yield return wait;
        btn.SetActive(true);
    }

    private static readonly Action TypingSound = () => GP_SoundManager.Instance?.TriggerTypingEffect();

    // A label that does not hold a number counts from 0 rather than stopping the routine.
    private static void ShiftLabel(TextLabel label, int by)
    {
        int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value);
        label.Text = int.CreateSaturating((long)value + by).ToString(CultureInfo.InvariantCulture);
    }
}
