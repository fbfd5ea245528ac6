/*
 * Checks that a behaviour throwing from its frame hook costs its neighbours no frames, by placing
 * the thrower between two probes so that objects added both before and after it are covered.
 */
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public class FaultTests
{
    private sealed class Faulty : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_with_its_path_and_the_others_play_on()
    {
        using var host = new HeadlessHost(new WorldOptions { RethrowExceptions = false });
        var before = Hosts.Object(host.World, "Before", []).Probe;
        var bad = new SceneObject("Bad");
        bad.Add(new Faulty());
        host.World.Add(bad);
        var after = Hosts.Object(host.World, "After", []).Probe;

        host.StepFrames(3);

        Assert.Equal(3, before.Frames);
        Assert.Equal(3, after.Frames);
        // One log entry per stepped frame also shows that the thrower is called again after a
        // failure.
        Assert.Equal(3, host.World.Log.CountOf("Exception in Faulty.OnFrame on 'Bad': boom"));
    }
}
