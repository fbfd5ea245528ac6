using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.City;
using CityCargo.Game.Records;
using CityCargo.Game.State;
using CityCargo.Kits.Control;

namespace CityCargo.Scenes.GamePlay;

/// <summary>The screens the set-up needs to reach: the mission description and the pause screen's description label.</summary>
/// <param name="FinaleOk">The congratulation dialog's OK, which the final mission binds to its ending.</param>
public sealed record ScreenParts(SceneObject MissionDescription, TextLabel PauseDescription, Button FinaleOk);

/// <summary>
/// Every screen of the gameplay scene, all inactive until something shows them: the mission
/// description, pause, mission complete and failed, the warnings, the deal description, the success
/// panel, the final mission's black splash, dialog and credits, and the loading screen above them all.
/// </summary>
internal static class GameplayScreens
{
    public const string MissionDescription = "MissionDescription", PauseScreen = "PauseScreen";
    public const string MissionComplete = "MissionComplete", MissionFailed = "MissionFailed";

    public static ScreenParts Build(SceneBuilder scene, HelperMethods helper, GP_SoundManager sound, HudParts hud)
    {
        var canvas = UiKit.Canvas(scene, "ScreensCanvas", sortOrder: 20);

        // On the canvas, which stays on for the whole mission, so the clock runs while every screen is off.
        var clock = canvas.Add<MissionClock>();
        hud.Clock.clock = clock;
        foreach (var plan in Campaign.Missions) hud.Clock.medalTimes.Add(plan.Medals);
        var description = BuildDescription(canvas, sound, clock);
        var (pause, pauseText) = BuildPause(canvas, helper, sound);
        hud.Pause.Bind(helper, nameof(HelperMethods.RevertTime)).Bind(() => pause.SetActive(true));
        var settings = SettingsPanel.Build(canvas, sound);
        SettingsPanel.OpenerButton(pause.Find("Panel")!, UiKit.At(796, 20, 80, 64), settings, sound);

        // The ending's screens lie under the result screens: the credits end in the complete screen over them.
        helper.blackSplash = BlackSplash(canvas);
        helper.level16_dialog = Notice(canvas, "Level16Dialog", "CONGRATULATIONS!", "You have finished every job in the city. The island is yours to enjoy.", UiPalette.Green, sound, "BtnOK");
        var finaleOk = helper.level16_dialog.Find("Panel/BtnOK")!.Get<Button>()!;
        helper.creditGO = CreditsScreen.Build(canvas);
        helper.missionCompleteScreen = BuildComplete(canvas, helper, sound, clock);
        helper.missionFailedScreen = BuildFailed(canvas, helper, sound);
        // On the HUD, whose widgets the goal's arrow and distance keep clear of, so a banner never hides them.
        helper.warningScreen = WarningBanners.Build(hud.Canvas, "WarningScreen", "CAREFUL!", RunOverCount.Text(1), UiPalette.Orange);
        helper.warningScreen.Add(new RunOverCount { text = helper.warningScreen.Find("Text")!.Get<TextLabel>()!, manager = helper });
        helper.warningScreen_1 = WarningBanners.Build(hud.Canvas, "WarningScreen_1", "WATCH OUT!", "You bumped a pedestrian. Slow down near the sidewalks.", UiPalette.Amber);
        helper.showMissionDealDes = Notice(canvas, "DealDescription", "THE DEAL", "Park in the bay and the shop pays for the car. The cash goes into your account.", UiPalette.Blue, sound);
        helper.successPanel = BuildSuccessPanel(canvas, sound);
        helper.successTM = "Well done! The job is done and the client is happy.";

        // Esc on the desktop presses whichever of these a player could press now.
        var relay = hud.Canvas.Add(new PauseKeyRelay());
        relay.buttons = [settings.Object.Find("Panel/Buttons/" + SettingsPanel.BackButton)!.Get<Button>()!, hud.Pause, pause.Find("Panel/BtnResume")!.Get<Button>()!];

        var top = UiKit.Canvas(scene, "LoadingCanvas", sortOrder: 100);
        (helper.loadingScreen, helper.progressionBar) = LoadingScreen.Build(top);
        return new ScreenParts(description, pauseText, finaleOk);
    }

