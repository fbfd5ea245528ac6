using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// A delivery zone. The first zone of a two-car mission hands the player the second car and arms the
/// second zone; a single or last zone wins the mission; a car-shop zone opens its deal dialog.
/// Only the car the player drives counts: whatever else enters is written to the log and nothing more.
/// </summary>
public sealed class CarCollisionDetector : Behaviour
{
    public const float HandOverDelay = 2f;
    public const float CompleteDelay = 1f;
    public const float RearmDelay = 8f;

    [Optional] public SceneObject? car2Collider;
    [Optional] public SceneObject? secondCar;
    /// <summary>Shown at the hand-over, so the player knows the first car counted and the next one is theirs.</summary>
    [Optional] public SceneObject? handOverBanner;
    public bool vorelCarShop;
    public bool tamikCarShop;
    [Optional] public SceneObject? dealDialog;
    /// <summary>The client's fee, paid through the cash count-up before the complete screen; 0 completes without pay.</summary>
    public int deliveryFee;
    /// <summary>The rings mission's score, paid with the fee.</summary>
    [Optional] public RingTally? ringTally;
    /// <summary>The convoy whose cars are delivered here one by one; the last of them completes.</summary>
    [Optional] public Convoy? convoy;
    private bool _paid;

    /// <summary>The mission's last delivery is made here: nothing is left to drive to.</summary>
    public bool Delivered { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write("RTrigger");
        Log.Write(" TAG : " + other.Object.Tag);
        if (!IsDrivenCar(other)) return;
        if (convoy != null && !convoy.Deliver(other.Object.GetInParent<CarController>()!.Object)) return;

        if (car2Collider != null)
        {
            // The delivered car is the one whose seat the collider belongs to, wherever the car sits in the scene.
            var delivered = other.Object.GetInParent<CarController>();
            if (delivered != null) delivered.Enabled = false;
            if (secondCar != null) GiveControl(secondCar);
            handOverBanner?.SetActive(true);

            var assigner = FindWithTag(MissionTags.MiniMap)?.Get<MiniMapCarAssignerScript>();
            var level = FindWithTag(MissionTags.LevelController)?.Get<Level_Controller>();
            if (assigner != null && level != null && level.carsIDs.Count > 1)
                assigner.AssignCar(level.carsIDs[1]);

            CallLater(nameof(EnablingSecondCollisionDetector), HandOverDelay);
        }
        else if (!vorelCarShop && !tamikCarShop)
        {
            Delivered = true;
            // The job is done: a car rolling on through the count could still end in the water.
            PlayerControl.In(World)?.Hold(this);
            CallLater(nameof(EnableMissionCompleteScreen), CompleteDelay);
        }

        if (vorelCarShop || tamikCarShop)
        {
            dealDialog?.SetActive(true);
            Object.SetActive(false);
        }
    }

    // The player control fills the new seat and moves the camera, minimap and controls with it in one call.
    private void GiveControl(SceneObject car)
    {
        if (PlayerControl.In(World) is { } control) control.Take(car);
        else if (car.Get<CarController>() is { } seat) seat.Enabled = true;
    }
    /// <summary>
    /// A collider of a car whose driver's seat is on. A pedestrian, a crate or a shell is no car, and a car
    /// left rolling after its delivery is no longer the player's, so none of them may win or hand over.
    /// </summary>
    private static bool IsDrivenCar(Collider other) => other.Object.GetInParent<CarController>() is { Enabled: true };

    public void EnablingSecondCollisionDetector()
    {
        car2Collider?.SetActive(true);
        Object.SetActive(false);
    }

    public void EnableMissionCompleteScreen()
    {
        var manager = HelperMethods.Instance;
        if (manager == null) return;
        int rings = ringTally?.Reward ?? 0;
        if (deliveryFee + rings <= 0)
        {
            manager.ShowMissionCompleteScreen();
            return;
        }
        // Every entry brings its call; the client pays once.
        if (_paid) return;
        _paid = true;
        manager.PayAndComplete(deliveryFee + rings, Receipt(rings));
    }

    private string Receipt(int rings) => ringTally is { Count: > 0 } tally
        ? $"Paid: delivery fee {deliveryFee} + {tally.Count} rings x {tally.rewardPerRing} = {deliveryFee + rings}"
        : $"Paid: delivery fee {deliveryFee}";

    public void EnablingTriggerPoint() => CallLater(nameof(TimeEnable), RearmDelay);

    public void TimeEnable() => Object.SetActive(true);
}
