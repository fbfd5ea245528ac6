/*
 * Checks that the camera target, the minimap's player and the driving pedals switch together with
 * PlayerControl.Current. Each test starts a mission through Mission, brings about a change of
 * vehicle (one by putting the first car in its delivery zone, the other by calling Take) and then
 * calls AssertFollowed. No frame is stepped between the change and that check, so a follower that
 * caught up a frame late would fail.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The chase camera, the minimap and the on-screen controls follow what the player controls, in the frame it changes.</summary>
public class PlayerControlTests
{
    private static GameFixture Mission(int id)
    {
        var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 16)));
        game.StartMission(id);
        return game;
    }

    private static void AssertFollowed(GameFixture game, SceneObject vehicle, bool pedals)
    {
        Assert.Same(vehicle, game.Find<PlayerControl>("PlayerControl").Current);
        Assert.Same(vehicle, game.Find<CameraSmoothFollow>("MainCamera").target);
        Assert.Same(vehicle, game.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!.Player);
        Assert.Equal(pedals, game.Shown("DrivingControls"));
        var camera = game.Find("MainCamera").Transform.Position;
        var toVehicle = vehicle.Transform.Position - camera;
        // The dot product is positive when the vehicle lies ahead of the camera along its own
        // heading. With a vehicle at z = 10 facing +Z and the camera at z = 0 it is 10; a camera
        // in front would give a negative value.
        Assert.True(Vector3.Dot(toVehicle, vehicle.Transform.Forward) > 0f, "the camera is behind the vehicle");
        Assert.True(toVehicle.Length() < 30f, $"the camera is {toVehicle.Length():0} m from the vehicle");
    }

    [Fact]
    public void Delivering_the_first_car_hands_the_second_car_to_the_player_and_everything_follows_it_that_frame()
    {
        using var game = Mission(1);
        var controller = game.Controller();
        var (first, second) = (controller.GetChild(0), controller.GetChild(2));
        var control = game.Find<PlayerControl>("PlayerControl");
        AssertFollowed(game, first, pedals: true);

        first.Transform.Position = game.World.FindWithTag("CarCollisionDetector")!.Transform.Position;
        Assert.True(game.Host.RunUntil(() => control.Current == second, maxRealSeconds: 3), "the first zone never handed over");

        AssertFollowed(game, second, pedals: true);
        Assert.False(first.Get<CarController>()!.Enabled);
        Assert.True(second.Get<CarController>()!.Enabled);
    }

    [Theory]
    [InlineData(ControlScheme.Flight, false)]
    [InlineData(ControlScheme.Pedals, true)]
    public void A_plane_or_tank_taking_over_gets_the_camera_the_minimap_and_its_own_controls_at_once(ControlScheme controls, bool pedals)
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(0);
        var standIn = new SceneObject("StandIn");
        // This is about 40 m from the car, beyond the 30 m limit in AssertFollowed, so a camera
        // left beside the car fails the check.
        standIn.Transform.Position = car.Transform.Position + new Vector3(40f, 5f, 0f);
        standIn.Add(new Controllable { Controls = controls });
        standIn.Add(new CamStats { distance = 20f, height = 7f, heightDamping = 4f });
        game.World.Add(standIn);

        game.Find<PlayerControl>("PlayerControl").Take(standIn);

        AssertFollowed(game, standIn, pedals);
        Assert.Equal(20f, game.Find<CameraSmoothFollow>("MainCamera").distance);
        Assert.False(car.Get<CarController>()!.Enabled, "the car the player left is parked");
    }
}
