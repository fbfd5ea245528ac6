/*
 * Sets up free mode on a flat road and checks the character's spawn, the cash label, getting in
 * and out of cars, overlapping zones, hiding of distant cars and the roof reset. FreeWorld wires a
 * FreeModeHandler to stand-alone buttons, spawn points and cars while the handler's object is
 * inactive, and a test then activates it to begin play. After that the tests move the walker
 * between zones, call the handler's button methods directly, and read the switched objects and the
 * control's current target.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.OnFoot;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>Free mode on a small flat world: the spawn, getting in and out, the cars' zones, the nearby cars and the reset.</summary>
public class FreeModeHandlerTests
{
    /// <summary>
    /// Holds a complete free mode scene. Build it, call Start, then use Walker or StandAt; the
    /// character does not exist before the handler is activated.
    /// </summary>
    private sealed class FreeWorld : IDisposable
    {
        public readonly DriveWorld W;
        public readonly FreeModeHandler Handler;
        public readonly PlayerControl Control;
        public readonly SceneObject HandlerObject, Button, Drive, Timer;
        public readonly Image Filler;
        public readonly List<SceneObject> Cars = new(), Holders = new();

        public FreeWorld(Vector3[] cars, float[]? yaws = null, int spawns = 1, Action<Preferences>? prefs = null, int seed = 1, float radius = 50f)
        {
            W = new DriveWorld(400f);
            // Preferences and the random seed are set before the handler can run, because it reads
            // the stored cash and draws its spawn points when it starts.
            prefs?.Invoke(W.World.Preferences);
            W.World.Random.Reseed(seed);
            Control = W.World.Add(new SceneObject("PlayerControl")).Add(new PlayerControl());
            Button = W.World.Add(new SceneObject("BtnGetInCar"));
            Button.SetActive(false);
            Drive = W.World.Add(new SceneObject("DriveObjects"));
            Drive.SetActive(false);
            Timer = W.World.Add(new SceneObject("ExtraWeaponTimer"));
            Filler = Timer.Add(new Image { FillAmount = 0.3f });
            HandlerObject = new SceneObject("FreeModeHandler");
            // The object stays inactive while its fields and lists are filled. Activated earlier,
            // the handler would start without spawn points or cars.
            HandlerObject.SetActive(false);
            Handler = HandlerObject.Add(new FreeModeHandler
            {
                freeFPSController = new Template("Character", () =>
                {
                    var root = new SceneObject("Character");
                    var walker = OnFootCharacter.Build("Walker", Color.Blue, Color.Black);
                    walker.SetParent(root);
                    // The radius belongs to the walker, so it decides how near a car holder has to
                    // be for its car to be shown.
                    walker.Add(new EnablingPlayerWithInRadiusScript { radius = radius });
                    return root;
                }),
                controllerParent = W.World.Add(new SceneObject("Controllers")),
                btnGetInCar = Button,
                driveObjects = [Drive],
                cashCounter = W.World.Add(new SceneObject("Cash")).Add(new TextLabel()),
                extraWeaponTimer = Timer,
                filler = Filler,
                control = Control,
            });
            for (int i = 0; i < spawns; i++)
            {
                var spawn = W.World.Add(new SceneObject($"Spawn_{i}"));
                spawn.Transform.Position = new Vector3(i * 10f, 0.05f, -20f);
                // Spawn points turn 10, 50, 90 and 130 degrees, so a facing alone tells which one
                // was drawn.
                spawn.Transform.Rotation = Angles.FromEuler(0f, i * 40f + 10f, 0f);
                Handler.spawnPoints.Add(spawn);
            }
            // Without a yaws array each car faces 0 degrees; with one, it needs an entry for each
            // car.
            for (int i = 0; i < cars.Length; i++) AddCar(i, cars[i], yaws?[i] ?? 0f);
            W.World.Add(HandlerObject);
        }

        /// <summary>
        /// Adds one car with its holder, its zone and its switched parts. The id has to equal the
        /// car's index, since the zone reports it and the handler's lists are filled in parallel in
        /// the same order.
        /// </summary>
        private void AddCar(int id, Vector3 at, float yaw)
        {
            // The holder stays active when its car is hidden, so it can still be found on its
            // layer and bring the car back.
            var holder = new SceneObject($"Holder_{id}") { Layer = EnablingPlayerWithInRadiusScript.HolderLayer };
            holder.Transform.Position = at;
            holder.Add(new PlayerCarHolder());
            // The trigger is only 0.1 in radius, so the distance at which a holder is found is
            // close to the distance to its centre.
            holder.Add(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            var car = CarTemplate.Build(Color.Red, $"Car_{id}", driven: false);
            car.SetParent(holder);
            car.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            car.Transform.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
            var fire = car.Add(new FireInput { Enabled = false });
            SceneObject Part(string name, bool active)
            {
                var part = new SceneObject(name);
                part.SetParent(car);
                part.SetActive(active);
                return part;
            }
            var particle = Part("Marker", true);
            var zone = Part("GetInZone", true);
            // The zone is a trigger 4 units in radius around the car, which the distances in the
            // tests below rely on.
            zone.Add(new SphereCollider { Radius = 4f, IsTrigger = true });
            zone.Add(new CarEnterPlayerDetection { carID = id, particle = particle, btnEnterInCar = Button, fmh = Handler });
            Handler.carsModel.Add(car);
            Handler.fireInputOnCars.Add(fire);
            Handler.particles.Add(particle);
            Handler.armoryHolder.Add(Part("Armory", false));
            Handler.projectors.Add(Part("Projector", false));
            Cars.Add(car);
            Holders.Add(holder);
            W.World.Add(holder);
        }

        public void Start()
        {
            HandlerObject.SetActive(true);
            W.Seconds(0.3);
        }

        public SceneObject Walker => Handler.Walker!;

        /// <summary>
        /// Teleports the walker and then runs 0.1 s, because zone entry and exit are noticed only
        /// when the physics steps.
        /// </summary>
        public void StandAt(Vector3 at)
        {
            Walker.Transform.Position = at;
            W.Seconds(0.1);
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_character_stands_at_one_drawn_spawn_point_facing_the_way_a_second_draw_faces(int spawns)
    {
        bool apart = false;
        for (int seed = 1; seed <= 8; seed++)
        {
            using var free = new FreeWorld([], spawns: spawns, seed: seed);
            // A second generator with the same seed repeats the handler's draws. The order
            // matters: the first draw gives the position and the second the facing, and any
            // earlier draw from the world's generator would shift both.
            var expected = new GameRandom(seed);
            var at = free.Handler.spawnPoints[expected.Range(0, spawns)].Transform;
            var facing = free.Handler.spawnPoints[expected.Range(0, spawns)].Transform;
            free.HandlerObject.SetActive(true);

            var placed = free.Handler.tpsPlayer!.Transform;
            Assert.Equal(at.Position, placed.Position);
            Assert.True(Quaternion.Dot(facing.Rotation, placed.Rotation) > 0.9999f, $"seed {seed}: faces {placed.EulerAngles.Y}");
            // The transforms are compared to see whether the two draws ever picked different
            // points.
            apart |= at != facing;
        }
        // A single spawn point can never differ from itself; with four, at least one of the eight
        // seeds must give two different points, or the test would not tell two draws from one.
        Assert.Equal(spawns > 1, apart);
    }

    [Theory]
    [InlineData(false, "0")]
    [InlineData(true, "1234")]
    public void The_cash_label_shows_the_stored_cash_and_0_when_there_is_none(bool stored, string shown)
    {
        using var free = new FreeWorld([], prefs: p => { if (stored) p.SetInt(PrefKeys.CurrentCash, 1234); });
        free.Start();
        Assert.Equal(shown, free.Handler.cashCounter.Text);
        Assert.Contains("Playing Free Mode!", free.W.World.Analytics.ProgressionStarts);
    }

    [Fact]
    public void Getting_in_and_out_switches_exactly_the_listed_objects_and_the_control_follows()
    {
        // The car faces world x: the character still steps out 0.5 along world x and 1 along world z.
        using var free = new FreeWorld([new(0f, 0f, 0f), new(0f, 0f, 8f)], yaws: [90f, 0f]);
        free.Start();
        // This spot is about 3.6 units from the first car and 11.2 from the second, so it lies in
        // the first car's zone only.
        free.StandAt(new Vector3(-2f, 0.05f, -3f));
        Assert.True(free.Button.ActiveSelf, "the get-in button shows in the car's zone");
        Assert.Equal(0, free.Handler.carID);

        free.Handler.BtnOnGetCarIN();
        var (car, other) = (free.Cars[0], free.Cars[1]);
        Assert.True(free.Drive.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.True(car.Get<CarController>()!.Enabled);
        // The parked car is held by a position constraint, which must be lifted before it can
        // drive and comes back after stepping out.
        Assert.Equal(RigidbodyConstraints.None, car.Get<RigidBody>()!.Constraints);
        Assert.False(free.Handler.particles[0].ActiveSelf);
        Assert.True(free.Handler.fireInputOnCars[0].Enabled);
        Assert.False(free.Handler.tpsPlayer!.ActiveSelf);
        Assert.True(free.Handler.armoryHolder[0].ActiveSelf && free.Handler.projectors[0].ActiveSelf);
        Assert.False(free.Handler.armoryHolder[1].ActiveSelf || free.Handler.projectors[1].ActiveSelf);
        Assert.False(free.Button.ActiveSelf);
        Assert.Same(car, free.Control.Current);

        free.W.Seconds(0.5);
        free.Handler.BtnOnGetCarOut();
        var carAt = car.Transform.Position;
        // The offset is along world axes. Turned with a car at 90 degrees, (0.5, 0, 1) would
        // become (1, 0, -0.5), so the car's yaw makes the two cases distinguishable.
        Assert.True(Vector3.Distance(carAt + new Vector3(0.5f, 0f, 1f), free.Walker.Transform.Position) < 1e-4f, $"stepped out at {free.Walker.Transform.Position}, the car at {carAt}");
        Assert.False(free.Drive.ActiveSelf);
        Assert.False(free.Handler.armoryHolder[0].ActiveSelf || free.Handler.projectors[0].ActiveSelf);
        Assert.True(free.Handler.particles[0].ActiveSelf);
        Assert.False(car.Get<CarController>()!.Enabled);
        Assert.Equal(RigidbodyConstraints.FreezePositionX, car.Get<RigidBody>()!.Constraints);
        // Getting out leaves the fire input switched on, unlike the controller, the armory and the
        // projector.
        Assert.True(free.Handler.fireInputOnCars[0].Enabled);
        Assert.True(free.Handler.tpsPlayer!.ActiveSelf && car.ActiveSelf);
        Assert.True(other.ActiveSelf, "the nearby car shows again");
        // The walker now stands about 1.1 units from the car, and the physics needs a few steps to
        // notice it inside the zone.
        free.W.Seconds(0.2);
        Assert.True(free.Button.ActiveSelf, "the character steps out inside the car's zone");
        Assert.False(free.Timer.ActiveSelf);
        // The filler was built at 0.3, so a value of 1 shows that stepping out refilled it.
        Assert.Equal(1f, free.Filler.FillAmount);
        Assert.Same(free.Walker, free.Control.Current);
        Assert.Contains(free.W.World.Log.Lines, l => l.StartsWith("car pOS x: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_zones_keeps_the_button_for_the_car_whose_zone_the_character_still_stands_in()
    {
        // At x -2.5 a zone of radius 4 reaches about 3.1 along z. The first covers roughly -3.1 to
        // 3.1 and the second 2.9 to 9.1, so z 3 lies in both, z 7 only in the second and z -1 only
        // in the first.
        using var free = new FreeWorld([new(0f, 0f, 0f), new(0f, 0f, 6f)]);
        free.Start();
        free.StandAt(new Vector3(-2.5f, 0.05f, 0f));
        Assert.Equal(0, free.Handler.carID);
        free.StandAt(new Vector3(-2.5f, 0.05f, 3f));
        // Entering the second zone takes over the car id even though the first has not been left.
        Assert.Equal(1, free.Handler.carID);
        free.StandAt(new Vector3(-2.5f, 0.05f, 7f));
        Assert.True(free.Button.ActiveSelf, "the button hid while the character stands in the second car's zone");
        Assert.Equal(1, free.Handler.carID);

        // Back into the first zone and out of the second: the first is the car again.
        free.StandAt(new Vector3(-2.5f, 0.05f, 3f));
        free.StandAt(new Vector3(-2.5f, 0.05f, -1f));
        Assert.True(free.Button.ActiveSelf);
        Assert.Equal(0, free.Handler.carID);
        // At z -8 the walker is outside both zones, and only then may the button hide.
        free.StandAt(new Vector3(-2.5f, 0.05f, -8f));
        Assert.False(free.Button.ActiveSelf);
    }

    [Theory]
    [InlineData(9.8f, true)]
    [InlineData(10.3f, false)]
    public void A_car_holder_just_inside_the_radius_shows_its_car_and_one_just_outside_keeps_it_hidden(float distance, bool shown)
    {
        // The holder shares the spawn point's z of -20, so its x is its distance from the walker.
        // With its 0.1 trigger it reaches in to 9.7 or 10.2, either side of the radius of 10.
        using var free = new FreeWorld([new(distance, 0f, -20f)], radius: 10f);
        free.Start();
        Assert.Equal(shown, free.Cars[0].ActiveSelf);
    }

    [Fact]
    public void Resetting_a_car_on_its_roof_lifts_it_3_units_and_sets_it_upright_facing_the_same_way()
    {
        using var free = new FreeWorld([new(20f, 0f, 20f)]);
        free.Start();
        var car = free.Cars[0];
        // The car is switched on explicitly, so the test does not depend on whether the walker's
        // radius has shown it.
        car.SetActive(true);
        car.Transform.Rotation = Angles.FromEuler(0f, 30f, 180f);
        var before = car.Transform.Position;
        // Nobody has got in, so the reset has to act on the car at index 0, the only one here.
        free.Handler.ResetCar();
        // No frame runs in between, so the lift must be exact and immediate.
        Assert.Equal(before + new Vector3(0f, 3f, 0f), car.Transform.Position);
        var nose = car.Transform.Forward;
        // A roll of 180 degrees leaves the nose where it was, so the heading must still be the 30
        // degrees set above.
        Assert.InRange(MathF.Atan2(nose.X, nose.Z) * Angles.Rad2Deg, 29.9f, 30.1f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9999f, "the car is upright");
    }
}
