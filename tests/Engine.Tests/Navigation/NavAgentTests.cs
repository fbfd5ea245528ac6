/*
 * Checks how a walking agent finds its way over a navigation grid: round buildings, out of
 * obstacles, to the nearest reachable cell, and through stops, pauses and disabling. A test
 * usually lays out a yard with BuildYard, puts a walker in it with SpawnWalker, sets Destination
 * and then runs the host's clock. The grid has to be chosen before the destination is set, because
 * the tests read the path straight after that assignment, before a frame has run. Two tests pass a
 * null grid instead, which makes the agent walk in a straight line. The host and its world live
 * for one test and go in Dispose.
 */
using System.Numerics;
using CityCargo.Engine.Navigation;

namespace CityCargo.Engine.Tests.Navigation;

public sealed class NavAgentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>A 40 m square yard with a 10 m building in the middle.</summary>
    private static readonly ObstacleBox Building = ObstacleBox.Building(0, 0, 10, 10);

    /// <summary>
    /// The middle building is part of the yard whatever else is passed in. The grid runs from -20
    /// to 20 on X and Z, and expected end points such as -5.5 or -19.5 are cell centres, half a
    /// metre from a wall or edge.
    /// </summary>
    private NavGrid BuildYard(params ObstacleBox[] more) => World.Navigation.Build(
        NavGridSettings.Covering(new Vector3(-20, 0, -20), new Vector3(20, 0, 20)),
        [Building, .. more]);

    /// <summary>
    /// The position is set before the object joins the world, so the agent starts out at the given
    /// place.
    /// </summary>
    private NavAgent SpawnWalker(Vector3 at, float speed = 3f)
    {
        var obj = new SceneObject("Civilian");
        obj.Transform.Position = at;
        var agent = obj.Add(new NavAgent { Speed = speed });
        World.Add(obj);
        return agent;
    }

    /// <summary>
    /// The comparison is strict: a point exactly on a wall, at 5, counts as outside, so an agent
    /// may brush along it.
    /// </summary>
    private static bool InsideBuilding(Vector3 p) => MathF.Abs(p.X) < 5f && MathF.Abs(p.Z) < 5f;

    [Fact]
    public void An_agent_walks_around_a_building_to_the_far_side_and_its_remaining_distance_falls()
    {
        BuildYard();
        // The start is at height 1.2 and the destination at 0, so the run can show that walking
        // leaves Y alone.
        var agent = SpawnWalker(new Vector3(0, 1.2f, -10));
        agent.Destination = new Vector3(0, 0, 10);

        Assert.True(agent.HasPath);
        Assert.True(agent.PathReachesDestination);
        float last = agent.RemainingDistance;
        // Cutting close past the corners at x 5 takes about 7.1 + 10 + 7.1 = 24.2 m, which lies
        // inside this range.
        Assert.InRange(last, 21f, 30f);   // longer than the 20 m straight line through the walls

        // The condition doubles as a probe: its asserts run each time the host evaluates it, so a
        // single bad position on the way fails the test, not only a bad end.
        bool arrived = _host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.False(InsideBuilding(p), $"walked through the building at {p}");
            Assert.Equal(1.2f, p.Y);
            float now = agent.RemainingDistance;
            // The small tolerance absorbs float rounding; last then moves down with the agent, so
            // the distance is compared step by step.
            Assert.True(now <= last + 1e-4f, $"remaining distance rose from {last} to {now}");
            last = now;
            return !agent.HasPath;
        }, maxRealSeconds: 20);

        Assert.True(arrived);
        var end = agent.Transform.Position;
        Assert.Equal(0f, end.X, 0.01f);
        Assert.Equal(10f, end.Z, 0.01f);
        Assert.Equal(0f, agent.RemainingDistance);
        // Velocity is read one frame after arrival, once a frame without movement has passed.
        _host.StepFrame();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void It_faces_the_way_it_walks()
    {
        // With no grid the path is the straight line. After one second at 3 m/s the agent has
        // covered about 3 of the 20 m, so it is still walking when velocity and facing are read.
        World.Navigation.UseGrid(null);
        var agent = SpawnWalker(Vector3.Zero);
        agent.Destination = new Vector3(20, 0, 0);
        _host.RunGameSeconds(1);
        Assert.Equal(3f, agent.Velocity.X, 0.01f);
        Assert.Equal(1f, agent.Transform.Forward.X, 0.01f);
    }

    [Fact]
    public void A_stopped_agent_stays_and_a_paused_world_holds_it_then_it_walks_on()
    {
        BuildYard();
        var agent = SpawnWalker(new Vector3(-15, 0, -15));
        agent.Destination = new Vector3(15, 0, 15);
        _host.RunGameSeconds(0.5);
        var held = agent.Transform.Position;

        agent.IsStopped = true;
        _host.RunGameSeconds(2);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping holds the agent but keeps its path, which is why it can go on later without a
        // new destination.
        Assert.True(agent.HasPath);

        // The stop is lifted before time is frozen, so the time scale is the only thing left to
        // hold the agent.
        agent.IsStopped = false;
        World.Time.TimeScale = 0f;
        // Real seconds are needed here, since game time does not advance at time scale 0.
        _host.RunRealSeconds(1);
        Assert.Equal(held, agent.Transform.Position);

        World.Time.TimeScale = 1f;
        _host.RunGameSeconds(0.5);
        Assert.NotEqual(held, agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_stays_and_when_enabled_walks_on_from_where_it_was_put()
    {
        World.Navigation.UseGrid(null);
        var agent = SpawnWalker(Vector3.Zero);
        agent.Destination = new Vector3(0, 0, 10);
        // Disabled before the first frame, so it must not have moved at all when the second is
        // over.
        agent.Enabled = false;
        _host.RunGameSeconds(1);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.Transform.Position = new Vector3(0, 0, 8);
        agent.Enabled = true;
        // 10 - 8 = 2 m: the distance counts from where the agent was put, and no frame is needed
        // for it to be right.
        Assert.Equal(2f, agent.RemainingDistance, 0.001f);
    }

    public static TheoryData<string, Vector3, Vector3> Unreachable => new()
    {
        // Inside the building: the nearest walkable cell is just outside its south wall.
        { "inside an obstacle", new Vector3(0.5f, 0, -4.5f), new Vector3(0.5f, 0, -5.5f) },
        // Inside a closed pen of walls from x 9..17, z 9..17, nearest its south wall: ends outside that wall.
        { "walled in", new Vector3(13.5f, 0, 11.5f), new Vector3(13.5f, 0, 8.5f) },
        // Beyond the edge of the grid.
        { "off the grid", new Vector3(0.5f, 0, -60), new Vector3(0.5f, 0, -19.5f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_destination_ends_at_the_nearest_reachable_cell(string where, Vector3 destination, Vector3 expected)
    {
        // The four walls overlap into a closed ring from 9 to 17 on both axes. The cells within,
        // 10 to 16, are walkable but cut off, so being walkable is not enough for a cell to be
        // chosen as the end.
        BuildYard(
            ObstacleBox.Building(13, 9.5f, 8, 1), ObstacleBox.Building(13, 16.5f, 8, 1),
            ObstacleBox.Building(9.5f, 13, 1, 6), ObstacleBox.Building(16.5f, 13, 1, 6));
        var agent = SpawnWalker(new Vector3(-15, 0, -15));
        agent.Destination = destination;
        // That the path falls short is known at once, before the agent has taken a step.
        Assert.False(agent.PathReachesDestination, where);

        // The path also counts as finished when it ends short of the destination.
        Assert.True(_host.RunUntil(() => !agent.HasPath, maxRealSeconds: 30), where);
        var end = agent.Transform.Position;
        Assert.True(Vector3.Distance(end, expected) < 0.01f, $"{where}: ended at {end}, expected {expected}");
    }

    [Fact]
    public void An_agent_that_starts_inside_an_obstacle_steps_out_to_the_nearest_walkable_cell_first()
    {
        BuildYard();
        var agent = SpawnWalker(new Vector3(-4.5f, 0, 0.5f));
        agent.Destination = new Vector3(-15, 0, 0.5f);
        // The west wall is at x -5 and the start half a metre inside it, so the nearest free cell
        // centre is at -5.5 in the same row. It is the first steering target, ahead of the real
        // destination.
        Assert.Equal(new Vector3(-5.5f, 0, 0.5f), agent.SteeringTarget);
        Assert.True(_host.RunUntil(() => !agent.HasPath, maxRealSeconds: 10));
        Assert.Equal(-15f, agent.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame()
    {
        BuildYard();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 20; i++)
        {
            // The shortest crossing is 30 m, 20 s at this speed, so the agents are still under way
            // when measuring begins.
            var a = SpawnWalker(new Vector3(-15 + i, 0, -15), speed: 1.5f);
            a.Destination = new Vector3(15 - i, 0, 15);
            agents.Add(a);
        }
        // Warm up every path the measured loop takes, a new destination included, so only steady state is counted.
        _host.StepFrames(10);
        agents[1].Destination = new Vector3(14, 0, -15);
        for (int i = 0; i < 100; i++) World.Navigation.Advance(1f / 60f);
        // Counted outside the measured action, so its runs alternate between two destinations:
        // round 1 goes to (-15, 15), round 2 to (15, -15). Each run therefore asks for a different
        // path than the one before.
        int round = 0;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // Navigation is advanced directly, not through a host frame, so that only its own
                // allocations are counted. Sixty steps make one second.
                World.Navigation.Advance(1f / 60f);
                // A new path reuses the buffers.
                if (i == 30) agents[0].Destination = ++round % 2 == 0 ? new Vector3(15, 0, -15) : new Vector3(-15, 0, 15);
            }
        }));
    }
}
