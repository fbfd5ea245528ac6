/*
 * Plays the convoy mission on a headless host and checks which car holds the controls as cars are
 * switched and delivered. Both tests store a progression of Campaign.Count, start the mission and
 * compare PlayerControl.Current with the Convoy's Cars list, which gives the expected order. One
 * drives off and then presses BtnNextCar; the other puts the driven car on the delivery zone three
 * times and follows the banner, the label, the stored cash and the complete screen. Steps build on
 * the frames run before them, so their order matters.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The convoy of mission 8: three cars, one driven at a time, each delivered, the player switching between them.</summary>
public class ConvoyTests
{
    /// <summary>
    /// Serves both as the number given to StartMission and as the index into Campaign.Missions, so
    /// the two must count missions alike.
    /// </summary>
    private const int Mission = 8;

    [Fact]
    public void The_waiting_cars_park_out_of_the_cameras_view_and_next_car_switches_round_them()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(Mission);
        var control = game.Find<PlayerControl>("PlayerControl");
        var cars = game.World.FindFirst<Convoy>()!.Cars;
        Assert.Equal(3, cars.Count);
        Assert.Same(cars[0], control.Current);
        Assert.True(game.Shown("BtnNextCar"));

        // Axes are shared input: if a waiting car obeyed them too, three seconds of gas would push
        // it past the 0.5 speed limit checked below.
        game.Host.Input.SetAxis("Gas", 1f);
        game.Host.RunGameSeconds(3);
        game.Host.Input.SetAxis("Gas", 0f);
        var camera = game.World.Rendering.MainCamera!.Transform;
        foreach (var waiting in cars.Skip(1))
        {
            Assert.False(waiting.Get<CarController>()!.Enabled, "a waiting car follows the pedals");
            Assert.True(waiting.Get<RigidBody>()!.Velocity.Length() < 0.5f);
            var toCar = Vector3.Normalize(waiting.Transform.Position - camera.Position);
            // The dot product of two unit vectors is the cosine of the angle between them, so
            // below 0.5 means more than 60 degrees off the camera's axis.
            Assert.True(Vector3.Dot(toCar, camera.Forward) < 0.5f, $"{waiting.Name} stands in the camera's view");
        }

        Assert.Equal("Car 1 of 3", DrivenLabel(game));
        game.Click("BtnNextCar");
        Assert.Same(cars[1], control.Current);
        Assert.Equal("Car 2 of 3", DrivenLabel(game));
        game.Click("BtnNextCar");
        Assert.Same(cars[2], control.Current);
        Assert.Equal("Car 3 of 3", DrivenLabel(game));
        // The third press wraps round: the driven index goes 0, 1, 2 and back to 0.
        game.Click("BtnNextCar");
        Assert.Same(cars[0], control.Current);
        Assert.Equal("Car 1 of 3", DrivenLabel(game));
        Assert.True(cars[1].Get<RigidBody>()!.Velocity.Length() < 0.5f, "a car the player switched away from rolls on");
    }

    [Fact]
    public void Each_car_is_delivered_in_turn_and_only_the_third_completes_the_mission_and_pays_the_fee()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count), (PrefKeys.CurrentCash, 1000)));
        game.StartMission(Mission);
        var control = game.Find<PlayerControl>("PlayerControl");
        var convoy = game.World.FindFirst<Convoy>()!;
        var zone = game.World.FindFirst<CarCollisionDetector>()!.Transform.Position;
        int fee = ((MissionKind.Convoy)Campaign.Missions[Mission].Content).Fee;

        var banner = game.Find("ConvoyDelivered");
        for (int i = 0; i < 3; i++)
        {
            var car = control.Current!;
            Assert.Same(convoy.Cars[i], car);
            // Setting the position stands in for driving there; Y becomes 0.4, so the car's height
            // does not depend on where the zone's centre sits.
            car.Transform.Position = zone with { Y = 0.4f };
            if (i < 2)
            {
                // The view cuts to the next car; a banner says why, and the HUD which car is driven now.
                Assert.True(game.Host.RunUntil(() => banner.ActiveInHierarchy, maxRealSeconds: 2), $"car {i + 1} was delivered without a word");
                Assert.StartsWith($"Car {i + 1} of 3 delivered", game.Text("HudCanvas/ConvoyDelivered/Text"));
                Assert.Equal($"Car {i + 2} of 3", DrivenLabel(game));
                Assert.Equal(1f, game.World.Time.TimeScale);
                Assert.False(control.Current!.Get<Controllable>()!.Held, "the banner holds the next car");
            }
            game.Host.RunGameSeconds(2.5);
            if (i < 2)
            {
                Assert.False(banner.ActiveInHierarchy, "the banner stays up");
                // Fails if the hand-over did not last; the message adds trigger entries, the
                // delivered count and both positions, to tell a missed trigger from a missed
                // switch.
                Assert.True(convoy.Cars[i + 1] == control.Current, $"car {i}: {game.World.Log.CountOf("RTrigger")} entries, delivered {convoy.DeliveredCount}, zone at {zone}, car at {car.Transform.Position}");
                Assert.False(car.ActiveSelf, "the client takes a delivered car off the road");
                Assert.False(game.Shown("MissionComplete"), $"the mission was won with {i + 1} cars in");
            }
        }

        Assert.True(game.Host.RunUntil(() => game.Shown("MissionComplete"), maxRealSeconds: 6));
        // Cash began at 1000 and the fee comes from the campaign data, so paying it once per car
        // would leave 1000 + 3 × fee and fail here.
        Assert.Equal(1000 + fee, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(3, convoy.DeliveredCount);
    }

    /// <summary>
    /// When the label is hidden this returns a text that matches no "Car n of 3", so the callers'
    /// equality checks prove visibility as well.
    /// </summary>
    private static string DrivenLabel(GameFixture game) =>
        game.Shown("ConvoyCar") ? game.Text("HudCanvas/ConvoyCar/CarLabel") : "(not shown)";
}
