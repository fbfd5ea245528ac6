/*
 * Plays the campaign's opening from an empty store through the real buttons: start mission 0, read
 * its description, win, and go on to mission 1. The win is brought on by calling HelperMethods
 * directly, so no driving is involved. The steps build on each other, each screen being reached
 * from the one before.
 */
using CityCargo.Engine.Audio;
using CityCargo.Game.Audio;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class MissionEndToEndTests
{
    [Fact]
    public void A_fresh_player_plays_mission_0_wins_it_and_goes_on_to_mission_1()
    {
        using var game = new GameFixture();
        game.Click("BtnCampaign");
        game.Click("BtnMission_0");
        game.RunUntilScene(SceneNames.GamePlay);

        Assert.Contains("Playing Level :0", game.World.Analytics.ProgressionStarts);
        // The expected cash comes from the campaign data, so changing the amount there does not
        // break the test. Mission 0 must set one, or Value throws.
        int cash = Campaign.Missions[0].StartingCash.Amount!.Value;
        Assert.Equal(cash, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(cash.ToString(), game.Text("CashLabel"));
        Assert.Equal("0", game.Text("CoinLabel"));
        Assert.StartsWith($"Des : Mission 1, {Campaign.Missions[0].Name}: ", game.Text(MissionRun.Screens + "PauseScreen/Panel/Description"));
        game.Host.StepFrame();
        Assert.True(game.Shown("MissionDescription"));
        game.DismissDescription();
        Assert.False(game.Shown("MissionDescription"));
        Assert.Equal(Campaign.Missions[0].Description, game.Text(MissionRun.Screens + "MissionDescription/Panel/Text"));
        Assert.True(game.Controller().GetChild(0).ActiveInHierarchy);

        HelperMethods.Instance!.ShowMissionCompleteScreen();
        // The frame stepped here is also the one in which the win screen takes effect, so the
        // checks below must come after it.
        float heard = game.StepAndListen();

        Assert.True(game.Shown("MissionComplete"));
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(1, game.World.Preferences.GetInt(PrefKeys.GameProgression));
        Assert.Equal("Level :0 Completed!", game.World.Analytics.ProgressionStarts[^1]);
        var main = GP_SoundManager.Instance!.source!;
        Assert.Same(Sounds.Get(Sounds.WinJingle), main.Clip);
        Assert.True(main.IsPlaying && !main.Mute);
        Assert.True(heard > 0.01f, "the win jingle is not heard");

        // Winning stopped time, so the new scene must also bring the time scale back to 1.
        game.ClickAndReload("MissionComplete/Panel/BtnNext");
        Assert.Equal(1, UserStatsHolder.Instance!.selectedLevelID);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Contains("Playing Level :1", game.World.Analytics.ProgressionStarts);
        Assert.True(game.World.FindByName("Level_1")!.ActiveInHierarchy);
    }
}
