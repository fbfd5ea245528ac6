/*
 * Loads the real gameplay scene without a window and checks its street life: the crowd on the
 * walkways, the warning screens and the boat. Mission builds a host with the chosen mission
 * running, and a test then looks objects up in the world, lets game time pass and compares. The
 * tests rely on content that the scene itself sets up, such as object names and interface paths,
 * so renaming those breaks them.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.City;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Scenes;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.City;

/// <summary>The gameplay scene's streets as a player finds them: people walking the sidewalks, warnings that let the game go on.</summary>
public class CrowdSceneTests
{
    /// <summary>
    /// The mission is selected before the scene is loaded, so that the scene is built for it. One
    /// second of game time then lets it get going. The caller owns the host and has to dispose it.
    /// </summary>
    private static HeadlessHost Mission(int mission)
    {
        var host = new HeadlessHost(new WorldOptions { DataDirectory = null });
        GameScenes.Register(host.World.Scenes);
        GameScenes.SelectMission(host.World, mission);
        host.World.Scenes.Load(SceneNames.GamePlay);
        host.RunGameSeconds(1);
        return host;
    }

    /// <summary>
    /// The columns are the mission and the least number of walkers in city 1 and in city 2. A 0 is
    /// stricter than a minimum: that city may then have no walkers at all.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 0)]
    [InlineData(13, 150, 0)]
    [InlineData(8, 0, 60)]
    public void The_city_a_mission_shows_has_its_crowd_walking_on_the_walkways_near_and_far(int mission, int city1, int city2)
    {
        using var host = Mission(mission);
        var walkers = host.World.FindAll<CivilianAI>();
        Assert.True(walkers.Count(c => c.isCity1) >= city1 && (city1 > 0 || walkers.All(c => !c.isCity1)), $"{walkers.Count(c => c.isCity1)} in city 1");
        Assert.True(walkers.Count(c => c.isCity2) >= city2 && (city2 > 0 || walkers.All(c => !c.isCity2)), $"{walkers.Count(c => c.isCity2)} in city 2");

        // Taken in the order of walkers, so an index into one list fits the other.
        var before = walkers.Select(c => c.Transform.Position).ToArray();
        host.RunGameSeconds(4);
        var camera = host.World.Rendering.MainCamera!.Transform.Position;
        var far = walkers.Where(c => Vector3.Distance(c.Transform.Position, camera) > 150f).ToList();
        // Makes sure that some walkers really are more than 150 m from the camera; otherwise the
        // check below would say nothing about distant ones.
        Assert.NotEmpty(far);
        // More than 2 m in 4 s is asked of near and far walkers alike, so one that is frozen for
        // being far away fails.
        Assert.All(walkers, c => Assert.True(Vector3.Distance(c.Transform.Position, before[walkers.IndexOf(c)]) > 2f, $"{c.Object.Name} stands still"));

        var areas = Walkways.Areas().ToList();
        var grid = host.World.Navigation.Grid!;
        // Both conditions are needed: the grid also has walkable ground off the walkways, and a
        // walkway may have cells that are blocked.
        Assert.All(walkers, c =>
        {
            var at = c.Transform.Position;
            Assert.True(grid.IsWalkable(at) && areas.Any(a => a.Contains(at)), $"{c.Object.Name} at {at} is off the walkways");
        });
    }

    [Fact]
    public void A_warning_shows_over_the_running_game_and_goes_by_itself_or_on_a_tap()
    {
        using var host = Mission(0);
        var helper = HelperMethods.Instance!;
        var car = PlayerControl.In(host.World)!.Current!.Get<Controllable>()!;
        // The mission briefing comes first. It is waited for and closed, so that the warning
        // appears over a game that is running.
        Assert.True(host.RunUntil(() => host.World.FindByName("MissionDescription")!.Find("Panel/BtnOK")!.ActiveInHierarchy, 30));
        host.World.Ui.Click("MissionDescription/Panel/BtnOK");

        helper.EnablingWarningScreen_1();
        host.RunGameSeconds(1);
        Assert.True(helper.warningScreen_1.ActiveInHierarchy);
        // A warning must neither stop time nor hold the car, unlike a screen that pauses play.
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.False(car.Held);
        // Every pedal and the fire button still take a press while it shows.
        foreach (var pedal in host.World.FindAll<CarPedal>())
            Assert.Same(pedal, host.World.Ui.HitTest(host.World.Ui.ScreenRectOf(pedal.Object.Get<Engine.UI.Image>()!).Center)?.Object.GetInParent<CarPedal>());
        // Four seconds after it was shown, the warning has gone without any input.
        host.RunGameSeconds(3);
        Assert.False(helper.warningScreen_1.ActiveInHierarchy);

        // The other warning is closed by a click. Only two frames lie between showing it and the
        // check, so it is not waiting that makes it go.
        helper.EnablingWarningScreen();
        host.StepFrame();
        host.World.Ui.Click("WarningScreen");
        host.StepFrame();
        Assert.False(helper.warningScreen.ActiveInHierarchy);
    }

    [Fact]
    public void A_boat_casts_off_from_the_basin_without_a_collider_and_sails_out_past_hidden_buoys()
    {
        using var host = Mission(0);
        var boat = host.World.FindFirst<WaypointRider>()!;
        var start = boat.Transform.Position;
        // Looks through the children too, since a collider anywhere on the boat would count.
        Assert.Empty(boat.Object.GetAllInChildren<Collider>());
        // The buoys mark the route and must exist for the boat to follow, but their renderers are
        // off.
        Assert.All(host.World.FindByName(WaypointRider.RouteName)!.GetAllInChildren<MeshRenderer>(), buoy => Assert.False(buoy.Enabled));

        host.RunGameSeconds(20);
        // The target has to have moved on to at least the third waypoint, counting from 0, so the
        // boat has passed points on its route and not just drifted.
        Assert.True(boat.TargetWaypoint >= 2, $"the boat is at {boat.Transform.Position}");
        // 60 m in 20 s asks for an average of more than 3 m/s along X.
        Assert.True(boat.Transform.Position.X > start.X + 60f);
    }
}
