/*
 * Drops tagged crates and a car into trigger zones and onto solid slabs, advances the headless
 * host, and checks which screens came on, what was logged and whether time stopped. xUnit builds a
 * new instance for each test, so each has its own MissionRig and world. A test places the hazard
 * first and then the body that meets it. A win or failure sets the time scale to 0, so a test that
 * carries on afterwards has to set it back to 1 itself.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Physics;
using CityCargo.Game.Missions;

namespace CityCargo.Game.Tests.Missions;

public class HazardTests : IDisposable
{
    private readonly MissionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private World World => _rig.World;

    /// <summary>
    /// With its centre at height 0.5 the slab fills 0 to 1, resting on the rig's ground, whose top
    /// is at 0.
    /// </summary>
    private SceneObject Slab(string tag, Vector3 at, int layer = 0)
    {
        var slab = new SceneObject(tag + "Slab") { Tag = tag, Layer = layer };
        slab.Transform.Position = at;
        slab.Add(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return World.Add(slab);
    }

    [Fact]
    public void The_plane_zone_wins_on_the_first_plane_only_and_logs_every_tag()
    {
        var screen = _rig.Screen("PlaneComplete");
        _rig.Zone(Vector3.Zero, new PlaneCollisionDetector { missionCompleteScreen = screen });

        _rig.Crate(new Vector3(0f, 1f, 0f), "Car");
        // Three seconds outlast the two-second delay measured below, so a screen still off means
        // the tag was refused, not that the win is pending.
        _rig.Seconds(3);
        Assert.False(screen.ActiveSelf);

        _rig.Crate(new Vector3(2f, 1f, 0f), "Plane");
        // 1.9 s and then 0.2 s more bracket the delay: off at 1.9, on by 2.1.
        _rig.Seconds(1.9);
        Assert.False(screen.ActiveSelf);
        _rig.Seconds(0.2);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);

        // The win is undone by hand; at scale 0 game time would stand still and a second win could
        // never show.
        screen.SetActive(false);
        World.Time.TimeScale = 1f;
        _rig.Crate(new Vector3(-2f, 1f, 0f), "Plane");
        _rig.Seconds(3);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(1, World.Log.CountOf("Car"));
        Assert.Equal(2, World.Log.CountOf("Plane"));
    }

    [Fact]
    public void A_crash_explodes_at_once_fails_at_one_second_and_the_late_stop_waits_for_time_to_run()
    {
        var levelParts = Slab("LevelParts", new Vector3(0f, 0.5f, 0f));
        levelParts.Add(new PlaneDertroyerScript());
        var explosion = _rig.Screen("Explosion");
        // The crate's underside starts at 1.5, half a metre above the slab, so the crash comes
        // from a real fall.
        var plane = _rig.Crate(new Vector3(0f, 2f, 0f), "Plane", "Plane");
        plane.Add(new PlaneDestroyer { explosionEffect = explosion });

        Assert.True(_rig.Host.RunUntil(() => explosion.ActiveSelf, 5), "the plane never hit the level");
        Assert.True(_rig.SoundSource.OneShotsPlaying > 0, "the crash is heard");
        Assert.True(World.Log.Contains("Plane collition Occurs"));

        _rig.Seconds(0.9);
        Assert.False(_rig.FailedScreen.ActiveSelf);
        _rig.Seconds(0.2);
        Assert.True(_rig.FailedScreen.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);

        // The scale is 0 here whether or not the late stop has run. Setting it to 1 and finding it
        // 0 again within 40 frames proves the stop was still waiting for game time.
        _rig.Host.RunRealSeconds(2);
        Assert.Equal(0f, World.Time.TimeScale);
        World.Time.TimeScale = 1f;
        _rig.Host.StepFrames(40);
        Assert.Equal(0f, World.Time.TimeScale);
    }

    [Theory]
    [InlineData("Car", true)]
    [InlineData("Player", true)]
    [InlineData("Crate", false)]
    public void Water_fails_at_once_for_cars_and_the_player(string tag, bool fails)
    {
        var water = Slab("Untagged", new Vector3(0f, 0.5f, 0f));
        water.Add(new WaterCollisionDetector());
        // The underside is at 1.05, 5 cm above the water, so contact comes well within the
        // one-second limit.
        _rig.Crate(new Vector3(0f, 1.55f, 0f), tag);

        // The result is ignored because the "Crate" case is meant to time out; the assertions
        // below judge both outcomes.
        _rig.Host.RunUntil(() => _rig.FailedScreen.ActiveSelf, 1);
        Assert.Equal(fails, _rig.FailedScreen.ActiveSelf);
        Assert.Equal(fails ? 0f : 1f, World.Time.TimeScale);
    }

    [Fact]
    public void A_car_falling_onto_harbour_water_meets_it_with_its_body()
    {
        // The water lies on the layer the wheels' rays ignore, so a car sinks onto it instead of riding it.
        var water = Slab("Untagged", new Vector3(0f, 0.5f, 60f), PhysicsWorld.IgnoreRaycastLayer);
        water.Add(new WaterCollisionDetector());
        _rig.Car(new Vector3(0f, 1.5f, 60f));

        Assert.True(_rig.Host.RunUntil(() => _rig.FailedScreen.ActiveSelf, 5));
    }

    [Fact]
    public void A_ring_passed_twice_plays_twice_and_ignores_other_tags()
    {
        var indicator = _rig.Screen("PlusScore");
        var ring = _rig.Zone(Vector3.Zero, new jumpRingCollisionHandler
        {
            incrementInScore = indicator,
            collectSFX = MissionRig.Crash,
        }, "Ring");
        var source = ring.Object.Add(new AudioSource());

        _rig.Crate(new Vector3(0f, 1f, 0f), "Crate");
        _rig.Host.StepFrames(5);
        Assert.False(indicator.ActiveSelf);
        Assert.Equal(0, source.OneShotsPlaying);

        // The crates stand 1.5 m apart and are 1 m wide, so they share the 6 m ring without
        // touching.
        _rig.Crate(new Vector3(1.5f, 1f, 0f), "Car");
        _rig.Host.StepFrames(5);
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(1, source.OneShotsPlaying);

        _rig.Crate(new Vector3(-1.5f, 1f, 0f), "Player");
        _rig.Host.StepFrames(5);
        Assert.True(indicator.ActiveSelf);
        // The count is of clips still playing: the first has not ended five frames later, so the
        // two overlap.
        Assert.Equal(2, source.OneShotsPlaying);
    }
}
