/*
 * Drives a car into street lamps with the real physics and checks that the player can get free,
 * either by reversing and driving away or by steering off under gas. Both tests place the car by
 * hand near a lamp in mission 0, clear its velocity, and hold input axes over stretches of game
 * time. Each first proves that the car reached the lamp, since otherwise the escape checks would
 * pass on an open road. Axes keep their value until set again, so the order of the SetAxis calls
 * is the driving sequence.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The city's own lamps on their kerbs: a car driven into one gets away again.</summary>
public class StreetLampTests
{
    /// <summary>
    /// The angle turns the approach about the vertical axis: 0 comes straight against the lamp's
    /// forward direction, -30 meets it at a slant.
    /// </summary>
    [Theory]
    [InlineData("Lamp_3", 0f)]
    [InlineData("Lamp_8", -30f)]
    public void A_car_driven_off_the_road_into_a_street_lamp_backs_off_and_drives_away(string lamp, float angle)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var pole = game.Find(lamp).Transform;
        // The lamp's arm reaches over the road: come from there, over the kerb.
        var towards = Vector3.Transform(-Vector3.Normalize(pole.Forward with { Y = 0f }), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Angles.Deg2Rad));
        // Starts 12 m back along the approach, which leaves room to gain speed before the kerb.
        car.Transform.Position = (pole.Position - towards * 12f) with { Y = 0.4f };
        // Atan2 with X first gives a heading measured from +Z: towards +Z is 0 degrees, towards +X
        // is 90.
        car.Transform.Rotation = Angles.FromEuler(0f, MathF.Atan2(towards.X, towards.Z) * Angles.Rad2Deg, 0f);
        // Moving the transform alone would leave the body with whatever speed it had at the old
        // place.
        car.Get<RigidBody>()!.Velocity = Vector3.Zero;
        var input = game.Host.Input;
        input.SetAxis("Gas", 1f);
        game.Host.RunGameSeconds(4);
        var pressed = car.Transform.Position;
        // Height is dropped from both points, as the pole's origin and the car's differ in height.
        // The 3.5 m runs between origins, not surfaces.
        Assert.True(Vector3.Distance(pressed with { Y = 0f }, pole.Position with { Y = 0f }) < 3.5f, "the car never reached the lamp");

        input.SetAxis("Gas", 0f);
        // The brake axis serves as reverse here: with the car stopped at the lamp, holding it must
        // move the car back.
        input.SetAxis("Brake", 1f);
        game.Host.RunGameSeconds(2.5);
        var backed = car.Transform.Position;
        input.SetAxis("Brake", 0f);
        input.SetAxis("Gas", 1f);
        input.SetAxis("Steer", 1f);
        game.Host.RunGameSeconds(2.5);
        var away = car.Transform.Position;
        input.SetAxis("Gas", 0f);
        input.SetAxis("Steer", 0f);

        Assert.True(Vector3.Distance(pressed, backed) > 3f, $"reverse moved the car {Vector3.Distance(pressed, backed):0.0} m");
        Assert.True(Vector3.Distance(backed, away) > 3f, $"gas turned away moved the car {Vector3.Distance(backed, away):0.0} m");
        // At least three wheels on the ground means that the car did not end up tipped over or
        // hung on the kerb.
        Assert.True(car.Get<CarPhysics>()!.GroundedWheels >= 3);
    }

    // Mission 0's start road, up the east sidewalk into the lamp south of the second cross street.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_car_with_its_nose_on_a_street_lamp_turns_off_it_on_gas_and_a_steering_key(float steer)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var pole = game.Find("Lamp_1").Transform.Position;
        // Six metres short of the pole on the same X and heading +Z, so the nose meets it head on.
        car.Transform.Position = new Vector3(pole.X, 0.45f, pole.Z - 6f);
        car.Transform.Rotation = Angles.FromEuler(0f, 0f, 0f);
        car.Get<RigidBody>()!.Velocity = Vector3.Zero;
        var input = game.Host.Input;
        input.SetAxis("Gas", 1f);
        game.Host.RunGameSeconds(3);
        var pressed = car.Transform.Position;
        float heading = car.Transform.EulerAngles.Y;
        Assert.True(pole.Z - pressed.Z < 2.6f, "the car never reached the lamp");

        // The gas stays at full; the car has to turn off the pole without reversing.
        input.SetAxis("Steer", steer);
        game.Host.RunGameSeconds(1.5);
        // Multiplying by steer makes a turn to the steered side positive. From heading 0 with
        // steer -1 to 330, the difference is -30 and turned is 30, which passes; a turn to the
        // wrong side comes out negative and fails.
        float turned = Angles.DeltaAngle(heading, car.Transform.EulerAngles.Y) * steer;
        float moved = Vector3.Distance(pressed, car.Transform.Position);
        input.SetAxis("Gas", 0f);
        input.SetAxis("Steer", 0f);

        Assert.True(turned > 25f && moved > 0.7f, $"gas and steering for 1.5 s turned the car {turned:0} degrees and moved it {moved:0.00} m");
    }
}
