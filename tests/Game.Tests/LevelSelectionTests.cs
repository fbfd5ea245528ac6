using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

public class LevelSelectionTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(16, 16)]
    // Out of range in the file: mission 0 always opens, and there are no more than 16.
    [InlineData(-1, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, 16)]
    public void The_stored_progress_opens_every_mission_up_to_it(int progress, int open)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, progress)));

        game.Click("BtnCampaign");

        for (int id = 0; id < 16; id++)
        {
            var button = game.Find<Button>($"BtnMission_{id}");
            bool unlocked = id < open;
            Assert.True(unlocked == button.Clickable, $"mission {id} clickable: {button.Clickable}");
            Assert.True(unlocked != button.Object.GetChild(1).ActiveSelf, $"mission {id} lock shown: {!unlocked}");
        }
        Assert.Contains($"loop Out {Math.Clamp(progress, 0, 16)}", game.World.Log.Lines);
    }

    [Fact]
    public void A_locked_mission_cannot_be_pressed()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click("BtnCampaign");

        var refusal = Assert.Throws<InvalidOperationException>(() => game.World.Ui.Click("BtnMission_1"));
        Assert.Contains("not clickable", refusal.Message);
    }

    [Fact]
    public void Turning_to_the_second_page_and_back_restores_the_first_page_and_its_button()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 16)));
        game.Click("BtnCampaign");
        Assert.True(game.Shown("Page1"));
        Assert.False(game.Shown("Page2"));
        Assert.False(game.Shown("BtnPrevPage"));

        game.Click("BtnNextPage");
        Assert.False(game.Shown("Page1"));
        Assert.True(game.Shown("Page2"));
        Assert.False(game.Shown("BtnNextPage"));
        Assert.True(game.Shown("BtnPrevPage"));
        game.World.Ui.Click("BtnMission_12");
        Assert.Equal(12, UserStatsHolder.Instance!.selectedLevelID);
    }

    [Fact]
    public void The_back_button_turns_back()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click("BtnCampaign");
        game.Click("BtnNextPage");

        game.Click("BtnPrevPage");

        Assert.True(game.Shown("Page1"));
        Assert.False(game.Shown("Page2"));
        Assert.True(game.Shown("BtnNextPage"));
        Assert.False(game.Shown("BtnPrevPage"));
    }

    [Fact]
    public void A_mission_click_stores_its_id_before_the_gameplay_scene_starts_loading()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 5)));
        game.Click("BtnCampaign");

        game.World.Ui.Click("BtnMission_3");

        Assert.Equal(3, UserStatsHolder.Instance!.selectedLevelID);
        Assert.True(game.Shown("LoadingScreen"));
        Assert.Equal(SceneNames.MainMenu, game.World.Scenes.ActiveScene);
        game.RunUntilScene(SceneNames.GamePlay);
        Assert.Equal(3, UserStatsHolder.Instance.selectedLevelID);
    }

    [Fact]
    public void Back_to_the_menu_shows_the_menu_again_in_its_own_music()
    {
        using var game = new GameFixture(GameFixture.Returning);
        var music = game.Find<CityCargo.Engine.Audio.AudioSource>("MenuSound");
        game.Click("BtnCampaign");
        Assert.Equal(CityCargo.Engine.Audio.Sounds.LevelSelectMusic, music.Clip!.Name);
        Assert.False(game.Shown("MainPanel"));

        game.Click("BtnBackToMenu");

        Assert.True(game.Shown("MainPanel"));
        Assert.False(game.Shown("LevelSelection"));
        Assert.Equal(CityCargo.Engine.Audio.Sounds.MenuMusic, music.Clip!.Name);
        Assert.True(music.IsPlaying);
    }
}
