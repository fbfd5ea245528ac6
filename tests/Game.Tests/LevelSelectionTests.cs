/*
 * Checks the mission selection screen: which missions the stored progress unlocks, how the pages
 * turn, and what a mission click or the back button does. Each test builds a game with a chosen
 * GameProgression and enters through BtnCampaign. Results are read from the buttons, from the
 * visibility of the pages and from UserStatsHolder.Instance, which carries the selected mission
 * into the gameplay scene.
 */
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests;

public class LevelSelectionTests
{
    /// <summary>
    /// Each row is the stored progress and the number of missions that should be open. Progress is
    /// the highest open id, so 5 opens ids 0 to 5, which is six missions; the count is held between
    /// 1 and Campaign.Count.
    /// </summary>
    public static TheoryData<int, int> Progress => new()
    {
        { 0, 1 },
        { 5, 6 },
        // Past the last mission, once it is won: everything is open.
        { Campaign.Count, Campaign.Count },
        // Out of range in the file: mission 0 always opens, and no more open than there are.
        { -1, 1 },
        { int.MinValue, 1 },
        { int.MaxValue, Campaign.Count },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_stored_progress_opens_every_mission_up_to_it(int progress, int open)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, progress)));

        game.Click("BtnCampaign");

        for (int id = 0; id < Campaign.Count; id++)
        {
            var button = game.Find<Button>(LevelSelectionScreen.MissionButton(id));
            bool unlocked = id < open;
            Assert.True(unlocked == button.Clickable, $"mission {id} clickable: {button.Clickable}");
            // The second child of a mission button is its lock, so it must be active exactly when
            // the button is not clickable.
            Assert.True(unlocked != button.Object.GetChild(1).ActiveSelf, $"mission {id} lock shown: {!unlocked}");
        }
        // The logged value is raised to 0 but has no upper limit: -1 is logged as 0, while
        // int.MaxValue is logged unchanged.
        Assert.Contains($"loop Out {Math.Max(progress, 0)}", game.World.Log.Lines);
    }

    [Fact]
    public void A_locked_mission_cannot_be_pressed()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click("BtnCampaign");

        // The click goes straight to the UI, which refuses a button that is not clickable by
        // throwing.
        var refusal = Assert.Throws<InvalidOperationException>(() => game.World.Ui.Click("BtnMission_1"));
        Assert.Contains("not clickable", refusal.Message);
    }

    [Fact]
    public void Every_mission_has_one_button_on_its_page_and_turning_the_pages_shows_each_to_press()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.Click("BtnCampaign");
        var levels = game.Find<LevelSelectionController>("LevelSelection");
        Assert.Equal(Campaign.Count, levels.btnLevels.Count);
        Assert.Equal(LevelSelectionScreen.PageCount, levels.levelParts.Count);

        var seen = new List<int>();
        for (int page = 0; page < LevelSelectionScreen.PageCount; page++)
        {
            // The first page is already showing when the screen opens, so the page is turned only
            // from the second round on.
            if (page > 0) game.Click(LevelSelectionScreen.NextPageButton);
            var shown = levels.btnLevels.Where(b => b.ActiveInHierarchy).ToList();
            Assert.InRange(shown.Count, 1, LevelSelectionScreen.MissionsPerPage);
            foreach (var button in shown)
            {
                // Being active is not enough: the topmost element at the button's centre must
                // belong to that same button. The hit may be a child such as a label, hence the
                // search up through its parents.
                Assert.True(game.World.Ui.HitTest(game.World.Ui.ScreenRectOf(button.Get<Button>()!).Center)?.Object.GetInParent<Button>() == button.Get<Button>(),
                    $"{button.Path} is covered");
                seen.Add(levels.btnLevels.IndexOf(button));
            }
        }
        // Comparing with the full ordered range catches a mission that is missing, one that
        // appears on two pages, and one that is out of order.
        Assert.Equal(Enumerable.Range(0, Campaign.Count), seen);
    }

    [Fact]
    public void Turning_to_the_second_page_and_back_restores_the_first_page_and_its_button()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.Click("BtnCampaign");
        Assert.True(game.Shown("Page1"));
        Assert.False(game.Shown("Page2"));
        Assert.False(game.Shown("BtnPrevPage"));

        game.Click("BtnNextPage");
        Assert.False(game.Shown("Page1"));
        Assert.True(game.Shown("Page2"));
        // On the last page the next button is hidden, just as the previous button is on the first.
        Assert.False(game.Shown("BtnNextPage"));
        Assert.True(game.Shown("BtnPrevPage"));
        // The last mission's button sits on the second page, so pressing it also proves that the
        // turned page takes clicks.
        game.World.Ui.Click(LevelSelectionScreen.MissionButton(Campaign.LastId));
        Assert.Equal(Campaign.LastId, UserStatsHolder.Instance!.selectedLevelID);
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

        // The id must already be stored here, while the main menu is still the active scene,
        // because the gameplay scene reads it once loading ends. The second check after the load
        // shows that the change of scene keeps it.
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
        // The same source plays both tunes, so the test holds on to it and watches its clip
        // change.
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
