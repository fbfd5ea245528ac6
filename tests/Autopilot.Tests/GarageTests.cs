/*
 * Plays the garage missions and checks which shutters the autopilot clicks, what the game answers
 * and what is paid. Start opens the mission's scene, the run goes on to the complete screen, and
 * Dearest works out the expected job from the price table independently of the autopilot. One test
 * lets it choose freely, the other forces a first click that its cash cannot cover.
 */
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Templates;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot plays the garage missions from their start screens: drives in, reads the boards, clicks a shutter.</summary>
public class GarageTests
{
    public static TheoryData<int> GarageMissions()
    {
        var data = new TheoryData<int>();
        foreach (var plan in Campaign.Missions.Where(p => p.Content is MissionKind.Garage)) data.Add(plan.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(GarageMissions))]
    public void It_drives_into_the_garage_and_buys_the_dearest_job_its_cash_covers(int mission)
    {
        var player = AutopilotPlayer.ForCampaign(mission);
        using var run = Start(mission, player);
        // Taken from the plan, so each garage mission must state a starting amount; without one
        // this throws.
        int cash = Campaign.Missions[mission].StartingCash.Amount!.Value;
        var complete = run.World.FindByName("MissionComplete")!;

        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 240),
            $"no win; last tap {player.LastTapped}, shutters {string.Join(",", player.Garage.Tapped)}, car at {GoalFinder.DrivenCar(run.World)?.Transform.Position}, goal {GoalFinder.Goal(run.World)?.Path}");
        // Jobs count from 1 and prices from 0, so Shutter_3 costs JobPrices[2].
        int job = Dearest(cash);
        // Whole lists are compared, so a second click or a refused one on the way fails the test.
        Assert.Equal([$"Shutter_{job}"], player.Garage.Tapped);
        Assert.Equal([DetectTapOnGameObject.Unlocked], player.Garage.Answers);
        Assert.Equal(cash - GarageTemplate.JobPrices[job - 1], run.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.False(run.World.FindByName("MissionFailed")!.ActiveInHierarchy);
    }

    [Fact]
    public void Told_too_little_cash_for_its_first_click_it_clicks_a_cheaper_shutter()
    {
        int mission = Campaign.Missions.First(p => p.Content is MissionKind.Garage).Id;
        var player = AutopilotPlayer.ForCampaign(mission);
        // Set before Start, because Start already lets the player act until the game-play scene is
        // up.
        player.Garage.FirstChoice = "Shutter_4";
        using var run = Start(mission, player);
        int cash = Campaign.Missions[mission].StartingCash.Amount!.Value;
        // Guards the test's premise: if Shutter_4 became affordable, the first click would succeed
        // and nothing would be refused.
        Assert.True(cash < GarageTemplate.JobPrices[3]);
        var complete = run.World.FindByName("MissionComplete")!;

        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 240), $"no win; shutters {string.Join(",", player.Garage.Tapped)}");
        int job = Dearest(cash);
        Assert.Equal(["Shutter_4", $"Shutter_{job}"], player.Garage.Tapped);
        Assert.Equal([DetectTapOnGameObject.NotEnoughCash, DetectTapOnGameObject.Unlocked], player.Garage.Answers);
        // Only the second job is paid for; the refused click must cost nothing.
        Assert.Equal(cash - GarageTemplate.JobPrices[job - 1], run.World.Preferences.GetInt(PrefKeys.CurrentCash));
    }

    /// <summary>
    /// Keeps the jobs within the cash and takes the costliest. With prices of 100, 300 and 200 and
    /// a cash of 250, jobs 1 and 3 remain and 3 is returned. If not even the cheapest is covered,
    /// MaxBy throws on the empty sequence.
    /// </summary>
    private static int Dearest(int cash) =>
        Enumerable.Range(1, GarageTemplate.ShutterCount).Where(k => GarageTemplate.JobPrices[k - 1] <= cash).MaxBy(k => GarageTemplate.JobPrices[k - 1]);

    /// <summary>
    /// The caller owns the returned run and has to dispose it.
    /// </summary>
    private static AutopilotRun Start(int mission, AutopilotPlayer player)
    {
        var run = new AutopilotRun(SceneNames.MainMenu, player, prefs =>
        {
            foreach (var (key, value) in PrefKeys.FirstRunValues) prefs.SetInt(key, value);
            prefs.SetInt(PrefKeys.FirstRunMarker, 1);
            prefs.SetInt(PrefKeys.GameDescription, 1);
            prefs.SetInt(PrefKeys.GameProgression, mission);
        });
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {player.LastTapped}");
        return run;
    }
}
