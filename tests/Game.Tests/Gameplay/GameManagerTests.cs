/*
 * Exercises the HelperMethods manager inside the loaded gameplay scene: pausing, cash and coin
 * counting, result screens, muting and store links. Tests open the scene through FreeMode, then
 * click buttons or call the manager directly, and step the host to see the effect. Whether a step
 * runs game seconds or real seconds matters, because pausing and the result screens set TimeScale
 * to 0 and so hold back whatever waits on game time. The manager is reached through a static
 * instance, so the scene must be loaded before it is used.
 */
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The game manager in the real gameplay scene, entered in free mode so that no description covers the HUD.</summary>
public class GameManagerTests
{
    /// <summary>
    /// Loads preferences through the given action, or as a returning player by default, and comes
    /// back once the gameplay scene is active; the caller disposes the fixture.
    /// </summary>
    private static GameFixture FreeMode(Action<Preferences>? before = null)
    {
        var game = new GameFixture(before ?? GameFixture.Returning);
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        return game;
    }

    /// <summary>
    /// Read anew at each use, so it follows the scene in play; it is null-forgiving and needs
    /// FreeMode to have run first.
    /// </summary>
    private static HelperMethods Manager => HelperMethods.Instance!;

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    public void The_pause_button_stops_a_running_game_and_starts_any_other(float before, float after)
    {
        using var game = FreeMode();
        game.World.Time.TimeScale = before;
        game.Click("BtnPause");
        Assert.Equal(after, game.World.Time.TimeScale);
        // The pause screen opens even when the press started time again, so resuming has to end at
        // 1 from either state.
        Assert.True(game.Shown("PauseScreen"));

        game.Click("PauseScreen/Panel/BtnResume");
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.Shown("PauseScreen"));
    }

    [Fact]
    public void Esc_presses_pause_while_playing_and_resume_while_paused_but_never_reaches_through_a_result_screen()
    {
        using var game = FreeMode();
        // Two frames, held and then released, so that each call is one distinct press.
        void PressEsc()
        {
            game.Host.Input.Hold("Pause");
            game.Host.StepFrame();
            game.Host.Input.Release("Pause");
            game.Host.StepFrame();
        }

        PressEsc();
        Assert.True(game.Shown("PauseScreen"));
        Assert.Equal(0f, game.World.Time.TimeScale);
        PressEsc();
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(1f, game.World.Time.TimeScale);

        // The failed screen also leaves the scale at 0, so Esc cannot go by the time scale alone:
        // treating this as a pause would start the game again.
        Manager.ShowMissionFailedScreen();
        PressEsc();
        Assert.False(game.Shown("PauseScreen"));
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_cash_count_down_ticks_every_0_05_s_of_game_time_and_its_last_step_ends_on_the_amount()
    {
        using var game = FreeMode();
        var label = Manager.currentCashTM;
        label.Text = "300000";
        double start = game.World.Time.Now;
        var ticks = new List<(double At, string Text)>();
        // Takes 100000 off 300000 in steps of 40000: 260000, 220000, and then only the 20000 that
        // remain, which gives 200000 and not 180000.
        Manager.StartRoutine(Manager.ReductCash(100000, 40000));
        // The window of 0.4 s is longer than the three ticks need, so a surplus fourth tick would
        // be caught.
        while (game.World.Time.Now - start < 0.4)
        {
            string was = label.Text;
            game.Host.StepFrame();
            if (label.Text != was) ticks.Add((game.World.Time.Now - start, label.Text));
        }

        Assert.Equal(["260000", "220000", "200000"], ticks.Select(t => t.Text));
        // A change is seen only at a frame's end, so times snap to the nearest 0.05: a tick seen
        // at 0.06 counts as 0.05. The second rounding removes floating point residue, as 3 * 0.05
        // is not exactly 0.15.
        Assert.Equal([0.05, 0.10, 0.15], ticks.Select(t => Math.Round(t.At / 0.05) * 0.05).Select(t => Math.Round(t, 2)));
        Assert.Contains("_Reducting", game.World.Log.Lines);
    }

    [Fact]
    public void Adding_no_cash_changes_nothing_and_shows_the_complete_screen_2_s_later()
    {
        using var game = FreeMode();
        Manager.currentCashTM.Text = "1234";
        Manager.StartRoutine(Manager.AddCash(0, 500));
        // Checks at 1.9 s and 2.1 s bracket the two second delay.
        game.Host.RunGameSeconds(1.9);
        Assert.False(game.Shown("MissionComplete"));
        game.Host.RunGameSeconds(0.2);
        Assert.True(game.Shown("MissionComplete"));
        Assert.Equal("1234", Manager.currentCashTM.Text);
    }

    [Fact]
    public void A_coin_award_counts_up_in_real_time_while_the_game_is_paused_and_banks_at_once()
    {
        using var game = FreeMode(GameFixture.ReturningWith((PrefKeys.CurrentCash, 5000)));
        game.Click("BtnPause");
        Assert.Equal(0f, game.World.Time.TimeScale);
        // Free mode counts its coins on the cash label; the campaign's wiring, its own coin label, is put back.
        Manager.achievedCoinsTM = game.Find<TextLabel>("CoinLabel");

        Manager.AddCoins();
        // No frame has run since the award, so the 100 coins are banked within the call and do not
        // wait for the label.
        Assert.Equal(5100, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        // With the time scale at 0 game seconds would not pass, so the wait is in real seconds.
        game.Host.RunRealSeconds(0.6);

        Assert.Equal("100", game.Find<TextLabel>("CoinLabel").Text);
        // Free mode showed the cash it started with; the award banks without rewriting it.
        Assert.Equal("5000", Manager.currentCashTM.Text);
    }

    [Fact]
    public void A_coin_award_near_the_integer_limit_stops_at_it_and_the_menu_never_shows_a_debt()
    {
        // Only 50 are left below the limit, so adding 100 in plain int arithmetic would wrap to
        // -2147483599; stored cash and label must both stop at 2147483647.
        using var game = FreeMode(GameFixture.ReturningWith((PrefKeys.CurrentCash, int.MaxValue - 50)));
        Manager.currentCashTM.Text = (int.MaxValue - 50).ToString();
        Manager.AddCoins();
        Manager.StartRoutine(Manager.AddCash(100, 100));
        game.Host.RunRealSeconds(0.6);

        Assert.Equal(int.MaxValue, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(int.MaxValue.ToString(), Manager.currentCashTM.Text);
        game.Click("BtnPause");
        game.Click("PauseScreen/Panel/BtnMainMenu");
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.Equal(int.MaxValue.ToString(), game.Find<TextLabel>("CashLabel").Text);
    }

    [Fact]
    public void A_coin_award_is_banked_even_when_the_player_leaves_before_the_label_finishes()
    {
        using var game = FreeMode(GameFixture.ReturningWith((PrefKeys.CurrentCash, 5000)));
        Manager.AddCoins();
        // Leaves at once, with only the frames that the clicks themselves run, so the count on the
        // label has no time to finish.
        game.Click("BtnPause");
        game.Click("PauseScreen/Panel/BtnMainMenu");
        game.RunUntilScene(SceneNames.MainMenu);

        Assert.Equal(5100, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal("5100", game.Find<TextLabel>("CashLabel").Text);
    }

    [Fact]
    public void Mute_all_spares_the_sound_manager_and_any_source_made_afterwards()
    {
        using var game = FreeMode();
        Manager.MuteAllAudio();

        var main = GP_SoundManager.Instance!.source!;
        Assert.False(main.Mute);
        Assert.True(GP_SoundManager.Instance.inCarSource.Mute);
        Assert.All(game.World.FindAll<AudioSource>().Where(s => s != main), s => Assert.True(s.Mute));

        var later = new SceneObject("LaterSound");
        var source = later.Add(new AudioSource { Clip = Sounds.Get(Sounds.Click) });
        game.World.Add(later);
        source.Play();
        Assert.False(source.Mute);
        // Listens to the output as well as reading the flag, since an unmuted source could still
        // be silent.
        Assert.True(game.StepAndListen() > 0.001f, "the later source is not heard");
    }

    [Fact]
    public void The_failed_screen_stops_time_first_so_a_pending_win_never_fires_behind_it()
    {
        using var game = FreeMode();
        Manager.CallLater(nameof(HelperMethods.ShowMissionCompleteScreen), 1f);
        Manager.ShowMissionFailedScreen();
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(game.Shown("MissionFailed"));

        // Three real seconds are three times the pending delay, but game time stands still and the
        // call does not come due.
        game.Host.RunRealSeconds(3);
        Assert.False(game.Shown("MissionComplete"));
        // Shows that the call is held back by stopped time and was not cancelled; it is still
        // waiting.
        Assert.True(Manager.IsCallPending(nameof(HelperMethods.ShowMissionCompleteScreen)));
    }

    [Theory]
    [InlineData(nameof(HelperMethods.EnablingWarningScreen), "WarningScreen")]
    [InlineData(nameof(HelperMethods.EnablingWarningScreen_1), "WarningScreen_1")]
    [InlineData(nameof(HelperMethods.ShowMissionDealScreen), "DealDescription")]
    [InlineData(nameof(HelperMethods.EnablingBlackSplash), "BlackSplash")]
    [InlineData(nameof(HelperMethods.EnablingL16CongoDialog), "Level16Dialog")]
    [InlineData(nameof(HelperMethods.ShowCredits), "Credits")]
    public void Each_screen_operation_shows_its_screen_and_leaves_time_alone(string operation, string screen)
    {
        using var game = FreeMode();
        Assert.False(game.Shown(screen));
        // Sends the operation by name to the object tagged as manager, so the test covers that
        // lookup as well as the method.
        game.World.SendMessage(game.World.FindWithTag(Tags.Manager)!, operation);
        game.Host.StepFrame();
        Assert.True(game.Shown(screen));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_success_panel_comes_5_s_later_and_types_its_text_before_its_button_shows()
    {
        using var game = FreeMode();
        Manager.SuccesPanelEnabler();
        game.Host.RunGameSeconds(4.9);
        Assert.False(game.Shown("SuccessPanel"));
        // 4.9 s and then 0.2 s more bracket the five second delay, at 5.1 s.
        game.Host.RunGameSeconds(0.2);
        Assert.True(game.Shown("SuccessPanel"));
        Assert.False(game.IsShown(MissionRun.Screens + "SuccessPanel/Panel/BtnOK"));

        Assert.True(game.Host.RunUntil(() => game.IsShown(MissionRun.Screens + "SuccessPanel/Panel/BtnOK"), maxRealSeconds: 10));
        Assert.Equal(Manager.successTM, game.Text(MissionRun.Screens + "SuccessPanel/Panel/Text"));
    }

    [Fact]
    public void The_credits_end_in_the_complete_screen()
    {
        using var game = FreeMode();
        Manager.ShowCredits();
        // Calls the credits' closing step directly, so the test need not sit through them.
        game.Find<CreditsController>("Credits").MissionCOmpleteScreen();
        game.Host.StepFrame();
        Assert.True(game.Shown("MissionComplete"));
        Assert.Equal(0f, game.World.Time.TimeScale);
    }

    [Fact]
    public void The_store_buttons_open_the_same_pages_as_the_menu_and_raycasters_come_back_on()
    {
        using var game = FreeMode();
        game.Click("BtnPause");
        game.Click("BtnRateUS");
        game.Click("BtnMoreGames");
        // Compares the order as well as the pages; the fixture's launcher only lists the
        // addresses.
        Assert.Equal([StoreSettings.DefaultGameStorePage, StoreSettings.DefaultDeveloperStorePage], game.Browser.Opened);

        // Switches the receivers off by hand first, so that finding them on afterwards proves the
        // call did it.
        foreach (var canvas in game.World.FindAll<Canvas>()) canvas.PointerReceiverEnabled = false;
        Manager.EnablingAllRaycasters();
        Assert.All(game.World.FindAll<Canvas>(), c => Assert.True(c.PointerReceiverEnabled));
    }
}
