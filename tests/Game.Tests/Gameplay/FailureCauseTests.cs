/*
 * Loses a mission in four ways and checks that the failed screen gives the matching reason. One
 * theory sets up the loss in a switch, by moving the car, building a wall in a plane's path or
 * hitting pedestrians, and then shares one set of checks on the screen, the stopped time and the
 * analytics. The expected text comes from the constant of the class that detects each loss, so
 * rewording a reason needs no change here.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.City;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>However a mission is lost, the failed screen says why.</summary>
public class FailureCauseTests
{
    public enum Way { Water, Crash, FourthPedestrian, OffTheMap }

    [Theory]
    [InlineData(Way.Water, 0, WaterCollisionDetector.Reason)]
    [InlineData(Way.Crash, 2, PlaneDestroyer.Reason)]
    [InlineData(Way.FourthPedestrian, 0, CivilianAI.FailReason)]
    [InlineData(Way.OffTheMap, 0, FallOffWorldDetector.Reason)]
    public void The_failed_screen_names_the_cause(Way way, int mission, string cause)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(mission);
        var controller = game.Controller();
        var car = controller.GetChild(PlayerControllerTemplate.FirstCar);

        switch (way)
        {
            case Way.Water:
                // Off the bridge, over the channel.
                car.Transform.Position = new Vector3((MapLayout.ChannelWest + MapLayout.ChannelEast) / 2f, 2f, 40f);
                break;
            case Way.Crash:
                var plane = controller.GetChild(PlayerControllerTemplate.Plane);
                var wall = new SceneObject("Wall") { Tag = MissionTags.LevelParts };
                wall.Transform.Position = plane.Transform.Position + plane.Transform.Forward * 40f + new Vector3(0f, 5f, 0f);
                // Taking the plane's rotation lays the wall's 40 by 20 face across the flight
                // path, 40 units ahead, with its 2 unit thickness along it.
                wall.Transform.Rotation = plane.Transform.Rotation;
                wall.Add(new BoxCollider { Size = new Vector3(40f, 20f, 2f) });
                game.World.Add(wall);
                game.Host.Input.SetAxis("Throttle", 1f);
                break;
            case Way.FourthPedestrian:
                for (int i = 0; i < CivilianAI.DeathsToFail; i++)
                {
                    var civil = game.World.Spawn(PedestrianTemplates.All[0], car.Transform.Position + new Vector3(4f * i, 0f, 30f), Quaternion.Identity).Get<CivilianAI>()!;
                    game.Host.StepFrame();
                    // Five above DeathSpeed makes the hit clearly deadly, so the count rises with
                    // each pass.
                    civil.Hit(CivilianAI.CarTag, CivilianAI.DeathSpeed + 5f);
                    // The last death loses the mission, so no further warning text is expected for
                    // it and the shared checks below take over.
                    if (i == CivilianAI.DeathsToFail - 1) break;
                    game.Host.StepFrame();
                    // The number is i + 1: the first victim reads "1 so far" and the third "3 so
                    // far".
                    Assert.Equal($"You ran someone over ({i + 1} so far). Four, and the mission is lost.", game.Text("HudCanvas/WarningScreen/Text"));
                    // The banner goes on a tap; the second is still up when the third person dies, and counts on.
                    if (i == 0) game.Click("WarningScreen");
                }
                break;
            case Way.OffTheMap:
                car.Transform.Position = new Vector3(0f, -6f, 500f);
                break;
        }

        Assert.True(game.Host.RunUntil(() => game.Shown("MissionFailed"), maxRealSeconds: 20), $"{way}: the mission goes on");
        game.Host.StepFrame();
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal(cause, game.Text(MissionRun.Screens + "MissionFailed/Panel/Subtitle"));
        // This matters most for the pedestrian case, where only the first banner was tapped away
        // and a later one can still be up when the mission fails.
        Assert.False(game.Shown("WarningScreen"), "a pedestrian warning lies over the failed screen");
        // Looks at the last progression entry, since starting the mission may have logged earlier
        // ones.
        Assert.Equal($"Level :{mission} Failed!", game.World.Analytics.ProgressionStarts[^1]);
    }
}
