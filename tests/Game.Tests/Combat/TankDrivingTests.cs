/*
 * Drives the game's tank over flat ground with scripted axes and checks its speed, pivoting,
 * braking, ramming and turret aim. Each test builds its own TankWorld, places the tank at y 0.4
 * and lets it settle for a second or more before it steers or measures. An axis keeps its value
 * until the test sets it again, so one SetAxis acts through the Seconds call that follows. The
 * optional callback samples the tank during the run, which catches a lean or a turn that the end
 * state would hide.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Tank;

namespace CityCargo.Game.Tests.Combat;

public class TankDrivingTests
{
    [Fact]
    public void Gas_takes_the_tank_straight_ahead_to_its_top_speed_level_on_all_its_road_wheels()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var physics = TankWorld.Physics(tank);
        w.Seconds(1.5);
        Assert.Equal(physics.WheelCount, physics.GroundedWheels);
        // The height at rest is the baseline for the later check that driving neither lifts nor
        // sinks the hull by more than 0.1.
        float restY = tank.Transform.Position.Y;
        Assert.InRange(restY, 0f, 0.15f);

        w.Input.SetAxis("Gas", 1f);
        // Starts at 1, the largest Y a unit up vector can have, so the callback can only lower it.
        // The 0.995 limit below allows a lean of about 5.7 degrees.
        float lowestUp = 1f;
        w.Seconds(8, () => lowestUp = MathF.Min(lowestUp, tank.Transform.Up.Y));

        Assert.InRange(physics.SpeedKmh, 36f, 42f);
        Assert.True(lowestUp > 0.995f, $"the hull tipped to up.y {lowestUp}");
        Assert.InRange(tank.Transform.Position.X, -0.5f, 0.5f);
        Assert.InRange(tank.Transform.Position.Y, restY - 0.1f, restY + 0.1f);
    }

    [Fact]
    public void At_a_standstill_steering_turns_the_tank_on_the_spot_the_way_it_is_steered()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        w.Seconds(1.5);
        var start = tank.Transform.Position;
        w.Input.SetAxis("Steer", 1f);
        // The turn is summed step by step because it may pass 180 degrees: a single shortest-way
        // difference would give a 200 degree turn as -160.
        float turned = 0f, last = tank.Transform.EulerAngles.Y;
        w.Seconds(4, () =>
        {
            float yaw = tank.Transform.EulerAngles.Y;
            turned += Angles.DeltaAngle(last, yaw);
            last = yaw;
        });

        Assert.InRange(turned, 150f, 240f);
        Assert.True(Vector3.Distance(start, tank.Transform.Position) < 0.5f, "a pivot turn stays where it began");
    }

    [Fact]
    public void Brake_stops_it_then_backs_it_up_and_an_unseated_tank_holds_still()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var physics = TankWorld.Physics(tank);
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(6);
        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Brake", 1f);
        // With yaw 0 the tank drives along +Z, so the growth in Z from here is the stopping
        // distance.
        float from = tank.Transform.Position.Z;
        Assert.True(w.Host.RunUntil(() => physics.ForwardSpeed < 0.3f, 5), "the brake did not stop it");
        Assert.True(tank.Transform.Position.Z - from < 12f, $"stopping took {tank.Transform.Position.Z - from:0.0} m");
        // The brake axis is still at 1, so after the stop the same input has to drive the tank
        // backwards, which shows as a negative speed.
        w.Seconds(3);
        Assert.InRange(physics.SpeedKmh, -16f, -10f);

        // The brake stays pressed while the controller is off, so standing still shows that the
        // input no longer reaches the tracks.
        tank.Get<TankController>()!.Enabled = false;
        w.Seconds(3);
        Assert.InRange(physics.ForwardSpeed, -0.05f, 0.05f);
    }

    [Fact]
    public void A_car_in_its_way_is_shoved_aside_while_the_tank_keeps_going()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var car = w.Target(new Vector3(0f, 0.3f, 20f), marked: false).Object;
        w.Seconds(1);
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(6);

        // The car stood at z 20, so passing 30 means the tank drove on through that spot instead
        // of stalling against it.
        Assert.True(tank.Transform.Position.Z > 30f, $"the tank got to z {tank.Transform.Position.Z:0.0}");
        Assert.True(tank.Transform.Up.Y > 0.98f);
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(0f, 0.3f, 20f)) > 3f, "the car was not moved");
    }

    [Fact]
    public void The_turret_turns_to_a_point_off_to_the_side_and_back_ahead_when_the_seat_is_left()
    {
        using var w = new TankWorld();
        var tank = w.Tank(new Vector3(0f, 0.4f, 0f));
        var turret = tank.Get<TankTurret>()!;
        w.Seconds(1);
        w.Input.SetAxis(TankAim.AimXAxis, 1f);
        w.Seconds(3);
        // With no camera, up the stick is the world's north: full right aims east.
        Assert.InRange(turret.Yaw, 85f, 95f);
        Assert.True(turret.AimError < 2f);

        // The stick is centred as well as the seat left, so no sideways aim remains while the
        // turret swings back.
        w.Input.SetAxis(TankAim.AimXAxis, 0f);
        tank.Get<TankController>()!.Enabled = false;
        w.Seconds(3);
        Assert.InRange(turret.Yaw, -1f, 1f);
    }
}
