/*
 * Plays the game headlessly with the autopilot at the controls and checks how it drives and how it
 * handles the menus. Each test makes its own AutopilotRun, which loads a scene on a fresh data
 * directory and steps one frame, so objects can be looked up at once. RunUntil then advances
 * frames until a condition holds or time runs out.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Scenes.TestDrive;

namespace CityCargo.Autopilot.Tests;

public class AutopilotTests
{
    [Fact]
    public void On_the_proving_ground_it_drives_round_the_blocks_into_the_goal_and_stops_there()
    {
        using var run = new AutopilotRun(TestDriveScene.Name, new AutopilotPlayer());
        var car = run.World.FindByName("PlayerCar")!;
        var goal = run.World.FindByName(GoalFinder.TestDriveGoal)!.Transform.Position;
        float topSpeed = 0f, offRoad = 0f; Vector3 worst = default;
        // Measured on the ground plane, so height is ignored, and read anew on each call because
        // the car moves.
        bool inGoal() => Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(goal.X, goal.Z)) < 4f;

        // The condition runs after each frame and doubles as a recorder of the top speed and the
        // worst distance from a road. The failure message is built after the run ends, so it shows
        // the final position.
        Assert.True(run.RunUntil(() =>
        {
            topSpeed = MathF.Max(topSpeed, car.Get<CarPhysics>()!.ForwardSpeed);
            float away = FromRoad(car.Transform.Position);
            if (away > offRoad) (offRoad, worst) = (away, car.Transform.Position);
            return inGoal();
        }, 60), $"the car ended at {car.Transform.Position}, not in the goal at {goal}");
        Assert.True(topSpeed > 10f, $"it crawled there at {topSpeed:0.0} m/s");
        Assert.True(offRoad < TestDriveScene.RoadWidth / 2f + 1f, $"it strayed {offRoad:0.0} m from the middle of a road at {worst}; route {string.Join(" ", run.Player.Route)}");
        // An up vector above 0.9 allows a tilt of about 25 degrees.
        Assert.True(car.Transform.Up.Y > 0.9f, "it arrived on its wheels");

        // A condition that is never true just lets 4 s of game time pass, enough to show a car
        // that rolls on out of the goal.
        run.RunUntil(() => false, 4);
        Assert.True(inGoal(), "it stays in the goal");
        Assert.InRange(car.Get<CarPhysics>()!.ForwardSpeed, -1f, 1f);
    }

    /// <summary>How far a point is from the middle of the nearest road of the proving ground's loop and cross.</summary>
    private static float FromRoad(Vector3 p)
    {
        float half = TestDriveScene.LoopHalf;
        // Takes the smallest distance to the loop's four sides and the two centre lines, each
        // treated as endless. If half were 60, a point at x 50, z 20 would give 10, 40, 50 and 20,
        // so 10.
        return MathF.Min(MathF.Min(MathF.Abs(MathF.Abs(p.X) - half), MathF.Abs(MathF.Abs(p.Z) - half)), MathF.Min(MathF.Abs(p.X), MathF.Abs(p.Z)));
    }

    [Fact]
    public void From_a_fresh_install_it_reads_the_description_picks_the_campaign_and_starts_mission_one()
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForCampaign(0));

        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60),
            $"stuck in {run.World.Scenes.ActiveScene} after pressing {run.Player.LastTapped}");
        // Read only once the gameplay scene is active, to check that the menu's choice reached it:
        // level 0 is mission one.
        var record = run.World.FindWithTag(Tags.DataHolder)!.Get<UserStatsHolder>()!;
        Assert.Equal(0, record.selectedLevelID);
        Assert.Equal(0, record.modetype);
        Assert.Equal(1, run.World.Preferences.GetInt(PrefKeys.GameDescription));
    }

    [Fact]
    public void It_leaves_a_button_alone_while_something_is_drawn_over_it()
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, new AutopilotPlayer(["BtnCampaign"]));
        var description = run.World.FindByName("GameDescription")!;
        run.RunUntil(() => description.ActiveInHierarchy, 5);
        // Without this check the test could pass with nothing covering the button.
        Assert.True(description.ActiveInHierarchy, "a fresh install is offered the description");

        run.RunUntil(() => false, 3);
        Assert.NotEqual("LevelSelection", run.Player.LastTapped);
        // Taps counts from the start of the run, so a press before the description appeared would
        // fail too.
        Assert.Equal(0, run.Player.Taps);
    }
}
