using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Combat;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>Where the player has to go now: the mission's active goal, or in free mode on foot the nearest parked car.</summary>
public static class GoalLocator
{
    /// <summary>
    /// The car wash on the way first, then the garage's next checkpoint, a jump ring still ahead on the way to the
    /// delivery, the delivery or shop zone, the tank's arrival zone, the plane's and the ferry; with none of them
    /// out and the player on foot, the nearest car that shows.
    /// </summary>
    public static SceneObject? Find(World world, Controllable? controlled)
    {
        if (world.FindFirst<OnCollisionTriggererLevel_11>() is { } wash) return wash.Object;
        if (world.FindFirst<CheckPointDetector>() is { } checkpoint) return checkpoint.Object;
        if (world.FindFirst<CarCollisionDetector>() is { } zone)
            return (controlled != null ? zone.ringTally?.NextRing(controlled.Transform.Position, zone.Transform.Position) : null) ?? zone.Object;
        if (world.FindFirst<TankCollisionDetector>() is { } tankZone) return tankZone.Object;
        if (world.FindFirst<PlaneCollisionDetector>() is { } arrival) return arrival.Object;
        if (world.FindFirst<FerryDockZone>() is { } ferry) return ferry.Object;
        if (controlled is { Controls: ControlScheme.OnFoot } walker && world.FindFirst<FreeModeHandler>() is { } freeMode)
            return NearestCar(freeMode.carsModel, walker.Transform.Position);
        return null;
    }

    /// <summary>The nearest of <paramref name="cars"/> that shows.</summary>
    public static SceneObject? NearestCar(List<SceneObject> cars, Vector3 from)
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var car in cars)
        {
            if (!car.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(car.Transform.Position, from);
            if (d < best) (best, nearest) = (d, car);
        }
        return nearest;
    }
}
