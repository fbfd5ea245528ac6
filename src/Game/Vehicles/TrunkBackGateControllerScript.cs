using CityCargo.Engine;
using CityCargo.Engine.Animation;

namespace CityCargo.Game.Vehicles;

/// <summary>Starts a trunk or back gate's animation on the first frame.</summary>
public sealed class TrunkBackGateControllerScript : Behaviour
{
    public SceneObject trunckBackGate = null!;

    protected override void OnFirstFrame()
    {
        if (trunckBackGate.Get<Animator>() is { } animator) animator.Enabled = true;
        else Log.Write($"TrunkBackGateControllerScript: '{trunckBackGate.Path}' has no animator");
    }
}