    private static SceneObject BuildDescription(SceneObject canvas, GP_SoundManager sound, MissionClock clock)
    {
        var (screen, panel, ok) = TypedScreen(canvas, MissionDescription, 900, 440, UiKit.At(40, 90, 820, 250), 32, TextAlign.Left, sound);
        screen.Add<DialogHold>();
        ok.Bind(clock, nameof(MissionClock.Begin));
        UiKit.ShadowedLabel(panel, "Title", UiKit.At(0, 18, 900, 64), "YOUR JOB", 48, UiPalette.Amber);
        return screen;
    }

    /// <summary>
    /// Returns the label with the screen because its text is still empty here; Build passes it on
    /// as PauseDescription for the mission set-up to fill.
    /// </summary>
    private static (SceneObject Screen, TextLabel Description) BuildPause(SceneObject canvas, HelperMethods helper, GP_SoundManager sound)
    {
        var screen = Backdrop(canvas, PauseScreen);
        var panel = UiKit.Block(screen, "Panel", UiKit.Centred(0, 0, 900, 600), UiPalette.PanelSolid);
        UiKit.ShadowedLabel(panel, "Title", UiKit.At(0, 20, 900, 70), "PAUSED", 60, UiPalette.Amber);
        UiKit.Button(panel, "BtnRateUS", UiKit.At(200, 490, 230, 60), "RATE US", UiPalette.Slate, sound, 26)
            .Bind(helper, nameof(HelperMethods.BtnRateUS));
        UiKit.Button(panel, "BtnMoreGames", UiKit.At(470, 490, 230, 60), "MORE GAMES", UiPalette.Slate, sound, 26)
            .Bind(helper, nameof(HelperMethods.BtnMoreGames));
        var text = UiKit.Label(panel, "Description", UiKit.At(50, 110, 800, 200), "", 28, UiPalette.SoftText, TextAlign.Left);
        var resume = UiKit.Button(panel, "BtnResume", UiKit.At(60, 380, 240, 84), "RESUME", UiPalette.Green, sound, 34);
        // Default and cancel are the same button, so confirming and backing out both resume the
        // drive.
        resume.IsDefault = resume.IsCancel = true;
        resume.Bind(helper, nameof(HelperMethods.BtnResume)).Bind(() => screen.SetActive(false));
        // Three buttons 240 wide at 60, 330 and 600 leave gaps of 30 and a margin of 60 on each
        // side of the 900-wide panel. This one and Menu only call the helper; hiding the screen is
        // bound to Resume alone.
        UiKit.Button(panel, "BtnRestart", UiKit.At(330, 380, 240, 84), "RESTART", UiPalette.Orange, sound, 34)
            .Bind(helper, nameof(HelperMethods.BtnRestart));
        UiKit.Button(panel, "BtnMainMenu", UiKit.At(600, 380, 240, 84), "MENU", UiPalette.Red, sound, 34)
            .Bind(helper, nameof(HelperMethods.BtnMainMenu));
        screen.SetActive(false);
        return (screen, text);
    }

