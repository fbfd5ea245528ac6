/*
 * Plays both kinds of tank mission from the main menu, each on progress unlocked up to that
 * mission, and judges them by what the world shows afterwards. Each test waits for the game scene,
 * looks up the completion screen while it is still hidden, then runs until that screen becomes
 * active or the time limit passes. Log lines, preferences and counters then tell whether the win
 * came about in the intended way.
 */
using CityCargo.Engine;
using Xunit.Abstractions;
using CityCargo.Game.Combat;
using CityCargo.Game.State;
using CityCargo.Kits.Control;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot plays the tank assault from its start screen with the inputs a player has.</summary>
public class TankMissionTests
{
    private readonly ITestOutputHelper _output;

    public TankMissionTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void It_destroys_the_marked_cars_takes_the_extra_weapon_and_reaches_the_arrival_zones_in_turn()
    {
        int mission = Campaign.Missions.First(p => p.Content is MissionKind.Tank { Assault: true }).Id;
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(mission), CampaignTests.Unlocked(mission));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");

        var complete = run.World.FindByName("MissionComplete")!;
        int cash = run.World.Preferences.GetInt(PrefKeys.CurrentCash);
        // Game time of the next progress line; zero makes the first one come almost at once.
        double next = 0;
        // The condition doubles as a progress log: about every 10 game seconds it writes where the
        // tank is and what it aims at, and its result is only whether the win screen shows.
        bool won = run.RunUntil(() =>
        {
            if (run.World.Time.Now > next)
            {
                next = run.World.Time.Now + 10;
                var tank = PlayerControl.In(run.World)?.Current;
                _output.WriteLine($"{run.World.Time.Now:0} s: tank at {tank?.Transform.Position}, target {run.Player.Tank.Target?.Object.Name}, zone {run.World.FindFirst<TankCollisionDetector>()?.Object.Name}");
            }
            return complete.ActiveInHierarchy;
        }, 400);
        Assert.True(won, $"no win; last tap {run.Player.LastTapped}");

        Assert.Contains("Explode!", run.World.Log.Lines);
        // A car flagged isDisable must also be dead; one that is flagged but alive was skipped.
        Assert.DoesNotContain(run.World.FindAll<DamageManager>(), d => d.isDisable && !d.IsDead);
        Assert.True(run.World.Log.CountOf("game object name Hull") == 3, "each zone took the tank once");
        // Cash was read before the fight, so 700 more for seven cars is 100 each.
        Assert.True(run.World.Preferences.GetInt(PrefKeys.CurrentCash) >= cash + 700, "the seven marked cars paid their coins");
        Assert.True(run.Player.Tank.TookPickUp, "the extra weapon was not taken");
        Assert.False(run.World.FindByName("MissionFailed")!.ActiveInHierarchy);
    }

    [Fact]
    public void It_drives_the_tank_through_the_crowds_of_downtown_to_the_last_arrival_zone()
    {
        int mission = Campaign.Missions.First(p => p.Content is MissionKind.Tank { Assault: false }).Id;
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(mission), CampaignTests.Unlocked(mission));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        // Without this check an empty downtown would make the drive pass too easily.
        Assert.True(run.RunUntil(() => run.World.FindAll<CityCargo.Game.City.CivilianAI>().Count >= 150, 5), "downtown has no crowd");

        var complete = run.World.FindByName("MissionComplete")!;
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 300),
            $"no win; tank at {PlayerControl.In(run.World)?.Current?.Transform.Position}, zone {run.World.FindFirst<TankCollisionDetector>()?.Object.Name}");
        // One such line per arrival zone: a zone that fires twice would give more than three.
        Assert.Equal(3, run.World.Log.CountOf("game object name Hull"));
        Assert.False(run.World.FindByName("MissionFailed")!.ActiveInHierarchy);
        // At most three civilians may die on the way.
        Assert.True(HelperMethods.Instance!.civilianDieCounter < 4);
    }
}
