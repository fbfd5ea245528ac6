using CityCargo.Game.State;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot plays missions of the campaign from the main menu, as a player would.</summary>
public class CampaignTests
{
    [Fact]
    public void It_wins_the_first_delivery_from_the_main_menu_and_goes_on_to_the_next_mission()
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(0));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");

        var complete = run.World.FindByName("MissionComplete");
        Assert.NotNull(complete);
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 180),
            $"mission 1 was not won; last tap {run.Player.LastTapped}, car at {GoalFinder.DrivenCar(run.World, new())?.Transform.Position}");
        Assert.Equal(1, run.World.Preferences.GetInt(PrefKeys.GameProgression));

        var record = run.World.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>()!;
        Assert.True(run.Host.RunUntil(() => record.selectedLevelID == 1, 30), $"next was not pressed; last tap {run.Player.LastTapped}");
    }
}