    private static SceneObject BuildComplete(SceneObject canvas, HelperMethods helper, GP_SoundManager sound, MissionClock clock)
    {
        var (screen, panel) = ResultPanel(canvas, MissionComplete, "star", UiPalette.Amber, "MISSION COMPLETE", UiPalette.Green,
            MissionKind.DeliveryLine, height: 560);
        var line = screen.Add(new MissionCompleteLine { subtitle = panel.Find("Subtitle")!.Get<TextLabel>()! });
        foreach (var plan in Campaign.Missions) line.lines.Add(plan.Content.CompleteLine);
        // One line, however long the mission's is: a second would run into the time under it.
        line.subtitle.ShrinkToFit = true;
        var board = screen.Add(new MissionResultBoard { clock = clock });
        foreach (var plan in Campaign.Missions) board.medalTimes.Add(plan.Medals);
        var result = UiKit.Node(panel, "Result", UiKit.At(60, 268, 780, 92));
        board.timeTM = UiKit.Label(result, "Time", UiKit.At(0, 0, 300, 44), "", 34, UiPalette.Text, TextAlign.Left);
        board.bestTM = UiKit.Label(result, "Best", UiKit.At(0, 48, 300, 40), "", 28, UiPalette.SoftText, TextAlign.Left);
        board.medalIcon = UiKit.Icon(result, "MedalIcon", UiKit.At(300, 4, 80, 80), "star", UiPalette.Amber);
        board.medalTM = UiKit.Label(result, "Medal", UiKit.At(390, 0, 390, 44), "", 30, UiPalette.Amber, TextAlign.Left);
        // "NO MEDAL - bronze under 1:55.00" is wider than the column; on two lines it ran into NEW BEST.
        board.medalTM.ShrinkToFit = true;
        var newBest = UiKit.Block(result, "NewBest", UiKit.At(390, 48, 190, 40), UiPalette.Red);
        UiKit.Label(newBest, "Label", UiRect.Stretch(2f), "NEW BEST!", 26, UiPalette.Text);
        board.newBestMark = newBest;
        newBest.SetActive(false);
        helper.earningsTM = UiKit.Label(panel, "Earnings", UiKit.At(0, 368, 900, 44), "", 28, UiPalette.Amber);
        UiKit.Button(panel, "BtnMainMenu", UiKit.At(60, 436, 240, 84), "MENU", UiPalette.Red, sound, 34)
            .Bind(helper, nameof(HelperMethods.BtnMainMenu));
        UiKit.Button(panel, "BtnRestart", UiKit.At(330, 436, 240, 84), "RESTART", UiPalette.Orange, sound, 34)
            .Bind(helper, nameof(HelperMethods.BtnRestart));
        UiKit.Button(panel, "BtnNext", UiKit.At(600, 436, 240, 84), "NEXT", UiPalette.Green, sound, 34)
            .Bind(helper, nameof(HelperMethods.btnNext)).IsDefault = true;
        screen.Add<MissionCompleteController>();
        screen.SetActive(false);
        return screen;
    }

