using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Combat;

/// <summary>
/// A tank arrival zone: the player's tank inside is set down at <see cref="respawnPos"/>, the demo tank shows,
/// and the next objective is armed, or, at the last zone, the mission is complete.
/// </summary>
public sealed class TankCollisionDetector : Behaviour
{
    [Optional] public SceneObject? nextObj;
    public SceneObject demoTank = null!;
    [Optional] public SceneObject? respawnPos;

    // The last zone stays up with the tank in it; it completes the mission once, not on every step.
    private bool _arrived;


    protected override void OnActivated() => _arrived = false;

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.Object;
        if (obj.Tag != "Player" || _arrived) return;
        Log.Write("game object name " + obj.Name);

        var tank = obj.Parent ?? obj;
        var body = tank.Get<RigidBody>();
        tank.SetActive(false);
        if (body != null) body.IsKinematic = true;
        if (respawnPos != null) tank.Transform.Position = respawnPos.Transform.Position;
        tank.SetActive(true);
        if (body != null) body.IsKinematic = false;

        demoTank.SetActive(true);
        _arrived = true;
        if (nextObj != null)
        {
            nextObj.SetActive(true);
            Object.SetActive(false);
        }
        else HelperMethods.Instance?.ShowMissionCompleteScreen();
    }
}
