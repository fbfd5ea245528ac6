/*
 * Checks how game time, real time and frames drive routines, delayed calls and physics steps. The
 * tests schedule work on probes, advance a headless host by frames or by game seconds, and then
 * read the probes' counters and journals. Time scale, capped deltas, cancelling and stopping are
 * each set against work that should carry on, so that a scheduler doing nothing would fail as
 * well.
 */
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public class TimeAndSchedulingTests
{
    [Fact]
    public void At_time_scale_zero_frames_and_real_and_next_frame_waits_go_on_while_game_time_stands_still()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (_, nextFrame) = Hosts.Object(host.World, "Next", journal);
        var (_, game) = Hosts.Object(host.World, "Game", journal);
        var (_, real) = Hosts.Object(host.World, "Real", journal);
        var (_, caller) = Hosts.Object(host.World, "Caller", journal);
        // The same probe under a second name, since any active probe counts physics steps.
        var physics = nextFrame;
        host.World.Time.TimeScale = 0f;

        // Starting a routine runs it to its first wait, so tick n falls in frame n and sixty
        // frames end with tick 60.
        nextFrame.StartRoutine(nextFrame.Ticker(0));
        game.StartRoutine(game.Ticker(1));
        real.StartRoutine(real.Ticker(2));
        caller.CallLater(nameof(Probe.Ping), 0.1f);
        Assert.Equal(3, journal.Count(e => e.EndsWith("routine start")));

        host.StepFrames(60);

        Assert.Equal(60, nextFrame.Frames);
        Assert.Contains("Next:tick 60", journal);
        Assert.Contains("Real:tick 1", journal);
        Assert.DoesNotContain("Game:tick 1", journal);
        Assert.Equal(0, caller.Calls);
        Assert.Equal(0, physics.PhysicsSteps);
        Assert.Equal(0, host.World.Time.Now);

        host.World.Time.TimeScale = 1f;
        host.RunGameSeconds(0.6);
        Assert.Contains("Game:tick 1", journal);
        Assert.Equal(1, caller.Calls);
        // The range centres on 30 steps for 0.6 seconds, or one per 0.02 seconds, and leaves one
        // step either way for rounding.
        Assert.InRange(physics.PhysicsSteps, 29, 31);
    }

    [Fact]
    public void Game_delta_is_capped_and_physics_steps_per_frame_are_bounded()
    {
        using var host = Hosts.New();
        var (_, probe) = Hosts.Object(host.World, "P", []);
        host.World.Time.TimeScale = 0.5f;
        host.World.Step(1f / 30f);
        // A real frame of 1/30 second at half scale gives a game delta of 1/60.
        Assert.Equal(1f / 60f, host.World.Time.Delta, 5);

        host.World.Time.TimeScale = 1f;
        host.World.Step(2f);
        Assert.Equal(host.World.Time.MaxDelta, host.World.Time.Delta, 5);
        // The probe has counted steps since the first call to Step, so the extra one makes room
        // for that short frame on top of the long frame's limit.
        Assert.True(probe.PhysicsSteps <= host.World.Time.MaxPhysicsSteps + 1);
    }

    [Fact]
    public void Scheduling_a_call_twice_runs_it_twice_and_cancelling_removes_only_that_name_of_that_behaviour()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (_, a) = Hosts.Object(host.World, "A", journal);
        var (_, b) = Hosts.Object(host.World, "B", journal);
        a.CallLater(nameof(Probe.Ping), 0.2f);
        a.CallLater(nameof(Probe.Ping), 0.3f);
        b.CallLater(nameof(Probe.Ping), 0.2f);
        a.CallLater(nameof(Probe.Pong), 0.2f);
        host.RunGameSeconds(0.5);
        Assert.Equal(2, a.Calls);

        a.CallLater(nameof(Probe.Ping), 0.2f);
        a.CallLater(nameof(Probe.Ping), 0.4f);
        a.CallLater(nameof(Probe.Pong), 0.2f);
        b.CallLater(nameof(Probe.Ping), 0.2f);
        // Removes both pending pings of A and leaves its pong and B's ping. A therefore stays at 2
        // calls, while B goes from 1 to 2 and A's pongs from 1 to 2.
        a.CancelCalls(nameof(Probe.Ping));
        Assert.False(a.IsCallPending(nameof(Probe.Ping)));
        host.RunGameSeconds(0.5);

        Assert.Equal(2, a.Calls);
        Assert.Equal(2, b.Calls);
        Assert.Equal(2, journal.Count(e => e == "A:pong"));
    }

    [Fact]
    public void A_repeating_call_fires_at_its_interval_until_cancelled()
    {
        using var host = Hosts.New();
        var (_, probe) = Hosts.Object(host.World, "P", []);
        // The first number is the delay before the first call and the second the interval after
        // it. A fifth call would be due at 1.1 seconds, beyond the first run but within the
        // second, so the unchanged count shows that cancelling worked.
        probe.CallRepeating(nameof(Probe.Ping), 0.1f, 0.25f);
        host.RunGameSeconds(1.0);
        Assert.Equal(4, probe.Calls); // 0.1, 0.35, 0.6, 0.85
        probe.CancelCalls(nameof(Probe.Ping));
        host.RunGameSeconds(1.0);
        Assert.Equal(4, probe.Calls);
    }

    [Fact]
    public void A_routine_runs_its_first_part_at_once_and_a_routine_started_by_name_takes_its_argument()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (_, probe) = Hosts.Object(host.World, "P", journal);
        var routine = probe.StartRoutine(nameof(Probe.Ticker), 1);
        Assert.Equal("P:routine start", journal[^1]);
        // Two waits of 0.5 seconds end at 1.0, and the extra 0.01 leaves room for rounding. Tick 3
        // would be due at about 1.5, well inside the next run, so its absence shows that Stop took
        // effect.
        host.RunGameSeconds(1.01);
        Assert.Contains("P:tick 2", journal);
        routine.Stop();
        host.RunGameSeconds(1);
        Assert.DoesNotContain("P:tick 3", journal);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void An_unknown_operation_name_is_refused_when_scheduled()
    {
        using var host = Hosts.New();
        var (_, probe) = Hosts.Object(host.World, "P", []);
        // The name is looked up when the call is scheduled, so a misspelt one fails at its source
        // and not a second later.
        var error = Assert.Throws<ArgumentException>(() => probe.CallLater("Nope", 1f));
        Assert.Contains("Probe has no public operation 'Nope()'", error.Message);
    }
}
