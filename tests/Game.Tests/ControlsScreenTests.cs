/*
 * Exercises key rebinding from the player's side, through the controls screen, and checks the
 * texts that name the keys. Helpers open the screen, send input and read a row's label; the
 * bindings behind them are fetched per world with ControlBindings.For. Input comes in two forms:
 * Press sends a physical control such as "key:E", while Key taps a named menu button. Each is
 * followed by frames so the screen can react before anything is read.
 */
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests;

/// <summary>The controls screen: rebinding by a key press, conflicts refused, defaults restored, kept in settings.json.</summary>
public class ControlsScreenTests
{
    /// <summary>
    /// The screen is opened directly rather than through the menu, and one frame passes so it can
    /// update before a test reads it.
    /// </summary>
    private static ControlsScreen Open(GameFixture game)
    {
        var screen = game.World.FindByName(ControlsScreenUi.Name)!.Get<ControlsScreen>()!;
        screen.Open();
        game.Host.StepFrame();
        return screen;
    }

    private static void Press(GameFixture game, string control)
    {
        game.Host.Input.PressControl(control);
        game.Host.StepFrames(2);
    }

    private static void Key(GameFixture game, string button)
    {
        game.Host.Input.TapButton(button);
        game.Host.StepFrames(2);
    }

    /// <summary>
    /// Each action has a row named after it, so the label is reached by path; renaming the rows
    /// breaks this lookup.
    /// </summary>
    private static string KeyText(GameFixture game, string action) =>
        game.At($"{ControlsScreenUi.Name}/Panel/Row_{action}/BtnKey/Label").Get<TextLabel>()!.Text;

    [Fact]
    public void A_key_pressed_after_Enter_becomes_the_actions_key_is_saved_and_comes_back_next_launch()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Host.RunGameSeconds(1);
        var screen = Open(game);
        Assert.Equal("BtnKey", game.World.Ui.Navigation.Focused?.Object.Name);
        Assert.Equal("A or Left", KeyText(game, "SteerLeft"));

        // Focus begins on the SteerLeft row, so one step down reaches SteerRight.
        Key(game, UiNavigation.Down);
        Key(game, UiNavigation.Submit);
        Assert.Equal("SteerRight", screen.WaitingFor);
        // While it waits, the arrows and Enter are keys to bind, not menu moves.
        Press(game, "key:Enter");
        Assert.Null(screen.WaitingFor);
        Assert.Equal("Enter", KeyText(game, "SteerRight"));

        Key(game, UiNavigation.Cancel);
        Assert.False(screen.IsOpen);
        game.Relaunch();
        // The new key replaces both keyboard defaults, D and Right, while the pad control stays.
        // The bindings are fetched again because the relaunch has to load them from what was
        // saved.
        Assert.Equal(["key:Enter", "pad:LeftFaceRight"], ControlBindings.For(game.World).Of("SteerRight"));
    }

    [Fact]
    public void A_key_another_action_uses_is_refused_and_named_and_reset_brings_the_defaults_back()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Host.RunGameSeconds(1);
        var screen = Open(game);
        var bindings = ControlBindings.For(game.World);

        // BindKey takes a position in the Actions list; looking it up by name keeps the test
        // independent of the order.
        screen.BindKey(ControlBindings.Actions.ToList().FindIndex(a => a.Name == "Gas"));
        game.Host.StepFrame();
        Press(game, "key:E");
        // A refused key changes nothing: Gas keeps both its defaults.
        Assert.Equal(["key:W", "key:Up"], bindings.Of("Gas"));
        Assert.Equal("E is already used by Get in / out. Choose another.", screen.status.Text);

        screen.BindKey(ControlBindings.Actions.ToList().FindIndex(a => a.Name == "Gas"));
        game.Host.StepFrame();
        Press(game, "key:G");
        screen.BindPad(ControlBindings.Actions.ToList().FindIndex(a => a.Name == "Fire"));
        game.Host.StepFrame();
        // Pad controls are checked for conflicts just as keys are; this one belongs to Next car,
        // so Fire does not get it.
        Press(game, "pad:RightFaceLeft");
        Assert.Contains("already used by Next car", screen.status.Text);
        Press(game, "key:Escape");
        Assert.Equal("G", KeyText(game, "Gas"));
        Assert.Contains("bindings", File.ReadAllText(Path.Combine(game.DataDirectory, GameSettings.FileName)));

        game.Click("BtnResetControls");
        Assert.Equal("W or Up", KeyText(game, "Gas"));
        foreach (var action in ControlBindings.Actions) Assert.Equal(action.Defaults, bindings.Of(action.Name));
        // Once everything is back at its defaults the saved file no longer mentions bindings at
        // all, so a reset removes the entry instead of writing the defaults out.
        Assert.DoesNotContain("bindings", File.ReadAllText(Path.Combine(game.DataDirectory, GameSettings.FileName)));
    }

    [Fact]
    public void The_how_to_play_pages_name_the_players_keys()
    {
        using var game = new GameFixture();
        // Bound before the pages open, so the text has to be built from the current bindings; the
        // other actions keep their default names.
        Assert.True(ControlBindings.For(game.World).TryBind("Gas", "key:G", out _));
        game.Host.RunGameSeconds(MainMenuScene.DescriptionOfferDelay + 0.3);
        Key(game, Engine.UI.UiNavigation.Submit);
        game.Host.RunGameSeconds(0.2);
        game.Click("BtnDesNext");
        Key(game, Engine.UI.UiNavigation.Submit);
        var text = game.Find<TextLabel>("DescriptionText").Text;
        Assert.StartsWith("Driving: G accelerates, S or Down brakes, A or Left and D or Right steer.", text);
    }

    [Fact]
    public void A_key_label_follows_a_rebinding_made_while_it_shows_or_while_it_is_hidden()
    {
        using var host = new Engine.HeadlessHost();
        var button = new Engine.SceneObject("BtnGetIn");
        var label = button.Add(new TextLabel());
        button.Add(new KeyNamesLabel { template = "GET IN ({GetInOut})", label = label });
        host.World.Add(button);
        host.StepFrame();
        Assert.Equal("GET IN (E)", label.Text);

        var bindings = ControlBindings.For(host.World);
        Assert.True(bindings.TryBind("GetInOut", "key:G", out _));
        host.StepFrame();
        Assert.Equal("GET IN (G)", label.Text);

        // The reset happens while the label is inactive. It must catch up once shown again, so
        // reacting only to changes seen while active would leave G on the button.
        button.SetActive(false);
        bindings.ResetToDefaults();
        host.StepFrame();
        button.SetActive(true);
        host.StepFrame();
        Assert.Equal("GET IN (E)", label.Text);
    }
}
