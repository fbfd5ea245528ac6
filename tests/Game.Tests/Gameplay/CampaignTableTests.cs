/*
 * Walks the rows of Campaign.Missions without starting a game. The numbering and finale tests look
 * at the table alone, the vehicle test builds a player controller for each row and compares the
 * two, and the ground test resolves start and goal on a loaded map and casts rays in its physics
 * world. xUnit creates the LoadedMap once and shares it among the tests of the class, so a test
 * should only read it.
 */
using System.Numerics;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Map;
using CityCargo.Kits.Car;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Rig;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The campaign's one table holds together: what each row says fits the rest of it, the controller and the map.</summary>
public sealed class CampaignTableTests(LoadedMap loaded) : IClassFixture<LoadedMap>
{
    [Fact]
    public void The_missions_are_numbered_from_0_in_order_each_with_its_own_name_and_a_briefing()
    {
        Assert.NotEmpty(Campaign.Missions);
        // An id must equal its row's position, because rows are fetched by index, as the finale
        // test does with LastId. A gap, a repeat or two swapped rows fails here.
        Assert.Equal(Enumerable.Range(0, Campaign.Count), Campaign.Missions.Select(p => p.Id));
        Assert.Equal(Campaign.Count, Campaign.Missions.Select(p => p.Name).Distinct().Count());
        Assert.All(Campaign.Missions, p => Assert.False(string.IsNullOrWhiteSpace(p.Name) || string.IsNullOrWhiteSpace(p.Description), $"mission {p.Id}"));
    }

    [Fact]
    public void Each_missions_level_type_cars_and_content_fit_the_vehicle_it_puts_out()
    {
        // Bare pedals in no scene are enough, since the controllers are built and inspected but
        // not driven.
        var controls = new DrivingControls(new CarPedal(), new CarPedal(), new CarPedal(), new CarPedal());
        foreach (var plan in Campaign.Missions)
        {
            string what = $"mission {plan.Id}, {plan.Name}";
            var controller = PlayerControllerTemplate.Build(plan.Vehicles, controls);
            switch (plan.Vehicles)
            {
                case PlayerVehicles.Cars:
                    Assert.True(plan.LevelType is Level_Controller.CarsOneDrivable or Level_Controller.CarsAllDrivable, what);
                    Assert.NotEmpty(plan.CarsIDs);
                    Assert.Equal(plan.CarsIDs.Length, plan.CarsIDs.Distinct().Count());
                    // The ids are child indexes into the built controller. The bound is checked
                    // before GetChild, so an id past the end is reported with its mission.
                    Assert.All(plan.CarsIDs, id => Assert.True(id < controller.ChildCount && controller.GetChild(id).Get<CarController>() != null, $"{what}: child {id} is no car"));
                    Assert.False(plan.Content is MissionKind.Flight or MissionKind.Tank, what);
                    break;
                case PlayerVehicles.Tank:
                    Assert.Equal(Level_Controller.TankMission, plan.LevelType);
                    Assert.Empty(plan.CarsIDs);
                    Assert.IsType<MissionKind.Tank>(plan.Content);
                    break;
                case PlayerVehicles.Plane or PlayerVehicles.GearDownPlane:
                    // The plane is out in the template already: the set-up places nothing.
                    Assert.False(plan.LevelType is Level_Controller.CarsOneDrivable or Level_Controller.CarsAllDrivable or Level_Controller.TankMission, what);
                    Assert.Empty(plan.CarsIDs);
                    Assert.IsType<MissionKind.Flight>(plan.Content);
                    break;
            }

            // The hand-over needs a second car that waits, and a second car that waits needs the hand-over.
            bool waitingSecondCar = plan.LevelType == Level_Controller.CarsOneDrivable && plan.CarsIDs.Length > 1;
            // The pattern test binds tighter than the equality, so this compares two booleans and
            // fails both ways: a waiting second car without the two-car content, or that content
            // without a waiting car. It follows that three cars of another kind, as in a convoy,
            // cannot use CarsOneDrivable.
            Assert.True(waitingSecondCar == plan.Content is MissionKind.TwoCarDelivery, what);
            if (plan.Content is MissionKind.TwoCarDelivery) Assert.Equal(2, plan.CarsIDs.Length);
        }
    }

    [Fact]
    public void The_finale_is_the_last_mission_so_its_credits_lead_back_to_the_menu()
    {
        Assert.IsType<MissionKind.Finale>(Campaign.Missions[Campaign.LastId].Content);
        // The last row is already known to be a finale, so exactly one match means no earlier
        // mission is one.
        Assert.Single(Campaign.Missions, p => p.Content is MissionKind.Finale);
    }

    [Fact]
    public void Every_start_and_goal_is_a_place_on_the_map_on_solid_ground_and_a_city_2_mission_stays_in_city_2()
    {
        foreach (var plan in Campaign.Missions)
        {
            foreach (var (point, role) in new[] { (plan.Start, "start"), (plan.Goal, "goal") })
            {
                string what = $"the {role} of mission {plan.Id}, {plan.Name}";
                var at = point.Resolve(loaded.Map).Position;
                // The ray starts 5 m above the point and is 10 m long, so it finds ground down to
                // 5 m below it. The mask takes in each layer but number 8.
                Assert.True(loaded.World.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, ~(1 << 8)), $"nothing under {what} at {at}");
                // Hitting something is not enough, because the water can be hit too.
                Assert.NotEqual(WorldMap.WaterLayer, hit.Object.Layer);
                // City 2 missions hide downtown, so what they need must lie west of the channel.
                if (plan.City == MissionCity.City2)
                    Assert.InRange(at.X, MapLayout.City2West, MapLayout.City2East);
            }
        }
    }
}
