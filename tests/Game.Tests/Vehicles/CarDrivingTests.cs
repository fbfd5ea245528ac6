using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.Tests.Vehicles;

public class CarDrivingTests
{
    [Fact]
    public void Full_throttle_for_ten_seconds_on_a_straight_road_reaches_80_to_130_kmh_on_all_four_wheels()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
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
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.RunUntilSpeed(physics, 50f);
        w.Input.SetAxis("Gas", 0.2f);
        w.Input.SetAxis("Steer", 1f);

        var start = car.Transform.Position;
        float turned = 0f, last = car.Transform.EulerAngles.Y, farthest = 0f;
        int fewestWheels = 4;
        w.Seconds(12, () =>
        {
            float yaw = car.Transform.EulerAngles.Y;
            turned += Angles.DeltaAngle(last, yaw);
            last = yaw;
            fewestWheels = Math.Min(fewestWheels, physics.GroundedWheels);
            farthest = MathF.Max(farthest, Vector3.Distance(start, car.Transform.Position));
        });

        Assert.True(turned >= 360f, $"the car turned only {turned:0} degrees");
        Assert.Equal(4, fewestWheels);
        Assert.True(farthest < 80f, $"a circle, not a line: the car went {farthest:0} m from where it began turning");
    }

    [Fact]
    public void Braking_from_100_kmh_stops_the_car_within_60_metres()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.RunUntilSpeed(physics, 100f);
        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Brake", 1f);
        float from = car.Transform.Position.Z;

        Assert.True(w.Host.RunUntil(() => physics.ForwardSpeed < 0.3f, 10));

        Assert.InRange(car.Transform.Position.Z - from, 20f, 60f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_at_a_walking_car_pace()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        w.Seconds(1);
        w.Input.SetAxis("Brake", 1f);
        w.Seconds(5);

        Assert.InRange(DriveWorld.Physics(car).SpeedKmh, -30f, -15f);
        Assert.True(car.Transform.Position.Z < -10f);
    }

    [Fact]
    public void A_car_at_60_metres_a_second_does_not_pass_a_wall()
    {
        using var w = new DriveWorld();
        const float wallFace = 40f;
        // Thin, so only a swept body stops in time.
        w.Wall(new Vector3(0f, 2f, wallFace + 0.05f), new Vector3(20f, 4f, 0.1f));
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        w.Seconds(0.5);
        car.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 60f);
        float farthest = float.MinValue;

        w.Seconds(3, () => farthest = MathF.Max(farthest, car.Transform.Position.Z));

        Assert.True(farthest < wallFace, $"the car's origin reached z {farthest}");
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

        Assert.InRange(car.Transform.Position.Z, -0.05f, 0.05f);
        Assert.Equal(0f, physics.LastCommand.Gas);

        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Brake", 1f);
        car.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 10f);
        w.Seconds(1);

        Assert.True(physics.ForwardSpeed > 9f, $"a parked car coasts; it slowed to {physics.ForwardSpeed} m/s");
    }

    [Fact]
    public void A_car_its_driver_leaves_brakes_to_a_stop_and_a_held_car_ignores_the_gas_until_released()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = DriveWorld.Physics(car);
        var control = w.World.Add(new SceneObject("Control")).Add(new Kits.Control.PlayerControl());
        control.Take(car);
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.RunUntilSpeed(physics, 50f);

        control.Hold(this);
        w.Seconds(3);
        Assert.True(physics.Body.Velocity.Length() < 0.3f, $"held, the car still moves at {physics.Body.Velocity.Length():0.0} m/s");
        Assert.Equal(0f, physics.LastCommand.Gas);

        control.Release(this);
        w.Seconds(2);
        Assert.True(physics.SpeedKmh > 20f, "released, it drives again");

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
        var events = car.Add(new ActivationCounter());
        w.Seconds(3);
        Assert.True(car.Transform.Up.Y < -0.95f, "the car should lie on its roof");
        var before = car.Transform.Position;
        var heading = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
        Assert.InRange(Angles.Wrap180(car.Transform.EulerAngles.Y - 70f), -1f, 1f);

        car.Get<Kits.Car.CarController>()!.ResetCarCustom();

        var after = car.Transform.Position;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y + 3f, after.Y, 3);
        Assert.Equal(before.Z, after.Z, 3);
        var euler = car.Transform.EulerAngles;
        Assert.Equal(0f, Angles.Wrap180(euler.X), 2);
        Assert.Equal(0f, Angles.Wrap180(euler.Z), 2);
        Assert.True(Vector3.Dot(car.Transform.Forward, heading) > 0.9999f, "it faces the way it faced on its roof");
        Assert.Equal((1, 2), (events.Deactivated, events.Activated));

        w.Seconds(3);
        Assert.True(car.Transform.Up.Y > 0.99f, "it lands on its wheels");
        Assert.Equal(4, DriveWorld.Physics(car).GroundedWheels);
        Assert.True(Vector3.Dot(car.Transform.Forward, heading) > 0.999f);
    }

    private sealed class ActivationCounter : Behaviour
    {
        public int Activated, Deactivated;
        protected override void OnActivated() => Activated++;
        protected override void OnDeactivated() => Deactivated++;
    }
}
