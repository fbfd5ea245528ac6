using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Missions;

/// <summary>On the water: a car or the player touching it fails the mission at once.</summary>
public sealed class WaterCollisionDetector : Behaviour
{
    public const string Reason = "Your car went into the water.";

    protected override void OnCollision(Collision collision)
    {
        string tag = collision.Other.Tag;
        if (tag != MissionTags.Car && tag != MissionTags.Player) return;
        Log.Write("Trigger");
        HelperMethods.Instance?.SetFailedReason(Reason);
        HelperMethods.Instance?.ShowMissionFailedScreen();
        Time.TimeScale = 0f;
    }
}
