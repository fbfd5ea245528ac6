/*
 * Activation lists the holders once, then a sphere query decides which holders' first children
 * show. FreeModeHandler runs the query again when the player gets out of a car, and reactivates
 * that car afterwards.
 */
using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>Shows only the parked cars whose holders lie within <see cref="radius"/> of this object, and hides the rest.</summary>
public sealed class EnablingPlayerWithInRadiusScript : Behaviour
{
    /// <summary>
    /// As a mask, layer 16 is bit 16, or 65536; holders need a collider there to be found.
    /// </summary>
    public const int HolderLayer = 16, HolderMask = 1 << HolderLayer;

    public float radius = 10f;
    public List<PlayerCarHolder> allPlayerCarHolder = new();

    private readonly List<Collider> _found = new();

    protected override void OnActivated()
    {
        allPlayerCarHolder = [.. World.FindAll<PlayerCarHolder>()];
        ToSetPlayerCarDeActive();
        EnablingPlayerCar();
    }

    public void ToSetPlayerCarDeActive()
    {
        foreach (var holder in allPlayerCarHolder)
            if (holder.Object.ChildCount > 0) holder.Object.GetChild(0).SetActive(false);
    }

    public void EnablingPlayerCar()
    {
        // Hiding comes first, or cars now out of range would stay shown.
        ToSetPlayerCarDeActive();
        World.Physics.OverlapSphere(Transform.Position, radius, _found, HolderMask);
        foreach (var collider in _found)
            if (collider.Object.ChildCount > 0) collider.Object.GetChild(0).SetActive(true);
    }
}
