using CityCargo.Engine;
using CityCargo.Kits.Car;

namespace CityCargo.Game.Missions;

/// <summary>
/// The final mission's goal at the ferry: the car the player drives in boards the ferry (it leaves the
/// street with the player's controller), the playing HUD goes, and the ending is switched on.
/// </summary>
public sealed class FerryDockZone : Behaviour
{
    /// <summary>Carries the ending; switched on at the arrival, so its first frame is the arrival.</summary>
    public SceneObject ending = null!;
    /// <summary>What the cut scene does without: the HUD's counters and pause, the minimap.</summary>
    public List<SceneObject> hideOnArrival = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetInParent<CarController>() is not { Enabled: true }) return;
        Object.SetActive(false);
        // Gone aboard: a car left on the pier could still roll off its end into the water.
        FindWithTag(MissionTags.Controller)?.SetActive(false);
        foreach (var hidden in hideOnArrival) hidden.SetActive(false);
        FindWithTag(MissionTags.MiniMap)?.SetActive(false);
        ending.SetActive(true);
    }
}
