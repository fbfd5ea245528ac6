using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// The last safety net under the map: a player's vehicle that ever drops below the ground (off an edge, or
/// through it) fails the mission with a reason, instead of falling for ever with the mission still running.
/// </summary>
public sealed class FallOffWorldDetector : Behaviour
{
    public const string Reason = "Your car fell off the edge of the world.";

    public PlayerControl control = null!;
    /// <summary>Below this height nothing the player drives can still be on the map: under the water's floor.</summary>
    public float floorHeight = -10f;
    private bool _failed;

    protected override void OnPhysicsStep()
    {
        if (_failed || control.Current is not { } vehicle || vehicle.Transform.Position.Y >= floorHeight) return;
        _failed = true;
        Log.Write($"'{vehicle.Path}' fell below the world at {vehicle.Transform.Position}");
        HelperMethods.Instance?.SetFailedReason(Reason);
        HelperMethods.Instance?.ShowMissionFailedScreen();
    }
}
