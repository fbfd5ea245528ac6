/*
 * Follows the guidance arrow through mission 10, where the goal changes from the car wash to the
 * client. The delivery's detector cannot be found until the wash is done, so the test looks it up
 * only after closing the wash dialog. The car is moved by setting its position, and game time then
 * runs so that the triggers and the arrow can follow.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class CarWashGuidanceTests
{
    /// <summary>
    /// Gives the angle in degrees between the arrow's heading and the goal, both flattened to the
    /// ground because the arrow hangs above the car. The clamp matters when rounding lifts the dot
    /// product to, say, 1.0000001, for which Acos gives NaN. The arrow must not stand straight
    /// above the goal, where the flattened vector has no direction.
    /// </summary>
    private static float Bearing(SceneObject arrow, SceneObject goal)
    {
        var to = Vector3.Normalize((goal.Transform.Position - arrow.Transform.Position) with { Y = 0f });
        var pointing = Vector3.Normalize(arrow.Transform.Forward with { Y = 0f });
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, pointing), -1f, 1f)) * Angles.Rad2Deg;
    }

    [Fact]
    public void The_arrow_over_the_car_points_to_the_car_wash_first_and_the_delivery_waits_until_the_car_is_washed()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(10);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var arrow = game.Find("GuidanceArrow");
        var wash = game.World.FindFirst<OnCollisionTriggererLevel_11>()!.Object;
        game.Host.RunGameSeconds(0.5);

        Assert.True(arrow.ActiveInHierarchy);
        Assert.True(Vector3.Distance(arrow.Transform.Position, car.Transform.Position) < 5f, "the arrow is not over the car");
        Assert.True(Bearing(arrow, wash) < 3f, $"the arrow points {Bearing(arrow, wash):0} degrees off the car wash");
        Assert.Null(game.World.FindFirst<CarCollisionDetector>());

        car.Transform.Position = wash.Transform.Position with { Y = 0.4f };
        Assert.True(game.Host.RunUntil(() => game.Shown("CarWashDialog"), maxRealSeconds: 8), "the wash never finished");
        game.Click("CarWashDialog/Panel/BtnOK");
        game.Host.RunGameSeconds(0.5);

        var delivery = game.World.FindFirst<CarCollisionDetector>()!.Object;
        Assert.True(Bearing(arrow, delivery) < 3f, "after the wash the arrow does not point to the client");
    }
}
