/*
 * Drives a simulated car in a DriveWorld and holds its handling to measured limits: speed,
 * stopping distance, turning, sliding, wheel contact and the chase camera's view. A typical test
 * lets the car settle or brings it up to speed, sets the Gas, Steer and Brake axes, and collects
 * extremes in a callback while the world runs. An axis keeps its value until it is set again, so
 * the order of the SetAxis calls is the driver's script. Cars set off along +z, which makes z the
 * distance travelled and x the sideways drift. The later tests cover who controls the car: a
 * disabled controller, a parking brake, PlayerControl's hold and release, and a reset from the
 * roof.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.Tests.Vehicles;

public class CarDrivingTests
{
    /// <summary>
    /// The worst tilt and the fewest grounded wheels are kept over the run, so a brief hop fails
    /// the test even if the car has recovered by the end.
    /// </summary>
    [Fact]
    public void Full_throttle_for_ten_seconds_on_a_straight_road_reaches_80_to_130_kmh_on_all_four_wheels()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        // The car is spawned slightly above its resting height, so it gets a second to settle on
        // its wheels before the measurements start.
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        float lowestUp = 1f;
        int fewestWheels = 4;
        w.Seconds(10, () =>
        {
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            fewestWheels = Math.Min(fewestWheels, physics.GroundedWheels);
        });

        Assert.InRange(physics.SpeedKmh, 80f, 130f);
        Assert.True(lowestUp > 0.99f, $"the car tilted to up.y {lowestUp}");
        Assert.Equal(4, fewestWheels);
        Assert.InRange(car.Transform.Position.X, -1f, 1f);
    }

    [Fact]
    public void Full_lock_at_50_kmh_turns_the_car_round_in_a_circle_without_leaving_the_ground()
    {
        using var w = new DriveWorld();
        var (car, physics) = w.CarAtSpeed(50f);
        w.Input.SetAxis("Gas", 0.2f);
        w.Input.SetAxis("Steer", 1f);

        var start = car.Transform.Position;
        float turned = 0f, last = car.Transform.EulerAngles.Y, farthest = 0f;
        int fewestWheels = 4;
        w.Seconds(12, () =>
        {
            float yaw = car.Transform.EulerAngles.Y;
            // Yaw wraps at 360, so the turn is summed from the shortest difference between
            // samples: going from 350 to 10 adds 20, not -340. Only a sum like this can reach a
            // full circle.
            turned += Angles.DeltaAngle(last, yaw);
            last = yaw;
            fewestWheels = Math.Min(fewestWheels, physics.GroundedWheels);
            farthest = MathF.Max(farthest, Vector3.Distance(start, car.Transform.Position));
        });

        Assert.True(turned >= 360f, $"the car turned only {turned:0} degrees");
        Assert.Equal(4, fewestWheels);
        // Turning through 360 degrees alone would also pass on a long, wide sweep, so the distance
        // from the starting point is limited as well.
        Assert.True(farthest < 80f, $"a circle, not a line: the car went {farthest:0} m from where it began turning");
    }

    // A hard stop on keys, about 3 s from 100 km/h, so about 1.3 s and 9 m from 50 km/h in town.
    [Theory]
    [InlineData(50f, 1.0, 1.6, 7f, 11f)]
    [InlineData(70f, 1.4, 2.2, 12f, 21f)]
    [InlineData(100f, 2.3, 3.3, 28f, 45f)]
    public void The_brake_key_stops_the_car_at_full_force_at_once_in_a_straight_line(float kmh, double fastest, double slowest, float shortest, float longest)
    {
        using var w = new DriveWorld();
        var (car, physics) = w.CarAtSpeed(kmh);
        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Brake", 1f);
        // Position and speed are read before the world runs again, so the first tenth of a second
        // shows whether the brake bites at once. Losing more than 0.7 m/s in it means an average
        // above 7 m/s², which a slowly building brake would miss.
        float from = car.Transform.Position.Z, speed = physics.ForwardSpeed;
        double start = w.World.Time.Now;
        w.Seconds(0.1);
        float firstTenth = speed - physics.ForwardSpeed;

        // The run ends just above standstill because a brake that stays pressed goes on to reverse
        // the car, which would spoil the distance.
        Assert.True(w.Host.RunUntil(() => physics.ForwardSpeed < 0.3f, 10));

        Assert.True(firstTenth > 0.7f, $"the first tenth of a second took off only {firstTenth:0.00} m/s");
        // Time and distance have lower limits too, so a stop that is too abrupt fails like one
        // that is too long.
        Assert.InRange(w.World.Time.Now - start, fastest, slowest);
        Assert.InRange(car.Transform.Position.Z - from, shortest, longest);
        Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    // A right angle at a 16 m crossing from 30-40 km/h: about a second and a half of key, inside the crossing.
    [Theory]
    [InlineData(30f, true, 1.5, 14f)]
    [InlineData(40f, false, 1.55, 14f)]
    [InlineData(30f, false, 2.2, 10f)]
    public void A_held_steering_key_turns_a_right_angle_at_a_crossing_from_city_speed_in_about_a_second(float kmh, bool gas, double within, float across)
    {
        using var w = new DriveWorld();
        var (car, physics) = w.CarAtSpeed(kmh);
        w.Input.SetAxis("Gas", gas ? 1f : 0f);
        w.Input.SetAxis("Steer", 1f);
        var start = car.Transform.Position;
        float turned = 0f, last = car.Transform.EulerAngles.Y;
        double pressed = w.World.Time.Now;

        // The condition also does the measuring: it adds the latest change in yaw on every call
        // and then reports whether a quarter turn has been reached. The limit of 5 keeps a car
        // that never turns from running on.
        Assert.True(w.Host.RunUntil(() =>
        {
            float yaw = car.Transform.EulerAngles.Y;
            turned += Angles.DeltaAngle(last, yaw);
            last = yaw;
            return turned >= 90f;
        }, 5), "the car never turned through 90 degrees");

        double took = w.World.Time.Now - pressed;
        var moved = car.Transform.Position - start;
        Assert.True(took <= within, $"90 degrees took {took:0.00} s of held key");
        // The car enters along +z and leaves along +x, so z is how far it runs on into the
        // crossing and x how far it goes across.
        Assert.True(moved.X < across && moved.Z < across, $"the turn took {moved.X:0} m across and {moved.Z:0} m on");
        Assert.True(car.Transform.Up.Y > 0.98f);
    }

    // At 70 km/h a held key turns the car briskly and it stays pointing where it goes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_70_kmh_a_held_steering_key_turns_the_car_steadily_without_spinning_it(bool gas)
    {
        using var w = new DriveWorld();
        var (car, physics) = w.CarAtSpeed(70f);
        w.Input.SetAxis("Gas", gas ? 1f : 0f);
        w.Input.SetAxis("Steer", 1f);
        float turned = 0f, last = car.Transform.EulerAngles.Y, slide = 0f;

        w.Seconds(1, () =>
        {
            float yaw = car.Transform.EulerAngles.Y;
            turned += Angles.DeltaAngle(last, yaw);
            last = yaw;
            // The slide is the angle between the direction of travel and the nose. Both are
            // flattened so that pitch and suspension movement don't count, and the dot product is
            // clamped because rounding just past 1 would make Acos return NaN.
            var along = physics.Body.Velocity with { Y = 0f };
            var nose = car.Transform.Forward with { Y = 0f };
            slide = MathF.Max(slide, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(along), Vector3.Normalize(nose)), -1f, 1f)) * Angles.Rad2Deg);
        });

        // The lower limit rules out sluggish steering, the upper one a car that snaps round; the
        // slide limit below separates a fast turn from a spin.
        Assert.InRange(turned, 30f, 60f);
        Assert.True(slide < 4f, $"the car slid {slide:0} degrees off its heading");
        Assert.True(car.Transform.Up.Y > 0.98f);
    }

    /// <summary>
    /// The distance is limited on both sides: too short would mean the engine brakes like the
    /// pedal, too long that the car just rolls on.
    /// </summary>
    [Theory]
    [InlineData(50f, 25f, 50f)]
    [InlineData(100f, 110f, 170f)]
    public void Off_the_gas_the_engine_brakes_the_car_to_a_stop_instead_of_letting_it_roll_on(float kmh, float least, float most)
    {
        using var w = new DriveWorld();
        var (car, physics) = w.CarAtSpeed(kmh);
        w.Input.SetAxis("Gas", 0f);
        float from = car.Transform.Position.Z;

        Assert.True(w.Host.RunUntil(() => physics.ForwardSpeed < 0.5f, 30), "the car is still rolling");

        Assert.InRange(car.Transform.Position.Z - from, least, most);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(100f)]
    public void A_steering_key_reaches_full_lock_quickly_and_the_wheel_centres_faster_when_it_is_let_go(float kmh)
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        w.Seconds(1);
        // The standstill case leaves out the run-up. In the others the throttle drops to 0.3 once
        // the speed is reached, so the car is not still under full throttle while the wheel is
        // timed.
        if (kmh > 0f)
        {
            w.Input.SetAxis("Gas", 1f);
            w.RunUntilSpeed(physics, kmh);
            w.Input.SetAxis("Gas", 0.3f);
        }
        float Wheel() => physics.Wheels[0].SteerDegrees;

        w.Input.SetAxis("Steer", 1f);
        double pressed = w.World.Time.Now;
        // The target is read afresh on each check because LockDegrees depends on speed, which can
        // change while the wheel turns. Returning to centre is tested against exactly 0, so the
        // wheel has to land there and not swing past.
        Assert.True(w.Host.RunUntil(() => Wheel() >= physics.LockDegrees - 0.01f, 1));
        double toLock = w.World.Time.Now - pressed;
        w.Input.SetAxis("Steer", 0f);
        double released = w.World.Time.Now;
        Assert.True(w.Host.RunUntil(() => Wheel() == 0f, 1));
        double toCentre = w.World.Time.Now - released;

        Assert.InRange(toLock, 0.1, 0.25);
        Assert.InRange(toCentre, 0.05, 0.15);
        Assert.True(toCentre < toLock);
        // The faster the car, the less lock: at 100 km/h a held key asks what the tyres can give, no more.
        Assert.InRange(physics.LockDegrees, kmh switch { 0f => 30f, 50f => 8f, _ => 2.5f }, kmh switch { 0f => 35f, 50f => 16f, _ => 6f });
    }

    [Fact]
    public void On_keys_alone_the_car_weaves_a_slalom_of_cones_24_metres_apart_at_50_kmh_and_stops_turning_when_the_key_is_let_go()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        // The cones are only positions on the line x = 0, at z = 80, 104 and so on to 248; nothing
        // stands there to hit. The first 80 m are the run-up to speed.
        const float first = 80f, gap = 24f, side = 2f;
        const int cones = 8;
        w.Seconds(1);

        // A person on keys: gas held up to 50 km/h, a steering key held while the nose points off the line.
        int next = 0;
        float closest = float.MaxValue, slowest = float.MaxValue;
        bool wrongSide = false;
        w.Seconds(26, () =>
        {
            var at = car.Transform.Position;
            // A cone is judged at the first sample beyond it. Even ones must be passed on the -x
            // side and odd ones on the +x side, and the car's distance from the line at that
            // moment is its clearance.
            while (next < cones && at.Z > first + next * gap)
            {
                float coneSide = next % 2 == 0 ? -1f : 1f;
                wrongSide |= MathF.Sign(at.X) != MathF.Sign(coneSide);
                closest = MathF.Min(closest, MathF.Abs(at.X));
                next++;
            }
            // Speed counts only between the first and the last cone, so the start from standstill
            // does not lower the minimum.
            if (next > 0 && next < cones) slowest = MathF.Min(slowest, physics.SpeedKmh);
            var aim = next < cones ? new Vector3((next % 2 == 0 ? -side : side), 0f, first + next * gap) : new Vector3(0f, 0f, at.Z + 30f);
            var to = aim - at;
            // Atan2 with x first gives a bearing from +z in the same sense as yaw, and Wrap180
            // puts yaw in the same range. With a bearing of -5 and a yaw of 350, read as -10, the
            // error is 5 and the key goes to +1. Within 3 degrees the key is released, since a key
            // has no half positions.
            float error = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg - Angles.Wrap180(car.Transform.EulerAngles.Y);
            w.Input.SetAxis("Steer", MathF.Abs(error) < 3f ? 0f : MathF.Sign(error));
            w.Input.SetAxis("Gas", physics.SpeedKmh < 50f ? 1f : 0f);
        });

        Assert.Equal(cones, next);
        Assert.False(wrongSide, "the car passed a cone on the wrong side");
        Assert.True(closest > 1f, $"the car's middle came within {closest:0.0} m of the line of cones");
        Assert.True(slowest > 40f, $"the slalom slowed the car to {slowest:0} km/h");
        Assert.True(car.Transform.Up.Y > 0.98f);

        // Keys off on the straight after: the car runs straight on, not turning on by itself.
        w.Input.SetAxis("Steer", 0f);
        w.Input.SetAxis("Gas", 0f);
        // The wheel needs a moment to centre, at most 0.15 s by the steering test above, so the
        // heading is read after that.
        w.Seconds(0.3);
        float heading = car.Transform.EulerAngles.Y;
        w.Seconds(1);
        Assert.InRange(Angles.DeltaAngle(heading, car.Transform.EulerAngles.Y), -2f, 2f);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(50f)]
    public void Off_the_gas_a_held_steering_key_takes_a_right_angle_corner_from_crossing_speed_without_sliding(float kmh)
    {
        using var w = new DriveWorld();
        var (car, physics) = w.CarAtSpeed(kmh);
        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Steer", 1f);
        var start = car.Transform.Position;
        float startYaw = car.Transform.EulerAngles.Y, slide = 0f;

        // Sliding is the rear axle moving off the car's heading; the middle of a tight turn always does a little.
        Assert.True(w.Host.RunUntil(() =>
        {
            // The velocity is taken 1.3 m behind the car's origin and so includes the part that
            // comes from the car's rotation. Below 1 m/s its direction means little, so those
            // samples are skipped.
            var rear = physics.Body.GetPointVelocity(car.Transform.Position - car.Transform.Forward * 1.3f) with { Y = 0f };
            var nose = car.Transform.Forward with { Y = 0f };
            if (rear.Length() > 1f)
                slide = MathF.Max(slide, MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(rear), Vector3.Normalize(nose)), -1f, 1f)) * Angles.Rad2Deg);
            // Comparing with the starting yaw is enough here because the run ends at 90 degrees,
            // well before the shortest difference would flip sign at 180.
            return Angles.DeltaAngle(startYaw, car.Transform.EulerAngles.Y) >= 90f;
        }, 8), "the car never turned through 90 degrees");

        var moved = car.Transform.Position - start;
        Assert.True(moved.X < 20f && moved.Z < 20f, $"the corner took {moved.X:0} m across and {moved.Z:0} m on");
        Assert.True(slide < 6f, $"the car slid {slide:0} degrees off its heading");
        Assert.True(physics.SpeedKmh > 15f, $"the corner all but stopped the car, at {physics.SpeedKmh:0} km/h");
    }

    [Fact]
    public void In_a_full_lock_turn_at_60_kmh_the_chase_camera_stays_behind_the_car_and_close_to_its_distance()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        // SetCamStats reads the settings from the target, so the car has to be assigned before it
        // is called.
        var follow = w.World.Add(new SceneObject("Camera")).Add(new Game.Vehicles.CameraSmoothFollow { target = car });
        follow.SetCamStats();
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.RunUntilSpeed(physics, 60f);
        w.Input.SetAxis("Gas", 0.4f);
        w.Input.SetAxis("Steer", 1f);
        float widest = 0f, farthest = 0f;

        w.Seconds(5, () =>
        {
            var toCar = car.Transform.Position - follow.Transform.Position;
            // The angle between the level line from camera to car and the car's nose is 0 when the
            // camera is straight behind. Height is left out here and in the distance, so the
            // camera's raised position does not count as lag.
            var flat = Vector3.Normalize(toCar with { Y = 0f });
            var nose = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(flat, nose), -1f, 1f)) * Angles.Rad2Deg);
            farthest = MathF.Max(farthest, (toCar with { Y = 0f }).Length());
        });

        Assert.True(widest < 8f, $"the camera swung {widest:0} degrees out of line behind the car");
        Assert.True(farthest < follow.distance + 2.5f, $"the camera fell {farthest:0.0} m behind");
    }

    [Fact]
    public void Behind_a_car_at_city_speed_the_chase_camera_shows_the_road_15_to_30_metres_ahead_over_the_roof_and_below_the_hud()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        var cameraObject = w.World.Add(new SceneObject("Camera"));
        var camera = cameraObject.Add(new Engine.Rendering.Camera { FieldOfView = 60f });
        var follow = cameraObject.Add(new Game.Vehicles.CameraSmoothFollow { target = car });
        follow.SetCamStats();
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.RunUntilSpeed(physics, 50f);
        w.Input.SetAxis("Gas", 0.3f);
        // Two more seconds at light throttle let the camera settle behind the car before the
        // picture is measured.
        w.Seconds(2);

        var screen = new Vector2(1280f, 720f);
        // Projects a point given in the car's own frame and returns its screen height in pixels,
        // counted from the top. A smaller value is therefore higher up, and near < roof means that
        // the road shows above the roof.
        float Y(Vector3 local) => CameraRay.ToScreen(camera, car.Transform.TransformPoint(local), screen)!.Value.Y;
        float roof = Y(new Vector3(0f, Scenes.Templates.CarTemplate.CabinCentre.Y + Scenes.Templates.CarTemplate.CabinSize.Y / 2f, 0.8f));
        float near = Y(new Vector3(0f, -0.15f, 2.15f + 15f)), far = Y(new Vector3(0f, -0.15f, 2.15f + 30f));

        // The coins, stars and pause button take the top fifth; the minimap the top 40% of the right side.
        Assert.True(near < roof, $"15 m ahead shows at y {near:0}, under the roof at {roof:0}");
        // On the 720 pixel screen the limit is about 238 pixels from the top.
        Assert.True(far > 0.33f * screen.Y, $"30 m ahead shows at y {far:0}, up among the HUD's panels");
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_at_a_walking_car_pace()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        w.Seconds(1);
        w.Input.SetAxis("Brake", 1f);
        w.Seconds(2.5);
        // Reverse speed is negative. This check at 2.5 s shows that the car picks up speed
        // promptly, while the one after another 2.5 s shows that it levels off instead of gaining
        // more and more.
        Assert.True(DriveWorld.Physics(car).SpeedKmh < -18f, $"after 2.5 s of reverse only {DriveWorld.Physics(car).SpeedKmh:0} km/h");
        w.Seconds(2.5);

        Assert.InRange(DriveWorld.Physics(car).SpeedKmh, -30f, -15f);
        Assert.True(car.Transform.Position.Z < -10f);
    }

    [Fact]
    public void A_car_at_60_metres_a_second_does_not_pass_a_wall()
    {
        using var w = new DriveWorld();
        // The wall is centred 0.05 beyond this value and is 0.1 thick, so its near face lies
        // exactly at 40. At 60 m/s a step of 0.02 s covers 1.2 m, twelve times that thickness.
        const float wallFace = 40f;
        // Thin, so only a swept body stops in time.
        w.Wall(new Vector3(0f, 2f, wallFace + 0.05f), new Vector3(20f, 4f, 0.1f));
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        w.Seconds(0.5);
        car.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 60f);
        float farthest = float.MinValue;

        // The farthest point is kept because a car that went through and came back would look fine
        // at the end.
        w.Seconds(3, () => farthest = MathF.Max(farthest, car.Transform.Position.Z));

        Assert.True(farthest < wallFace, $"the car's origin reached z {farthest}");
        // The origin lies behind the front of the car, so a car stopped by its nose rests well
        // short of the face.
        Assert.True(car.Transform.Position.Z < wallFace - 1f);
    }

    [Fact]
    public void A_disabled_car_controller_ignores_the_driver_and_rolls_with_its_brakes_off()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f), driven: false);
        var physics = DriveWorld.Physics(car);
        w.Input.SetAxis("Gas", 1f);
        w.Input.SetAxis("Steer", 1f);
        w.Seconds(3);

        // With gas and steering held for 3 s the car may not creep, and the command it last
        // received must contain no gas. Together they show that the input never arrived, not
        // merely that it had no effect.
        Assert.InRange(car.Transform.Position.Z, -0.05f, 0.05f);
        Assert.Equal(0f, physics.LastCommand.Gas);

        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Brake", 1f);
        // The speed is set on the body because the controller is off. Losing less than 1 m/s in a
        // second with the brake key held shows that neither the driver's brake nor engine braking
        // acts on it.
        car.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 10f);
        w.Seconds(1);

        Assert.True(physics.ForwardSpeed > 9f, $"a parked car coasts; it slowed to {physics.ForwardSpeed} m/s");
    }

    [Fact]
    public void A_car_parked_with_its_brake_on_stops_when_shoved_and_still_ignores_the_driver()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f), driven: false);
        var physics = DriveWorld.Physics(car);
        // The parking brake is set on the car's physics, so it works although the controller is
        // disabled. A shove at 3 m/s must end within 1.5 m, and the held gas key must still have
        // no effect.
        physics.ParkingBrake = true;
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(1);
        car.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 3f);
        w.Seconds(2);

        Assert.True(physics.Body.Velocity.Length() < 0.1f, $"still rolling at {physics.Body.Velocity.Length():0.00} m/s");
        Assert.InRange(car.Transform.Position.Z, 0f, 1.5f);
        Assert.Equal(0f, physics.LastCommand.Gas);
    }

    [Fact]
    public void A_car_its_driver_leaves_brakes_to_a_stop_and_a_held_car_ignores_the_gas_until_released()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        var control = w.World.Add(new SceneObject("Control")).Add(new Kits.Control.PlayerControl());
        // The gas stays at 1 from here to the end, so whether the car moves depends only on Take,
        // Hold and Release.
        control.Take(car);
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.RunUntilSpeed(physics, 50f);

        // The test passes itself as the holder and gives the same object to Release, which frees
        // the car again.
        control.Hold(this);
        w.Seconds(3);
        Assert.True(physics.Body.Velocity.Length() < 0.3f, $"held, the car still moves at {physics.Body.Velocity.Length():0.0} m/s");
        Assert.Equal(0f, physics.LastCommand.Gas);

        control.Release(this);
        w.Seconds(2);
        Assert.True(physics.SpeedKmh > 20f, "released, it drives again");

        // Taking null leaves the car without a driver. It must brake by itself although the gas
        // key is still down, and come to rest within 15 m.
        control.Take(null);
        float from = car.Transform.Position.Z;
        w.Seconds(4);
        Assert.True(physics.Body.Velocity.Length() < 0.3f, "the car its driver left is still rolling");
        Assert.InRange(car.Transform.Position.Z - from, 0f, 15f);
    }

    [Fact]
    public void Enabling_the_controller_hands_the_car_to_the_driver()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f), driven: false);
        w.Seconds(1);
        // The key is already down when the controller is enabled, so setting Enabled has to be
        // enough for the car to pull away.
        w.Input.SetAxis("Gas", 1f);
        car.Get<Kits.Car.CarController>()!.Enabled = true;
        w.Seconds(2);

        Assert.True(DriveWorld.Physics(car).SpeedKmh > 20f);
    }

    [Fact]
    public void Resetting_a_car_on_its_roof_raises_it_3_units_and_sets_it_upright_facing_the_same_way()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(5f, 2f, 5f));
        car.Transform.EulerAngles = new Vector3(0f, 70f, 180f);
        // Added before the three-second wait, so the car's first activation is already counted
        // when the reset happens.
        var events = car.Add(new ActivationCounter());
        w.Seconds(3);
        Assert.True(car.Transform.Up.Y < -0.95f, "the car should lie on its roof");
        var before = car.Transform.Position;
        // The level direction of the nose is kept as the reference because it means the same
        // upside down and upright, unlike comparing raw Euler angles.
        var heading = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        Assert.InRange(Angles.Wrap180(car.Transform.EulerAngles.Y - 70f), -1f, 1f);

        car.Get<Kits.Car.CarController>()!.ResetCarCustom();

        // No frame is stepped after the reset, so the height is compared before gravity can pull
        // the car down.
        var after = car.Transform.Position;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y + 3f, after.Y, 3);
        Assert.Equal(before.Z, after.Z, 3);
        var euler = car.Transform.EulerAngles;
        Assert.Equal(0f, Angles.Wrap180(euler.X), 2);
        Assert.Equal(0f, Angles.Wrap180(euler.Z), 2);
        Assert.True(Vector3.Dot(car.Transform.Forward, heading) > 0.9999f, "it faces the way it faced on its roof");
        // One activation comes from entering the world; the other, with the single deactivation,
        // means that the reset switches the car off and on again. Behaviours on the car therefore
        // see both callbacks during a reset.
        Assert.Equal((1, 2), (events.Deactivated, events.Activated));

        w.Seconds(3);
        Assert.True(car.Transform.Up.Y > 0.99f, "it lands on its wheels");
        Assert.Equal(4, DriveWorld.Physics(car).GroundedWheels);
        Assert.True(Vector3.Dot(car.Transform.Forward, heading) > 0.999f);
    }

    /// <summary>
    /// Counts the activation callbacks its object receives, which makes the off and on switch
    /// inside the reset visible to the test.
    /// </summary>
    private sealed class ActivationCounter : Behaviour
    {
        public int Activated, Deactivated;
        protected override void OnActivated() => Activated++;
        protected override void OnDeactivated() => Deactivated++;
    }
}
