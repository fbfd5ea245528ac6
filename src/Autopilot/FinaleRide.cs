using CityCargo.Engine;
using CityCargo.Game.Missions;

namespace CityCargo.Autopilot;

/// <summary>
/// The last mission as the autopilot plays it: the ferry's boarding zone is the goal; once aboard there
/// is nothing to drive, so it watches the cut scene, confirms the congratulation dialog (its OK is one of
/// the confirm buttons) and lets the credits roll to the complete screen without holding anything.
/// </summary>
public static class FinaleRide
{
    /// <summary>The ferry's boarding zone while it waits for the car.</summary>
    public static SceneObject? FerryZone(World world) => world.FindFirst<FerryDockZone>()?.Object;
}
