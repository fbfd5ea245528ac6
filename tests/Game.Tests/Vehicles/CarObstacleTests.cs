/*
 * Throws a car at a pole or a wall standing on a raised pavement, then checks that reverse frees
 * it and that gas with the wheel turned drives it away. Each case varies the obstacle, the impact
 * speed, the angle of approach and the sideways offset. The phases run in a fixed order, ram,
 * reverse, drive off, and the positions recorded between them give the distances that are checked.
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
        // The pavement is 0.15 m high and its kerb lies at z 29.2, 0.8 m before the obstacle, so
        // the car also has to climb it and come back down. The obstacle's base sits on its top.
        w.Wall(new Vector3(0f, 0.075f, face - 0.8f + 10f), new Vector3(200f, 0.15f, 20f));
        if (pole) w.Wall(new Vector3(0f, 3.65f, face), new Vector3(0.3f, 7f, 0.3f));
        else w.Wall(new Vector3(0f, 5.15f, face + 5f), new Vector3(200f, 10f, 10f));
        var heading = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, yaw, 0f));
        // This is the heading turned a quarter to the right: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var car = w.SpawnCar(new Vector3(0f, 0.3f, face) - heading * 12f + right * offset, yaw);
        var physics = DriveWorld.Physics(car);
        w.Seconds(0.3);
        // Setting the velocity directly brings the car to impact speed within its 12 m approach.
        physics.Body.Velocity = heading * (kmh / 3.6f);
        w.Input.SetAxis("Gas", 1f);
        w.Seconds(3);

        var pressed = car.Transform.Position;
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
        Assert.True(car.Transform.Up.Y > 0.95f);
    }
}
