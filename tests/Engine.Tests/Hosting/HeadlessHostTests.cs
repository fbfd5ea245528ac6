/*
 * Checks that waiting for game time ends close to the requested second, and that with a time scale
 * of zero the wait gives up after a fixed number of frames.
 */
namespace CityCargo.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void Waiting_for_game_time_stops_soon_once_the_game_is_frozen_and_goes_the_whole_way_when_it_runs()
    {
        using var host = new HeadlessHost(new WorldOptions());
        host.RunGameSeconds(1);
        Assert.InRange(host.World.Time.Now, 0.99, 1.05);

        host.World.Time.TimeScale = 0f;
        long frames = host.World.Time.FrameCount;
        host.RunGameSeconds(5);
        Assert.Equal(HeadlessHost.FrozenFramesLimit, host.World.Time.FrameCount - frames);
    }
}
