using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The map has an end: a car cannot drive off it, and one that gets below the ground ends the mission with a reason.</summary>
public class WorldEdgeTests
{
    private static GameFixture Mission(int id)
    {
        var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(id);
        return game;
    }

    [Theory]
    [InlineData(0f, MapLayout.LandEdge - 40f, 0f)]
    [InlineData(-MapLayout.LandEdge + 40f, 100f, 270f)]
    [InlineData(-100f, -MapLayout.LandEdge + 40f, 180f)]
    public void Driving_flat_out_at_the_edge_of_the_land_the_car_stops_at_the_fence(float x, float z, float heading)
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var rotation = Angles.FromEuler(0f, heading, 0f);
        car.Transform.Position = new Vector3(x, 0.5f, z);
        car.Transform.Rotation = rotation;
        car.Get<RigidBody>()!.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * 30f;
        game.Host.Input.SetAxis("Gas", 1f);

        game.Host.RunGameSeconds(5);

        var at = car.Transform.Position;
        Assert.True(MathF.Abs(at.X) < MapLayout.LandEdge && MathF.Abs(at.Z) < MapLayout.LandEdge && at.Y > -1f, $"the car got past the edge to {at}");
        Assert.False(game.Shown("MissionFailed"));
        game.Host.Input.SetAxis("Gas", 0f);
    }

    [Fact]
    public void A_car_that_drops_below_the_ground_fails_the_mission_and_the_screen_says_why()
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        car.Transform.Position = new Vector3(0f, -6f, 500f);

        Assert.True(game.Host.RunUntil(() => game.Shown("MissionFailed"), maxRealSeconds: 5), $"the car fell to {car.Transform.Position} and the mission goes on");
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(FallOffWorldDetector.Reason, game.Text(MissionRun.Screens + "MissionFailed/Panel/Subtitle"));
        Assert.Equal("Level :0 Failed!", game.World.Analytics.ProgressionStarts[^1]);
    }
}
