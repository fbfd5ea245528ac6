using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;

namespace CityCargo.Autopilot;

/// <summary>What a player picks out on the screen: the car they are driving and where it has to go.</summary>
public static class GoalFinder
{
    public const string TestDriveGoal = "GoalZone";

    /// <summary>The car the player controls now, if what the player controls is a car.</summary>
    public static CarPhysics? DrivenCar(World world) => PlayerControl.In(world)?.Current?.Get<CarPhysics>();

    /// <summary>The active delivery zone or garage checkpoint, the plane or tank zones aside; in the proving ground, its goal.</summary>
    public static SceneObject? Goal(World world)
    {
        // A car wash on the way is visited first: its zone switches itself off once the car is in.
        if (world.FindFirst<OnCollisionTriggererLevel_11>() is { } wash) return wash.Object;
        if (GarageShopper.Checkpoint(world) is { } checkpoint) return checkpoint;
        if (world.FindFirst<CarCollisionDetector>() is { } zone) return zone.Object;
        if (FinaleRide.FerryZone(world) is { } ferry) return ferry;
        var goal = world.FindByName(TestDriveGoal);
        return goal is { ActiveInHierarchy: true } ? goal : null;
    }
}
