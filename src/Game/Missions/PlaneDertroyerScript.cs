using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>On a solid obstacle: notes in the log that the plane hit it.</summary>
public sealed class PlaneDertroyerScript : Behaviour
{
    protected override void OnCollision(Collision collision)
    {
        if (collision.Other.Tag == MissionTags.Plane) Log.Write("Plane collition Occurs");
    }
}
