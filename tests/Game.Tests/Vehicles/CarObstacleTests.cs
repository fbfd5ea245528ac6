/*
 * Drives a simulated car into poles, walls, block corners and kerbs, and checks that gas, brake
 * and steering can still move it as expected. Each test builds its own DriveWorld, adds box
 * obstacles, spawns the car slightly above the road and lets it settle before applying speed or
 * gas. Axis values stay set until changed, so each phase of a drive starts from the input the
 * previous one left. Results are read from the car's transform and, for kerbs, its wheel contacts.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>A car that hits a pole or a wall on the pavement always backs off on reverse and drives away turned.</summary>
public class CarObstacleTests
{
    [Theory]
    [InlineData(true, 30f, 0f, 0f)]
    [InlineData(true, 60f, 30f, 0.8f)]
    [InlineData(true, 90f, 80f, 0f)]
    [InlineData(true, 60f, 60f, 1.1f)]
    [InlineData(false, 30f, 0f, 0f)]
    [InlineData(false, 60f, 30f, 0f)]
    [InlineData(false, 90f, 60f, 0f)]
    public void After_ramming_the_car_backs_off_on_reverse_and_drives_away_on_gas_turned_away(bool pole, float kmh, float yaw, float offset)
    {
        using var w = new DriveWorld();
        const float face = 30f;
        // The pavement is 0.15 high and begins at z 29.2, 0.8 before the obstacle, so the car
        // meets its edge first. The pole and the wall both stand on top of it.
        w.Wall(new Vector3(0f, 0.075f, face - 0.8f + 10f), new Vector3(200f, 0.15f, 20f));
        if (pole) w.Wall(new Vector3(0f, 3.65f, face), new Vector3(0.3f, 7f, 0.3f));
        else w.Wall(new Vector3(0f, 5.15f, face + 5f), new Vector3(200f, 10f, 10f));
        var heading = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, yaw, 0f));
        var right = new Vector3(heading.Z, 0f, -heading.X);
        // Starting 12 back along its own heading aims the car at x 0, z 30 whatever the yaw;
        // offset then shifts that whole path sideways, so the pole is hit off centre.
        var car = w.SpawnCar(new Vector3(0f, 0.3f, face) - heading * 12f + right * offset, yaw);
        var physics = DriveWorld.Physics(car);
        w.Seconds(0.3);
        physics.Body.Velocity = heading * (kmh / 3.6f);
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(3);

        var pressed = car.Transform.Position;
        // Gas must be released first, or it would stay held against the brake axis that has to
        // reverse the car.
        w.Input.SetAxis("Gas", 0f);
        w.Input.SetAxis("Brake", 1f);
        w.Seconds(2.5);
        var backed = car.Transform.Position;
        w.Input.SetAxis("Brake", 0f);
        w.Input.SetAxis("Gas", 1f);
        w.Input.SetAxis("Steer", -1f);
        w.Seconds(2.5);

        float back = Vector3.Distance(pressed, backed), away = Vector3.Distance(backed, car.Transform.Position);
        Assert.True(back > 3f, $"reverse moved the car only {back:0.0} m");
        Assert.True(away > 3f, $"gas turned away moved the car only {away:0.0} m");
        // An up vector with Y above 0.95 means the car leans less than about 18 degrees, so it has
        // not tipped over.
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Theory]
    [InlineData("pole", 0f, 1f)]
    [InlineData("pole", 0.5f, -1f)]
    [InlineData("pole", 0.8f, 1f)]
    [InlineData("tree", 0f, -1f)]
    [InlineData("tree", 0.8f, 1f)]
    [InlineData("corner", 0.5f, -1f)]
    [InlineData("corner", 0.8f, 1f)]
    public void With_its_nose_on_a_post_or_a_corner_gas_and_a_steering_key_turn_the_car_off_it(string obstacle, float offset, float steer)
    {
        using var w = new DriveWorld();
        const float face = 30f;
        _ = obstacle switch
        {
            "pole" => w.Wall(new Vector3(offset, 3.5f, face + 0.15f), new Vector3(0.3f, 7f, 0.3f)),
            "tree" => w.Wall(new Vector3(offset, 3.5f, face + 0.25f), new Vector3(0.5f, 7f, 0.5f)),
            // A block whose corner stands offset to the right of the car's middle.
            _ => w.Wall(new Vector3(offset + 10f, 5f, face + 10f), new Vector3(20f, 10f, 20f)),
        };
        var car = w.SpawnCar(new Vector3(0f, 0.3f, face - 4f));
        w.Seconds(0.3);
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(3);
        // Without contact the turn below would prove nothing. With the nose about 2.15 ahead of
        // the car's middle, touching z 30 puts the middle near 27.85, just past this 27.7 limit.
        Assert.True(car.Transform.Position.Z > face - 2.3f, "the nose never reached the obstacle");
        var pressed = car.Transform.Position;
        float heading = car.Transform.EulerAngles.Y;

        w.Input.SetAxis("Steer", steer);
        w.Seconds(1.5);

        // Multiplying by steer makes a turn towards the pressed key positive: with steer -1, yaw
        // going from 0 to 330 is -30 x -1 = 30, which passes.
        float turned = Angles.DeltaAngle(heading, car.Transform.EulerAngles.Y) * steer;
        float moved = Vector3.Distance(pressed, car.Transform.Position);
        Assert.True(turned > 25f && moved > 0.7f, $"gas and steering for 1.5 s turned the car {turned:0} degrees and moved it {moved:0.00} m");
    }

    [Fact]
    public void Gas_alone_against_a_wall_holds_the_car_there_without_turning_it()
    {
        using var w = new DriveWorld();
        w.Wall(new Vector3(0f, 5f, 35f), new Vector3(40f, 10f, 10f));
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 26f));
        w.Seconds(0.3);
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(2);
        // The first 2 s cover the approach to the wall's near side at z 30; only movement after
        // this point counts as drift.
        var pressed = car.Transform.Position;
        w.Seconds(2);

        Assert.True(Vector3.Distance(pressed, car.Transform.Position) < 0.2f);
        Assert.InRange(Angles.DeltaAngle(0f, car.Transform.EulerAngles.Y), -2f, 2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -30f, 1f)]
    [InlineData(0f, 60f, 0f)]
    [InlineData(0f, 75f, -1f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, -45f, 1f)]
    [InlineData(5f, 75f, -1f)]
    public void The_car_climbs_a_kerb_from_rest_or_a_crawl_at_any_angle_steered_towards_it_or_not(float kmh, float angle, float steer)
    {
        using var w = new DriveWorld();
        const float face = 20f, kerb = 0.15f;
        w.Wall(new Vector3(0f, kerb / 2f, face + 20f), new Vector3(400f, kerb, 40f));
        var heading = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, angle, 0f));
        // The front corner nearest the kerb just short of it.
        float reach = 2.15f * MathF.Cos(angle * Angles.Deg2Rad) + 0.9f * MathF.Abs(MathF.Sin(angle * Angles.Deg2Rad));
        // Reach projects half the length and half the width onto z: at -30 degrees, 1.86 + 0.45 =
        // 2.31. A car at rest gets a gap of 0.05, a crawling one 2.
        var car = w.SpawnCar(new Vector3(0f, 0.3f, face - reach - (kmh > 0f ? 2f : 0.05f)), angle);
        var physics = DriveWorld.Physics(car);
        w.Seconds(0.5);
        physics.Body.Velocity = heading * (kmh / 3.6f);
        w.Input.SetAxis("Gas", 1f);
        w.Input.SetAxis("Steer", steer);
        bool allUp = false;
        w.Seconds(2.4, () =>
        {
            int up = 0;
            foreach (var wheel in physics.Wheels) if (wheel.IsGrounded && wheel.ContactPoint.Y > kerb - 0.02f) up++;
            // Latched, so one frame with all four wheels above 0.13 is enough, even if the car
            // later leaves the kerb.
            allUp |= up == 4;
        });

        Assert.True(allUp, $"the car never got all four wheels up the kerb; it ended at {car.Transform.Position}, {physics.SpeedKmh:0} km/h");
    }
}
