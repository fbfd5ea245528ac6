/*
 * Launches a car at three sides of the map from 40 m inside the land's edge and checks that it
 * stays within the bounds without failing the mission. Mission supplies a started game with the
 * stored progress at Campaign.Count.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The map has an end: a car cannot drive off it (one that gets below the ground fails: see FailureCauseTests).</summary>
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
        // The velocity must point along the same rotation as the car: a heading of 270 turns +Z
        // into -X, towards the west edge. At 30 m/s the 40 m takes about 1.3 s, so the 5 s run
        // leaves time to press against the fence.
        car.Get<RigidBody>()!.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * 30f;
        game.Host.Input.SetAxis("Gas", 1f);

        game.Host.RunGameSeconds(5);

        var at = car.Transform.Position;
        Assert.True(MathF.Abs(at.X) < MapLayout.LandEdge && MathF.Abs(at.Z) < MapLayout.LandEdge && at.Y > -1f, $"the car got past the edge to {at}");
        Assert.False(game.Shown("MissionFailed"));
        game.Host.Input.SetAxis("Gas", 0f);
    }
}
