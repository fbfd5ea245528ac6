using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Records;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot plays the first mission twice for a better time, as a player chasing a record would.</summary>
public class RecordsEndToEndTests
{
    // Long enough that the first run stays slower whoever the crowds put in the second run's way: they make
    // the autopilot's win vary by half a minute (53 to 87 s seen).
    private const float Idle = 90f;

    [Fact]
    public void A_second_faster_win_of_the_first_mission_is_a_new_best_on_the_complete_screen_and_in_the_level_selection()
    {
        var first = AutopilotPlayer.ForCampaign(0);
        var hands = new HandsOnInput(first);
        using var run = new AutopilotRun(SceneNames.MainMenu, first, input: hands);
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {first.LastTapped}");

        // The first run waits a while after the description's OK before it sets off.
        var description = run.World.FindByName("MissionDescription")!;
        Assert.True(run.RunUntil(() => description.ActiveInHierarchy, 10), "no description");
        Assert.True(run.RunUntil(() => !description.ActiveInHierarchy, 30), "the description's OK was not pressed");
        hands.LetGo();
        run.Host.RunGameSeconds(Idle);
        hands.GiveBack();
        var slow = Result(run);
        Assert.True(slow.NewBest, "the first timed win is the best so far");
        Assert.Equal(slow.Time, slow.Best);

        // Back through the menu to the same mission, and straight off this time.
        var second = new AutopilotPlayer(["BtnMainMenu", "BtnCampaign", LevelSelectionScreen.MissionButton(0), .. AutopilotPlayer.ConfirmButtons]);
        run.World.InputSource = second;
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.MainMenu, 30), $"not back at the menu; last tap {second.LastTapped}");
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {second.LastTapped}");
        var fast = Result(run);

        Assert.True(fast.Time < slow.Time - Idle / 2, $"the second run took {fast.Time} s, the first {slow.Time} s");
        Assert.True(fast.NewBest, "the faster run is not marked as a new best");
        Assert.Equal(fast.Time, fast.Best);
        Assert.Equal(MedalText.Name(Campaign.Missions[0].Medals.For(fast.Time)), fast.Medal.Split(' ')[0]);
        // A replay does not move the progress on.
        Assert.Equal(1, run.World.Preferences.GetInt(PrefKeys.GameProgression));

        Assert.True(run.RunUntil(() => run.World.FindByName("LevelSelection") is { ActiveInHierarchy: true }, 60), $"no level selection; last tap {second.LastTapped}");
        var tile = run.World.FindByName(LevelSelectionScreen.MissionButton(0))!;
        Assert.Equal(MedalText.Time(fast.Best), tile.Find("Best")!.Get<TextLabel>()!.Text);
    }

    private static (float Time, float Best, bool NewBest, string Medal) Result(AutopilotRun run)
    {
        var complete = run.World.FindByName("MissionComplete")!;
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 180), $"mission 1 was not won; car at {GoalFinder.DrivenCar(run.World)?.Transform.Position}");
        var result = complete.Find("Panel/Result")!;
        string Line(string name) => result.Find(name)!.Get<TextLabel>()!.Text;
        return (Seconds(Line("Time")), Seconds(Line("Best")), result.Find("NewBest")!.ActiveSelf, Line("Medal"));
    }

    /// <summary>The seconds of a "Time: 1:05.30" line.</summary>
    private static float Seconds(string line)
    {
        var time = line[(line.IndexOf(' ') + 1)..];
        int colon = time.IndexOf(':');
        return int.Parse(time[..colon], CultureInfo.InvariantCulture) * 60 + float.Parse(time[(colon + 1)..], CultureInfo.InvariantCulture);
    }
}
