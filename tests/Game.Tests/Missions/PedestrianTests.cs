/*
 * Runs one scenario over a table that pairs the name of a zone or hazard with the exact log lines
 * expected from it. Place turns the name into scene objects at the origin and returns a Placed
 * record, which tells the test whether the walker should come out on the far side or be stopped,
 * and which objects must stay off. A name added to Zones needs a case in Place as well. The walker
 * and the result screens come from MissionRig.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;

namespace CityCargo.Game.Tests.Missions;

/// <summary>A pedestrian walks into every kind of zone and hazard: the zones that log write their line, and nothing is won, failed or played.</summary>
public class PedestrianTests : IDisposable
{
    /// <summary>
    /// Half the 6 m width of the trigger that MissionRig.Zone builds, so the two must change
    /// together. Block uses it too, which puts the near face of zones and blocks alike at x = -3.
    /// </summary>
    private const float ZoneHalf = 3f;
    private readonly MissionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private World World => _rig.World;

    /// <summary>The zone or hazard, whether it is a trigger one walks through, and what it would switch on.</summary>
    private sealed record Placed(SceneObject Zone, bool WalkThrough, params SceneObject[] Effects);

    /// <summary>
    /// The lines are the whole expected log, in order, and an empty list means silence. "Civilian"
    /// is the walker's tag and "Pedestrian" its object name, so the table also fixes which of the
    /// two a zone writes.
    /// </summary>
    public static TheoryData<string, string[]> Zones => new()
    {
        { "delivery zone", ["RTrigger", " TAG : Civilian"] },
        { "first of two delivery zones", ["RTrigger", " TAG : Civilian"] },
        { "car shop zone", ["RTrigger", " TAG : Civilian"] },
        { "plane arrival zone", ["Civilian"] },
        { "jump ring", [] },
        { "car wash", ["Pedestrian"] },
        { "water", [] },
        { "level geometry", [] },
        { "parked plane", [] },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_pedestrian_walking_in_is_logged_where_the_zone_logs_and_wins_or_fails_nothing(string kind, string[] logged)
    {
        var placed = Place(kind);
        // Cleared after the zone is placed and before the walker exists, so that only lines from
        // the walk are compared.
        World.Log.Clear();
        var pedestrian = _rig.Pedestrian(new Vector3(-10f, 0f, 0f), Vector3.UnitX);
        // At 1.4 m/s the walker covers 16.8 m in 12 s, from x = -10 to about 6.8 if nothing stops
        // it. It touches the near face after about 4.7 s, which leaves some 7 s for a delayed win
        // or failure to show itself.
        _rig.Seconds(12);

        float x = pedestrian.Transform.Position.X;
        // A blocked walker's centre rests about one capsule radius, 0.4 m, before the face, near x
        // = -3.4; the range of -3.6 to -3 allows for contact slack.
        if (placed.WalkThrough) Assert.True(x > ZoneHalf, $"the pedestrian never got through the zone (x {x})");
        else Assert.InRange(x, -ZoneHalf - 0.6f, -ZoneHalf);
        Assert.Equal(logged, World.Log.Lines);

        Assert.True(placed.Zone.ActiveSelf, "the zone switched itself off");
        foreach (var effect in placed.Effects) Assert.False(effect.ActiveSelf, $"{effect.Name} came on");
        Assert.False(_rig.CompleteScreen.ActiveSelf);
        Assert.False(_rig.FailedScreen.ActiveSelf);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.DoesNotContain(World.FindAll<AudioSource>(), source => source.OneShotsPlaying > 0);
        // Only the case with two delivery zones spawns a car, and it is spawned undriven, so an
        // enabled controller would mean the walker had triggered the change of car.
        Assert.DoesNotContain(World.FindAll<CarController>(), seat => seat.Enabled);
    }

    private Placed Place(string kind)
    {
        switch (kind)
        {
            case "delivery zone":
                return new Placed(_rig.Zone(Vector3.Zero, new CarCollisionDetector()).Object, true);
            case "first of two delivery zones":
            {
                var second = _rig.Screen("SecondZone");
                // Parked 40 m along x, far beyond the point the walker reaches, so the car cannot
                // touch the zone or the walker.
                var secondCar = _rig.Car(new Vector3(40f, 0.2f, 0f), driven: false, name: "SecondCar");
                var zone = _rig.Zone(Vector3.Zero, new CarCollisionDetector { car2Collider = second, secondCar = secondCar });
                return new Placed(zone.Object, true, second);
            }
            case "car shop zone":
            {
                var dialog = _rig.Screen("DealDialog");
                var zone = _rig.Zone(Vector3.Zero, new CarCollisionDetector { vorelCarShop = true, dealDialog = dialog });
                return new Placed(zone.Object, true, dialog);
            }
            case "plane arrival zone":
            {
                var screen = _rig.Screen("PlaneComplete");
                return new Placed(_rig.Zone(Vector3.Zero, new PlaneCollisionDetector { missionCompleteScreen = screen }).Object, true, screen);
            }
            case "jump ring":
            {
                var indicator = _rig.Screen("PlusScore");
                var ring = _rig.Zone(Vector3.Zero, new jumpRingCollisionHandler { incrementInScore = indicator, collectSFX = MissionRig.Crash }, "Ring");
                // With a source of its own on the ring, a clip played there would be found by the
                // check for playing one-shots.
                ring.Object.Add(new AudioSource());
                return new Placed(ring.Object, true, indicator);
            }
            case "car wash":
            {
                var dialog = _rig.Screen("WashDialog");
                var spot = _rig.Screen("WashSpot");
                var wash = _rig.Zone(Vector3.Zero, new OnCollisionTriggererLevel_11
                {
                    animationTemplate = new Template("Wash", () => new SceneObject("WashAnimation")), spawnPosition = spot, dialog = dialog,
                }, "CarWash");
                return new Placed(wash.Object, true, dialog);
            }
            case "water":
                return new Placed(Block("Untagged", new WaterCollisionDetector()), false);
            case "level geometry":
                return new Placed(Block(MissionTags.LevelParts, new PlaneDertroyerScript()), false);
            case "parked plane":
            {
                var explosion = _rig.Screen("Explosion");
                // Heavy enough that a walker leaning on it does not shove it along.
                var plane = Block(MissionTags.Plane, new PlaneDestroyer { explosionEffect = explosion }, mass: 20000f);
                return new Placed(plane, false, explosion);
            }
            // A name without a case fails with that name in the message instead of testing an
            // empty scene.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A solid block as wide as the zones and a metre high, standing on the ground; too high to step onto.</summary>
    private SceneObject Block(string tag, Behaviour hazard, float? mass = null)
    {
        var block = new SceneObject(tag + "Block") { Tag = tag };
        block.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // Without a mass the block has a collider but no body, like the rig's ground; only the
        // parked plane passes one.
        if (mass is { } kg) block.Add(new RigidBody { Mass = kg });
        block.Add(new BoxCollider { Size = new Vector3(2f * ZoneHalf, 1f, 2f * ZoneHalf) });
        block.Add(hazard);
        return World.Add(block);
    }
}
