/*
 * Checks the state of the gameplay scene once a mission has been opened through the menus: stored
 * cash, active vehicles and their places, HUD controls, camera and city, and that free mode sets
 * up none of the mission parts. Mission builds the game from saved progress and a known cash and
 * leaves the description open, so tests that drive dismiss it first. Theory rows are picked from
 * Campaign.Missions by property, and a plan's Id also serves as its index in that list and as its
 * group's child index in the scene. The caller owns the returned GameFixture and disposes it with
 * using.
 */
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class MissionSetUpTests
{
    /// <summary>
    /// Put in the preferences before the game starts, so a mission without a starting cash of its
    /// own is expected to still show this amount.
    /// </summary>
    private const int StoredCash = 300000;

    /// <summary>
    /// Stores Campaign.Count as the progression so that late missions can be picked from the
    /// selection screen as well as the first. The description stays up because the set-up checks do
    /// not need it gone.
    /// </summary>
    private static GameFixture Mission(int id, int cash = StoredCash)
    {
        var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count), (PrefKeys.CurrentCash, cash)));
        game.StartMission(id, dismissDescription: false);
        return game;
    }

    /// <summary>
    /// Throws when no mission matches, so a campaign that loses a whole kind of mission fails the
    /// test instead of passing with nothing checked.
    /// </summary>
    private static MissionPlan First(Func<MissionPlan, bool> which) => Campaign.Missions.First(which);

    /// <summary>Every mission that sets a starting cash, and the first that does not, which keeps what was stored.</summary>
    public static TheoryData<int> CashMissions()
    {
        var data = new TheoryData<int>();
        foreach (var plan in Campaign.Missions.Where(p => p.StartingCash.Amount != null)) data.Add(plan.Id);
        // One such mission is enough: it takes the fallback to StoredCash in the theory below.
        data.Add(First(p => p.StartingCash.Amount == null).Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(CashMissions))]
    public void The_starting_cash_replaces_what_was_stored_and_other_missions_keep_it(int mission)
    {
        var starting = Campaign.Missions[mission].StartingCash;
        // Only null falls back to the stored cash; a starting amount of 0 would count as a real
        // one and be expected as 0.
        int cash = starting.Amount ?? StoredCash;
        using var game = Mission(mission, cash: StoredCash);
        Assert.Equal(cash, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(cash.ToString(), game.Text("CashLabel"));
        // Looks at the last progression start, since earlier entries may precede the mission's
        // own.
        Assert.Equal($"Playing Level :{mission}", game.World.Analytics.ProgressionStarts[^1]);
        if (starting.LogLine is { } line) Assert.Contains(line, game.World.Log.Lines);
    }

    /// <summary>
    /// Changes the cash during the mission and restarts from the pause screen, twice, so that a
    /// reset which works only on the first load, or only on the first restart, is caught.
    /// </summary>
    [Fact]
    public void Restarting_the_first_mission_resets_its_starting_cash_every_time()
    {
        // Needs mission 0 to set a starting cash; without one, Value throws here.
        int cash = Campaign.Missions[0].StartingCash.Amount!.Value;
        using var game = Mission(0);
        for (int i = 0; i < 2; i++)
        {
            // Without this write the cash would still hold the starting amount, and the check
            // after the restart would pass even if nothing reset it.
            game.World.Preferences.SetInt(PrefKeys.CurrentCash, 1234);
            // The description is up again after each reload and has to go before the pause button
            // is used.
            game.DismissDescription();
            game.Click("BtnPause");
            // Returns only after a new HelperMethods instance exists and one more frame has run,
            // so the checks below read the new scene and not the old one.
            game.ClickAndReload("PauseScreen/Panel/BtnRestart");
            Assert.Equal(0, UserStatsHolder.Instance!.selectedLevelID);
            Assert.Equal(cash, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
            Assert.Equal(cash.ToString(), game.Text("CashLabel"));
        }
    }

    /// <summary>The first car mission of each level type and number of cars.</summary>
    public static TheoryData<int> CarMissions()
    {
        var data = new TheoryData<int>();
        // DistinctBy keeps the first mission in campaign order for each pair. Two missions of one
        // level type with one and two cars give two rows; a third with one car adds none.
        foreach (var plan in Campaign.Missions.Where(p => p.Vehicles == PlayerVehicles.Cars).DistinctBy(p => (p.LevelType, p.CarsIDs.Length)))
            data.Add(plan.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarMissions))]
    public void Car_missions_put_out_their_cars_at_their_markers_and_only_the_right_ones_drive(int mission)
    {
        // CarsIDs holds child indices of the controller, while the position within the array is
        // the slot that selects the marker.
        var plan = Campaign.Missions[mission];
        var cars = plan.CarsIDs;
        // One driver: only the first car's seat is on; the convoy's others wait until the player switches to them.
        bool Drivable(int i) => i == 0;
        using var game = Mission(mission);
        var level = game.World.FindWithTag(Level_Controller.LevelControllerTag)!.Get<Level_Controller>()!;
        var controller = game.Controller();
        Assert.Equal(cars, level.carsIDs);

        for (int child = 0; child < controller.ChildCount; child++)
        {
            // Turns a child index back into its slot, or -1 when the mission does not use that
            // child. With cars { 0, 2 }, child 2 gives slot 1 and is compared with marker 1, while
            // child 1 gives -1 and only has to be inactive.
            int i = Array.IndexOf(cars, child);
            var vehicle = controller.GetChild(child);
            Assert.Equal(i >= 0, vehicle.ActiveSelf);
            if (i < 0) continue;
            var at = vehicle.Transform.Position;
            var marker = level.carsPostions[i].Transform.Position;
            // Allows half a metre on X and on Z and leaves height out, so a car may sit higher or
            // lower than its marker.
            Assert.True(Math.Abs(at.X - marker.X) < 0.5f && Math.Abs(at.Z - marker.Z) < 0.5f, $"car {i} is at {at}, its marker at {marker}");
            Assert.Equal(Drivable(i), vehicle.Get<CarController>()!.Enabled);
        }
        Assert.Same(controller.GetChild(0), game.Find<PlayerControl>("PlayerControl").Current);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void In_a_car_mission_the_boost_key_or_button_floors_the_gas_and_widens_the_view(string how)
    {
        using var game = Mission(0);
        game.DismissDescription();
        var car = game.Controller().GetChild(0);
        var camera = game.World.Rendering.MainCamera!;
        // Taken before the boost, because the later checks compare with the view at rest and not
        // with a fixed angle.
        float fov = camera.FieldOfView;
        Assert.True(game.IsShown("ControlsCanvas/DrivingControls/Boost"), "no boost button with the pedals");

        // Both ways stay held until they are released below; the pointer goes down at the centre
        // of the button's rectangle on the screen, as a finger would.
        if (how == "key") game.Host.Input.Hold("Boost");
        else game.Host.Input.PointerDown(game.World.Ui.ScreenRectOf(game.Find("Boost").Get<Engine.UI.HoldButton>()!).Center);
        game.Host.RunGameSeconds(2);

        Assert.True(car.Get<CarPhysics>()!.SpeedKmh > 25f, $"boosting, the car reached only {car.Get<CarPhysics>()!.SpeedKmh:0} km/h");
        Assert.True(camera.FieldOfView > fov + 8f, "the view did not widen");

        if (how == "key") game.Host.Input.Release("Boost");
        else game.Host.Input.PointerUp();
        // Gives the view time to narrow again. With 60 degrees at rest, it must have passed 68
        // during the boost and be back under 63 here.
        game.Host.RunGameSeconds(1.5);
        // The boost works through the gas pedal, so letting go of it must also let go of the
        // pedal.
        Assert.False(game.Find("Gas").Get<CarPedal>()!.pressing);
        Assert.True(camera.FieldOfView < fov + 3f, "the view stays wide after the boost");
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(7, false)]
    [InlineData(13, false)]
    public void The_boost_and_the_radio_show_with_a_cars_pedals_and_not_with_the_tanks(int mission, bool car)
    {
        using var game = Mission(mission);
        game.DismissDescription();
        var camera = game.World.Rendering.MainCamera!;
        float fov = camera.FieldOfView;

        Assert.True(game.IsShown("ControlsCanvas/DrivingControls/Gas"), "no pedals");
        // The fire button is the opposite case: it shows just where the boost and the radio do
        // not.
        Assert.Equal(!car, game.IsShown("ControlsCanvas/FireControls/Fire1"));
        Assert.Equal(car, game.IsShown("ControlsCanvas/DrivingControls/Boost"));
        Assert.Equal(car, game.IsShown("ControlsCanvas/DrivingControls/" + CarRadioButton.Name));
        // Only the tank rows go on; the boost key's effect in a car has its own test above.
        if (car) return;

        // Nor does the boost key work the hidden button.
        game.Host.Input.Hold("Boost");
        game.Host.RunGameSeconds(1);
        // Checked while the key is still held, since after the release the pedal would be up in
        // either case.
        Assert.False(game.Find("Gas").Get<CarPedal>()!.pressing, "the boost key floors the tank's gas");
        Assert.True(camera.FieldOfView < fov + 1f, "the boost key widens the tank's view");
        game.Host.Input.Release("Boost");
    }

    [Fact]
    public void Holding_the_gas_pedal_on_the_HUD_drives_the_mission_car_and_the_camera_follows()
    {
        using var game = Mission(0);
        game.DismissDescription();
        var car = game.Controller().GetChild(0);
        var start = car.Transform.Position;
        var camera = game.Find("MainCamera").Transform;

        var gas = game.Find("Gas").Get<Engine.UI.HoldButton>()!;
        // The pointer stays down on the pedal for the whole three seconds, so this covers the path
        // from screen position to pedal to wheels, not just an input axis.
        game.Host.Input.PointerDown(game.World.Ui.ScreenRectOf(gas).Center);
        game.Host.RunGameSeconds(3);
        game.Host.Input.PointerUp();

        var moved = car.Transform.Position - start;
        // Only progress along +Z counts; a car that slides sideways or rolls backwards does not
        // pass.
        Assert.True(moved.Z > 5f, $"the car moved only {moved}");
        Assert.True(System.Numerics.Vector3.Distance(camera.Position, car.Transform.Position) < 15f, "the camera was left behind");
    }

    [Fact]
    public void A_flight_puts_out_only_the_plane_and_hides_the_pedals()
    {
        using var game = Mission(First(p => p.Vehicles == PlayerVehicles.Plane).Id);
        // Child 4 is expected to be the plane; the name check catches a changed child order before
        // the other checks mislead.
        var plane = game.Controller().GetChild(4);
        Assert.Equal("Plane", plane.Name);
        Assert.Same(plane, game.Find<PlayerControl>("PlayerControl").Current);
        Assert.Same(plane, game.Find<CityCargo.Game.Vehicles.CameraSmoothFollow>("MainCamera").target);
        Assert.False(game.Shown("DrivingControls"));
        // Children 0 to 3 come before the plane and must all be off.
        Assert.All(Enumerable.Range(0, 4).Select(game.Controller().GetChild), v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void A_tank_mission_moves_only_the_tank_to_its_spawn_point()
    {
        using var game = Mission(First(p => p.LevelType == Level_Controller.TankMission).Id);
        var level = game.World.FindWithTag(Level_Controller.LevelControllerTag)!.Get<Level_Controller>()!;
        var controller = game.Controller();
        var tank = controller.GetChild(Level_Controller.TankChild);

        Assert.Equal("Tank", tank.Name);
        Assert.True(tank.ActiveInHierarchy);
        // Exact, unlike the half metre allowed for cars: the tank must still stand on its spawn
        // point when the scene is ready.
        Assert.Equal(level.tankSpawnPoint[0].Transform.Position, tank.Transform.Position);
        // Looks only at children with a CarController, so other helpers under the controller may
        // be active.
        for (int child = 0; child < controller.ChildCount; child++)
            if (child != Level_Controller.TankChild && controller.GetChild(child).Get<CarController>() != null)
                Assert.False(controller.GetChild(child).ActiveSelf);
    }

    [Theory]
    [InlineData(MissionCity.City1)]
    [InlineData(MissionCity.City2)]
    public void Only_missions_in_city_2_hide_downtown(MissionCity city)
    {
        using var game = Mission(First(p => p.City == city).Id);
        Assert.Equal(city == MissionCity.City1, game.Find("City1").ActiveSelf);
        // City 2 stays on in both cases; only City 1 depends on the mission.
        Assert.True(game.Find("City2").ActiveSelf);
    }

    [Fact]
    public void Free_mode_sets_up_no_mission()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.CurrentCash, 4321)));
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        // The checks below are mostly about things that must not happen, so a few frames pass
        // first to give a wrong mission set-up the chance to show.
        game.Host.StepFrames(3);

        Assert.DoesNotContain(game.World.Analytics.ProgressionStarts, e => e.StartsWith("Playing Level :"));
        Assert.Equal(4321, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Null(game.World.FindWithTag(Level_Controller.LevelControllerTag));
        // The manager is still in the scene in free mode; it is its being disabled that counts.
        Assert.False(game.Find<LevelPlacementManager>("LevelPlacementManager").Enabled);
        Assert.True(game.Shown("FreeModeHandler"));
        Assert.False(game.Shown("MissionDescription"));
    }

    /// <summary>
    /// One loaded scene is enough for the whole campaign, because the manager's object holds a
    /// group for each mission, with the mission id as child index.
    /// </summary>
    [Fact]
    public void Every_mission_has_a_description_a_goal_marker_and_markers_on_solid_ground()
    {
        using var game = Mission(0);
        var setUp = game.Find<LevelPlacementManager>("LevelPlacementManager");
        Assert.Equal(Campaign.Count, setUp.Object.ChildCount);
        Assert.Equal(Campaign.Count, setUp.levelDes.Count);
        Assert.Equal(Campaign.Count, setUp.startingCash.Count);
        for (int id = 0; id < Campaign.Count; id++)
        {
            var group = setUp.Object.GetChild(id);
            var level = group.Get<Level_Controller>()!;
            Assert.Equal(Level_Controller.LevelControllerTag, group.Tag);
            Assert.NotEqual("Mission Description!", level.missionDescription);
            Assert.NotNull(group.Find("GoalMarker"));
            // Slot i of the cars uses marker i, so fewer markers than cars would leave a car
            // without a place; spare markers are allowed.
            Assert.True(level.carsPostions.Count >= level.carsIDs.Count);
            foreach (var marker in level.carsPostions.Append(level.spawnPosition))
            {
                // Starting 5 above the marker with a ray of length 10 finds ground from 5 above to
                // 5 below it.
                var from = marker.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f);
                // The mask is every layer except layer 8, so objects on that layer do not count as
                // ground.
                Assert.True(game.World.Physics.Raycast(from, -System.Numerics.Vector3.UnitY, out var hit, 10f, ~(1 << 8)),
                    $"nothing under '{marker.Path}' of mission {id}");
                Assert.NotEqual("Water", hit.Object.Name);
            }
        }
    }
}
