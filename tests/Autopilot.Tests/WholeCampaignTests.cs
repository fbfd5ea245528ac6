using System.Runtime.CompilerServices;
using System.Text;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;
using Xunit.Abstractions;

namespace CityCargo.Autopilot.Tests;

/// <summary>
/// A fresh install played from the main menu to the credits: every mission in order, each won, NEXT
/// from one to the next. Minutes long, so it runs only when <see cref="Flag"/> is set to 1.
/// </summary>
public class WholeCampaignTests(ITestOutputHelper output)
{
    public const string Flag = "CITYCARGO_WHOLE_CAMPAIGN";
    /// <summary>Game seconds any one mission may take before the run counts it as lost.</summary>
    private const double MissionLimit = 600;

    [SkippableFact]
    public void The_autopilot_plays_every_mission_in_order_from_a_fresh_install_to_the_credits()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable(Flag) == "1", $"the whole campaign runs for minutes; set {Flag}=1 to play it");

        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(0));
        var world = run.World;
        var exceptions = new List<string>();
        world.Log.LineWritten += line => { if (line.Contains("Exception", StringComparison.Ordinal)) exceptions.Add(line); };
        var times = new StringBuilder();
        long afterFirst = 0, afterLast = 0;
        var wall = System.Diagnostics.Stopwatch.StartNew();

        Assert.True(run.Host.RunUntil(() => world.Scenes.ActiveScene == SceneNames.GamePlay, 120), $"stuck in the menu after {run.Player.LastTapped}");
        for (int mission = 0; mission < Campaign.Count; mission++)
        {
            long memory = PlayAndGoOn(run, mission, times, wall);
            if (mission == 0) afterFirst = memory;
            if (mission == Campaign.LastId) afterLast = memory;
        }
        output.WriteLine($"memory after the first mission {afterFirst / 1e6:0.0} MB, after the last {afterLast / 1e6:0.0} MB");

        Assert.Equal(Campaign.Count, world.Preferences.GetInt(PrefKeys.GameProgression));
        var analytics = File.ReadAllLines(Path.Combine(world.DataDirectory!, "analytics.jsonl"));
        Assert.Equal(Campaign.Count, analytics.Count(l => l.Contains("Completed!", StringComparison.Ordinal)));
        for (int mission = 0; mission < Campaign.Count; mission++)
            Assert.Single(world.Analytics.ProgressionStarts, e => e == $"Level :{mission} Completed!");
        Assert.Single(world.FindAll<UserStatsHolder>());
        Assert.Empty(exceptions);
        Assert.True(afterLast <= afterFirst * 1.10, $"memory grew from {afterFirst / 1e6:0.0} MB to {afterLast / 1e6:0.0} MB\n{times}");
    }

    /// <summary>
    /// Plays one mission and presses NEXT. Its own frame, so that nothing of this mission's scene (the
    /// screens the waits look at) is still held on the stack when the next one is measured.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private long PlayAndGoOn(AutopilotRun run, int mission, StringBuilder times, System.Diagnostics.Stopwatch wall)
    {
        var world = run.World;
        var record = world.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>()!;
        Assert.Equal(mission, record.selectedLevelID);
        var complete = world.FindByName("MissionComplete")!;
        var failed = world.FindByName("MissionFailed")!;
        double start = world.Time.Now;
        bool over = run.RunUntil(() => complete.ActiveInHierarchy || failed.ActiveInHierarchy, MissionLimit);
        double took = world.Time.Now - start;
        long memory = SettledMemory();
        string line = $"mission {mission,2} {Campaign.Missions[mission].Name,-16} {took,6:0.0} s of game time, {wall.Elapsed.TotalSeconds,6:0} s on the wall, {memory / 1e6,6:0.0} MB";
        times.AppendLine(line);
        output.WriteLine(line);
        Assert.True(over && complete.ActiveInHierarchy,
            $"mission {mission} was {(failed.ActiveInHierarchy ? "lost" : "not won")}; car at {GoalFinder.DrivenCar(world)?.Transform.Position}, last tap {run.Player.LastTapped}\n{times}");

        // NEXT: the next mission, or after the last one the menu.
        bool next = mission < Campaign.LastId
            ? run.Host.RunUntil(() => world.Scenes.ActiveScene == SceneNames.GamePlay && world.FindByName("MissionComplete") is { } screen && screen != complete
                && world.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>()!.selectedLevelID == mission + 1, 60)
            : run.Host.RunUntil(() => world.Scenes.ActiveScene == SceneNames.MainMenu, 60);
        Assert.True(next, $"NEXT after mission {mission} did not lead on; last tap {run.Player.LastTapped}");
        run.Host.StepFrame();
        return memory;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
