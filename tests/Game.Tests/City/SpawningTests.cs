/*
 * Runs small scene behaviours one at a time in a bare headless host and checks what they leave in
 * the world. Each test builds its objects through Add, lets frames or game seconds pass so the
 * behaviours can act, then looks at position, active state or destruction. Timed tests pick their
 * waits to fall just before and just after the moment something should happen, so changing a speed
 * or a wait means working out the others again.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.City;

namespace CityCargo.Game.Tests.City;

/// <summary>The small scene helpers: spawning a copy, hiding markers, riding a route, taking objects away after a wait.</summary>
public class SpawningTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    /// <summary>
    /// An object with a parent joins the world through that parent; only one without is added as a
    /// root.
    /// </summary>
    private SceneObject Add(string name, Vector3 at = default, SceneObject? parent = null)
    {
        var obj = new SceneObject(name) { Transform = { Position = at } };
        if (parent != null) obj.SetParent(parent);
        else World.Add(obj);
        return obj;
    }

    /// <summary>
    /// The parts are named Part0 to Part4, so the fourth child, at index 3, is Part3.
    /// </summary>
    private static readonly Template Crate = new("Crate", () =>
    {
        var crate = new SceneObject("Crate");
        for (int i = 0; i < 5; i++) new SceneObject("Part" + i).SetParent(crate);
        return crate;
    });

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void A_spawner_places_its_copy_at_the_point_and_strips_the_fourth_child_when_asked(bool strip, int children)
    {
        var point = Add("SpawnPoint", new Vector3(3f, 1f, -2f));
        // A turn of 1 radian keeps the rotation check from passing on a copy left at the identity.
        point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var spawner = Add("Spawner").Add(new Spawner { spawnPoint = point, template = Crate, isCollisionDisable = strip });
        _host.StepFrames(2);

        var copy = spawner.Spawned!;
        Assert.Null(copy.Parent);
        Assert.Equal(point.Transform.Position, copy.Transform.Position);
        Assert.Equal(point.Transform.Rotation, copy.Transform.Rotation);
        Assert.Equal(children, copy.ChildCount);
        // The count alone would not tell which child went, so the name is checked too.
        Assert.Equal(!strip, Enumerable.Range(0, copy.ChildCount).Any(i => copy.GetChild(i).Name == "Part3"));
    }

    [Fact]
    public void A_waypoint_hides_its_renderer_and_one_without_a_renderer_is_left_alone()
    {
        var shown = Add("Marker");
        var renderer = shown.Add(new MeshRenderer());
        shown.Add(new Waypoint());
        var bare = Add("Bare");
        bare.Add(new Waypoint());
        _host.StepFrame();

        Assert.False(renderer.Enabled);
        Assert.True(bare.ActiveSelf);
    }

    /// <summary>
    /// The rider is handed only its speed. The route is an object named WaypointRider.RouteName
    /// whose children, in the order added, are the points, and it is in the world before the boat.
    /// </summary>
    private WaypointRider Rider(float speed, params Vector3[] route)
    {
        var waypoints = Add(WaypointRider.RouteName);
        for (int i = 0; i < route.Length; i++) Add("Point" + i, route[i], waypoints);
        return Add("Boat").Add(new WaypointRider { movementSpeed = speed });
    }

    [Fact]
    public void A_rider_goes_through_the_route_in_order_and_is_gone_after_the_last_point()
    {
        var rider = Rider(10f, new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f));
        var boat = rider.Object;

        // At 10 m/s the boat covers 4 m of the 5 m first leg, so it is still heading for point 0.
        _host.RunGameSeconds(0.4);
        Assert.Equal(0, rider.TargetWaypoint);
        Assert.InRange(boat.Transform.Position.Z, 3f, 5f);
        Assert.True(Vector3.Dot(boat.Transform.Forward, Vector3.UnitZ) > 0.9f);

        // 0.8 s makes 8 m in all: past the first corner at 5 m and partway along the second leg,
        // which ends at 10 m.
        _host.RunGameSeconds(0.4);
        Assert.Equal(1, rider.TargetWaypoint);
        _host.RunGameSeconds(1);
        Assert.True(boat.IsDestroyed);
    }

    [Fact]
    public void A_rider_on_a_one_point_route_is_gone_once_within_a_tenth_of_it()
    {
        // The boat starts at the origin, 0.05 m from the point and so already inside the 0.1 m
        // limit.
        var boat = Rider(3f, new Vector3(0f, 0f, 0.05f)).Object;
        _host.StepFrames(3);
        Assert.True(boat.IsDestroyed);
    }

    [Fact]
    public void A_rider_at_speed_0_never_gets_there_and_keeps_turning_towards_the_point()
    {
        // With no movement the distance stays 5 m, so the route never ends, while turning goes on
        // independently of speed.
        var rider = Rider(0f, new Vector3(5f, 0f, 0f));
        _host.RunGameSeconds(2);

        Assert.False(rider.Object.IsDestroyed);
        Assert.Equal(Vector3.Zero, rider.Transform.Position);
        Assert.True(Vector3.Dot(rider.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void An_auto_disabler_switched_off_and_on_during_its_wait_takes_the_object_away_after_the_last_activation()
    {
        var smoke = Add("Smoke");
        smoke.Add(new AutoDisabler { time = 2f, _object = smoke });
        _host.RunGameSeconds(1.5);
        smoke.SetActive(false);
        smoke.SetActive(true);

        // 3.3 s after the start, the first 2 s wait would have run out; the object is still there
        // because switching it on again began a new wait. The next 0.3 s brings that one to 2.1 s.
        _host.RunGameSeconds(1.8);
        Assert.True(smoke.ActiveSelf);
        _host.RunGameSeconds(0.3);
        Assert.False(smoke.ActiveSelf);
    }

    [Fact]
    public void An_auto_disabler_that_destroys_waits_in_game_time()
    {
        var wreck = Add("Wreck");
        // The timer sits on its own object, so the wreck is destroyed from outside and does not
        // have to carry the behaviour.
        Add("Timer").Add(new AutoDisabler { time = 1f, _object = wreck, isDestroy = true });
        World.Time.TimeScale = 0f;
        // Frames go by while game time stands still, so a wait counted in frames or real time
        // would end here.
        _host.StepFrames(120);
        Assert.False(wreck.IsDestroyed);

        World.Time.TimeScale = 1f;
        _host.RunGameSeconds(1.1);
        Assert.True(wreck.IsDestroyed);
    }

    [Fact]
    public void An_object_disabler_switches_off_its_whole_list()
    {
        var lights = new[] { Add("A"), Add("B") };
        Add("Disabler").Add(new ObjectDisabler { objects = [.. lights] });
        _host.StepFrame();
        Assert.All(lights, light => Assert.False(light.ActiveSelf));
    }
}