    private static SceneObject BuildFailed(SceneObject canvas, HelperMethods helper, GP_SoundManager sound)
    {
        var (screen, panel) = ResultPanel(canvas, MissionFailed, "close", UiPalette.Red, "MISSION FAILED", UiPalette.Red,
            "That did not go to plan. Try again?");
        // The subtitle doubles as the reason for failing: the general sentence above stays until
        // other text is written to this label. The name must match the one ResultPanel gives it.
        helper.failedReasonTM = panel.Find("Subtitle")!.Get<TextLabel>();
        UiKit.Button(panel, "BtnMainMenu", UiKit.At(140, 330, 280, 84), "MENU", UiPalette.Red, sound, 34)
            .Bind(helper, nameof(HelperMethods.BtnMainMenu));
        // Here Restart is the default, where the complete screen has Next.
        UiKit.Button(panel, "BtnRestart", UiKit.At(480, 330, 280, 84), "RESTART", UiPalette.Orange, sound, 34)
            .Bind(helper, nameof(HelperMethods.BtnRestart)).IsDefault = true;
        screen.Add<MissionFailHandler>();
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A result screen's backdrop and panel with its icon, title and subtitle; the caller adds the buttons.</summary>
    private static (SceneObject Screen, SceneObject Panel) ResultPanel(SceneObject canvas, string name, string icon, Color iconColour,
        string title, Color titleColour, string subtitle, float height = 460)
    {
        var screen = Backdrop(canvas, name);
        var panel = UiKit.Block(screen, "Panel", UiKit.Centred(0, 0, 900, height), UiPalette.PanelSolid);
        UiKit.Icon(panel, "Icon", UiKit.At(400, 24, 100, 100), icon, iconColour);
        UiKit.ShadowedLabel(panel, "Title", UiKit.At(0, 130, 900, 80), title, 64, titleColour);
        // The shared part ends at 215 + 50 = 265, so a caller's own rows must start below that.
        UiKit.Label(panel, "Subtitle", UiKit.At(0, 215, 900, 50), subtitle, 30, UiPalette.SoftText);
        return (screen, panel);
    }

    /// <summary>A message with a button that closes it.</summary>
    private static SceneObject Notice(SceneObject canvas, string name, string title, string text, Color colour, GP_SoundManager sound, string button = "BtnClose")
    {
        var (screen, ok) = NoticePanel(canvas, name, title, colour, text, sound, button);
        ok.Bind(() => screen.SetActive(false));
        return screen;
    }

    /// <summary>
    /// A message on a dimmed screen that holds the player's vehicle while it shows: a title over a text, and one
    /// button for the caller to bind (a notice closes itself; a deal pays first and closes when its count is done).
    /// </summary>
    internal static (SceneObject Screen, Button Button) NoticePanel(SceneObject canvas, string name, string title, Color titleColour, string text,
        Behaviour? clickSound, string button = "BtnOK", string buttonText = "OK", Color? buttonColour = null,
        float width = 760f, float height = 340f, float textSize = 30f)
    {
        var screen = Backdrop(canvas, name);
        screen.Add<DialogHold>();
        var panel = UiKit.Block(screen, "Panel", UiKit.Centred(0, 0, width, height), UiPalette.PanelSolid);
        UiKit.ShadowedLabel(panel, "Title", UiKit.At(0, 24, width, 70), title, 54, titleColour);
        UiKit.Label(panel, "Text", UiKit.At(40, 110, width - 80, height - 230), text, textSize, UiPalette.Text);
        var ok = OkButton(panel, button, buttonText, buttonColour ?? titleColour, clickSound);
        screen.SetActive(false);
        return (screen, ok);
    }

    private static SceneObject BuildSuccessPanel(SceneObject canvas, GP_SoundManager sound) =>
        TypedScreen(canvas, "SuccessPanel", 820, 360, UiKit.At(40, 40, 740, 200), 34, TextAlign.Center, sound).Screen;

    /// <summary>
    /// A screen a typewriter fills: the panel's child 0 is the typed label and child 1 its OK, hidden until the typing
    /// ends, as the game manager expects; OK puts the screen away.
    /// </summary>
    private static (SceneObject Screen, SceneObject Panel, Button Ok) TypedScreen(SceneObject canvas, string name, float width, float height,
        UiRect text, float textSize, TextAlign align, GP_SoundManager sound)
    {
        var screen = Backdrop(canvas, name);
        var panel = Holder(screen, UiKit.Centred(0, 0, width, height));
        UiKit.Label(panel, "Text", text, "", textSize, UiPalette.Text, align);
        var ok = OkButton(panel, "BtnOK", "OK", UiPalette.Green, sound);
        ok.Bind(() => screen.SetActive(false));
        ok.Object.SetActive(false);
        screen.SetActive(false);
        return (screen, panel, ok);
    }

    /// <summary>The button in the bottom middle of a message's panel; it takes the keys' focus when it shows.</summary>
    private static Button OkButton(SceneObject panel, string name, string text, Color colour, Behaviour? clickSound) =>
        UiKit.Button(panel, name, UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(220, 72)), text, colour, clickSound, 34, isDefault: true);

    private static SceneObject BlackSplash(SceneObject canvas)
    {
        var splash = UiKit.Node(canvas, "BlackSplash");
        var image = splash.Add(new Image { Color = Color.Black });
        // The fade sits on the splash itself, so it switches on and off with it, and is handed the
        // image it works on.
        splash.Add(new BlackSplashFade { image = image });
        splash.SetActive(false);
        return splash;
    }

    // No bevel: the typed label and its button must be the holder's first two children.
    private static SceneObject Holder(SceneObject screen, UiRect rect)
    {
        // Named "Panel" like the blocks on the other screens, so the same form of path works for
        // both kinds.
        var holder = UiKit.Node(screen, "Panel", rect);
        holder.Add(new Image { Color = UiPalette.PanelSolid });
        return holder;
    }

    /// <summary>A full-screen dimmer that also keeps presses off the HUD and the 3D view below.</summary>
    private static SceneObject Backdrop(SceneObject canvas, string name)
    {
        var screen = UiKit.Node(canvas, name);
        // The dimmer is a component of the screen, not a child, so the panel a caller adds first
        // becomes child 0, as the typed dialogs need.
        screen.Add(new Image { Color = UiPalette.Dim });
        return screen;
    }
}
