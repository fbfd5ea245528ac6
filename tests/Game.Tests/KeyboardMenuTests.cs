/*
 * Plays the menus, the how-to-play pages and the gameplay dialogs with navigation buttons only,
 * and checks which object has the focus and that Submit presses it. Key taps the buttons and steps
 * the frames, and Focused reads the result from the UI's navigation. Screens that fade, load or
 * type need extra game time before the focus is read. The gameplay test is one long run in a
 * single scene, so each part must close its screen before the next one opens.
 */
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Scenes;
using CityCargo.Scenes.Missions;

namespace CityCargo.Game.Tests;

/// <summary>Every screen without a mouse: the arrows move a focus a player can see, Enter presses, Esc goes back.</summary>
public class KeyboardMenuTests
{
    /// <summary>
    /// Taps several buttons before stepping, so they arrive together, as when one physical key is
    /// bound to two actions. Two frames then pass so that the UI can react before the caller looks.
    /// </summary>
    private static void Key(GameFixture game, params string[] buttons)
    {
        foreach (var b in buttons) game.Host.Input.TapButton(b);
        game.Host.StepFrames(2);
    }

    /// <summary>
    /// Null when nothing has the focus, which is the expected state while the player drives.
    /// </summary>
    private static string? Focused(GameFixture game) => game.World.Ui.Navigation.Focused?.Object.Name;

    [Fact]
    public void The_menus_from_the_first_screen_to_a_mission_by_keys_alone()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Host.RunGameSeconds(1);
        Assert.Equal("BtnCampaign", Focused(game));
        // Left and then Right must end on the campaign button again, since the Submit below relies
        // on it.
        Key(game, UiNavigation.Left);
        Assert.Equal("BtnFreeMode", Focused(game));
        Key(game, UiNavigation.Right);
        Key(game, UiNavigation.Submit);
        game.Host.RunGameSeconds(1);
        Assert.True(game.Shown("LevelSelection"));

        Assert.Equal(LevelSelectionScreen.MissionButton(0), Focused(game));
        Key(game, UiNavigation.Cancel);
        game.Host.RunGameSeconds(1);
        Assert.False(game.Shown("LevelSelection"));
        // Going back returns the focus to the button that opened the screen, so the next Submit
        // opens it once more.
        Assert.Equal("BtnCampaign", Focused(game));

