/*
 * Puts a car and one person into an empty world and asks CrowdWatch what it makes of a full-gas
 * command. No autopilot run is involved: Yield is called directly with a speed given by the test,
 * so the car itself need not move.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Game.City;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot's eye for people: who makes it brake and who it drives past.</summary>
public class CrowdWatchTests
{
    private static readonly DriverCommand FullGas = new(1f, 0f, 0f);

    /// <summary>
    /// The two rows at 30 m show that the walk is looked ahead. At 16 m/s the car needs about 1.9
    /// s, in which the person covers 2.8 m: from 5 m on the right that leaves 2.2 m to the lane's
    /// middle, from the left it makes 7.8 m.
    /// </summary>
    [Theory]
    // ahead, to the right, walking to the right (m/s), own speed (m/s), brakes
    [InlineData(20f, 0f, 0f, 15f, true)]
    [InlineData(20f, 1.5f, 0f, 15f, true)]
    [InlineData(20f, 5f, 0f, 15f, false)]
    [InlineData(30f, 5f, -1.5f, 16f, true)]
    [InlineData(30f, -5f, -1.5f, 16f, false)]
    [InlineData(-8f, 0f, 0f, 15f, false)]
    [InlineData(80f, 0f, 0f, 15f, false)]
    public void It_brakes_for_people_in_its_lane_or_stepping_into_it_and_drives_past_the_rest(float ahead, float right, float walking, float speed, bool brakes)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var car = world.Add(new SceneObject("Car"));
        var person = world.Add(new SceneObject("Civilian") { Transform = { Position = new Vector3(right, 0f, ahead) } });
        // The agent's speed carries no sign; the direction comes from a destination 50 m to that
        // side, far enough that the walk is not over before the check. Someone standing gets no
        // destination.
        var agent = person.Add(new NavAgent { Speed = MathF.Abs(walking) });
        person.Add(new CivilianAI());
        if (walking != 0f) agent.Destination = person.Transform.Position + new Vector3(MathF.Sign(walking) * 50f, 0f, 0f);
        host.StepFrames(2);

        var command = new CrowdWatch().Yield(world, car.Transform, speed, FullGas);

        Assert.Equal(brakes, command.Brake > 0f);
        // A gas of exactly 1 shows that the command passes through untouched when nobody is in the
        // way.
        Assert.Equal(brakes ? 0f : 1f, command.Gas);
    }

    [Fact]
    public void Closing_in_slowly_on_someone_it_lets_off_and_then_stops_short_of_them()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var car = world.Add(new SceneObject("Car"));
        world.Add(new SceneObject("Civilian") { Transform = { Position = new Vector3(0f, 0f, 12f) } }).Add(new CivilianAI());
        var watch = new CrowdWatch();
        host.StepFrame();

        // At a gap of 12 m, 2 m/s changes nothing and 7.5 m/s takes the gas away. With the car
        // moved to 4 m from the person, even 1 m/s calls for the brake.
        Assert.Equal(FullGas, watch.Yield(world, car.Transform, 2f, FullGas));
        Assert.Equal(0f, watch.Yield(world, car.Transform, 7.5f, FullGas).Gas);
        car.Transform.Position = new Vector3(0f, 0f, 8f);
        Assert.True(watch.Yield(world, car.Transform, 1f, FullGas).Brake > 0f, "it crept on into the person");
    }
}