        Key(game, UiNavigation.Submit);
        game.Host.RunGameSeconds(1);
        Key(game, UiNavigation.Submit);
        game.RunUntilScene(SceneNames.GamePlay);
    }

    [Fact]
    public void A_press_while_the_how_to_play_page_types_shows_it_whole_then_NEXT_takes_the_focus()
    {
        // No saved state is passed here, unlike in the other tests, because the how-to-play pages
        // are offered to a new player.
        using var game = new GameFixture();
        // The extra 0.3 s lets typing begin but leaves the page well short of whole, which the 1
        // to 39 letter check confirms.
        game.Host.RunGameSeconds(MainMenuScene.DescriptionOfferDelay + 0.3);
        var text = game.Find<TextLabel>("DescriptionText");
        Assert.True(text.VisibleLength is > 0 and < 40, $"the first page should be typing, shows {text.VisibleLength} letters");

        Key(game, UiNavigation.Submit);
        // Text holds the whole page from the start and VisibleLength is how much of it shows, so
        // equal lengths mean that the typing was skipped to its end.
        Assert.Equal(text.Text.Length, text.VisibleLength);
        // NEXT appears only after a further typing step, so two delays are waited to be past it.
        game.Host.RunGameSeconds(GameDescriptionHandler.TypingDelay * 2);
        Assert.True(game.Shown("BtnDesNext"));
        Assert.Equal("BtnDesNext", Focused(game));

        Key(game, UiNavigation.Submit);
        Assert.False(game.Shown("BtnDesNext"));
        game.Host.RunGameSeconds(GameDescriptionHandler.TypingDelay * 2);
        // The same label is used for the next page, whose text has replaced the first.
        Assert.StartsWith("Driving:", text.Text);
    }

    [Fact]
    public void Every_gameplay_screen_has_its_button_focused_and_Enter_presses_it()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0, dismissDescription: false);

        // The briefing types; a press shows it whole, then its OK comes up with the focus.
        var briefing = game.At(MissionRun.Screens + "MissionDescription");
        // Waits until the briefing has its text; a press before that would have no typing to
        // complete.
        Assert.True(game.Host.RunUntil(() => game.Text(MissionRun.Screens + "MissionDescription/Panel/Text").Length > 0, maxRealSeconds: 5));
        Key(game, UiNavigation.Submit);
        var label = game.At(MissionRun.Screens + "MissionDescription/Panel/Text").Get<TextLabel>()!;
        Assert.Equal(label.Text.Length, label.VisibleLength);
        game.Host.RunGameSeconds(HelperMethods.TypingDelay * 2);
        Assert.Equal("BtnOK", Focused(game));
        Key(game, UiNavigation.Submit);
        Assert.False(briefing.ActiveInHierarchy);
        // With no screen open the focus must be empty, so that the arrows steer the car.
        Assert.Null(Focused(game));

        // Esc pauses; RESUME has the focus; Esc again resumes and does not pause once more.
        Key(game, "Pause", UiNavigation.Cancel);
        // Pause and Cancel were tapped in the same frame; the screen still being open shows that
        // Cancel did not close what Pause had just opened.
        Assert.True(game.IsShown(MissionRun.Screens + "PauseScreen"));
        Assert.Equal("BtnResume", Focused(game));
        Key(game, UiNavigation.Right);
        Assert.Equal("BtnRestart", Focused(game));
        Key(game, "Pause", UiNavigation.Cancel);
        Assert.False(game.IsShown(MissionRun.Screens + "PauseScreen"));
        // Hiding the screen is not enough: game time must run again too.
        Assert.Equal(1f, game.World.Time.TimeScale);

        var hud = "HudCanvas/";
        // A warning banner is no dialog: it leaves the focus alone, so the arrows keep steering under it.
        var banner = game.At(hud + "WarningScreen");
        banner.SetActive(true);
        game.Host.StepFrame();
        Assert.Null(Focused(game));
        banner.SetActive(false);

        // Read once before the dialogs open; the deal's check needs the cash to rise above this
        // amount.
        int cash = game.World.Preferences.GetInt(PrefKeys.CurrentCash);
        // Each Pressed runs only after Submit, so it reads the state at that moment. Most dialogs
        // prove the press by closing; the deal proves it by paying.
        var dialogs = new (string Path, string Focus, Func<bool> Pressed)[]
        {
            (MissionRun.Screens + "DealDescription", "BtnClose", () => !game.IsShown(MissionRun.Screens + "DealDescription")),
            (hud + "CarWashDialog", "BtnOK", () => !game.IsShown(hud + "CarWashDialog")),
            (hud + GarageContent.PurchaseDialogName, "BtnOK", () => !game.IsShown(hud + GarageContent.PurchaseDialogName)),
            (hud + GarageContent.AlertDialogName, "BtnOK", () => !game.IsShown(hud + GarageContent.AlertDialogName)),
            (hud + "DealDialog_" + DealShop(game), DealContent.DealButton, () => game.World.Preferences.GetInt(PrefKeys.CurrentCash) > cash),
        };
        foreach (var (path, focus, pressed) in dialogs)
        {
            var dialog = game.At(path);
            // Opened directly instead of by driving to its place, as only the focus and the press
            // matter here.
            dialog.SetActive(true);
            // The garage's alert shows its OK once its message is filled in.
            if (dialog.Find("BtnOK") is { } ok) ok.SetActive(true);
            game.Host.StepFrame();
            Assert.True(focus == Focused(game), $"{path}: the focus is on {Focused(game)}, not {focus}");
            Key(game, UiNavigation.Submit);
            Assert.True(pressed(), $"{path}: Enter did not press {focus}");
            // Closes the dialog even where the press left it open, so it cannot hold the focus
            // when the next one is shown.
            dialog.SetActive(false);
            game.Host.StepFrame();
        }

        var helper = HelperMethods.Instance!;
        helper.ShowMissionFailedScreen();
        game.Host.StepFrame();
        Assert.Equal("BtnRestart", Focused(game));
        // Hidden by hand, because pressing its focused button would restart the mission and end
        // this run.
        helper.missionFailedScreen.SetActive(false);

        helper.ShowMissionCompleteScreen();
        game.Host.StepFrame();
        Assert.Equal("BtnNext", Focused(game));
        Key(game, UiNavigation.Submit);
        // Seeing the loading screen is proof enough of the press; the next mission itself is not
        // waited for.
        Assert.True(helper.loadingScreen.ActiveInHierarchy, "NEXT did not start loading the next mission");
    }

    /// <summary>
    /// Finds the first deal dialog directly under the HUD and returns the part after the prefix,
    /// which the caller puts back to build the path. "DealDialog_Abc" gives "Abc". It throws when
    /// there is none, so the deal row cannot drop out unnoticed.
    /// </summary>
    private static string DealShop(GameFixture game)
    {
        foreach (var root in game.World.Roots)
            if (root.Name == "HudCanvas")
                for (int i = 0; i < root.ChildCount; i++)
                    if (root.GetChild(i).Name.StartsWith("DealDialog_", StringComparison.Ordinal)) return root.GetChild(i).Name["DealDialog_".Length..];
        throw new InvalidOperationException("no deal dialog on the HUD");
    }
}
