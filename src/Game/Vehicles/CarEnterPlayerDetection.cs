using CityCargo.Engine;

namespace CityCargo.Game.Vehicles;

/// <summary>The zone round a parked car: shows the get-in button while the character stands in it.</summary>
public sealed class CarEnterPlayerDetection : Behaviour
{
    public const string PlayerTag = "Player";

    public int carID;
    [Optional] public SceneObject? particle;
    public SceneObject btnEnterInCar = null!;
    public FreeModeHandler fmh = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != PlayerTag) return;
        Log.Write("Detected!");
        particle?.SetActive(false);
        fmh.PlayerEnteredZone(carID);
        btnEnterInCar.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != PlayerTag) return;
        particle?.SetActive(true);
        // Overlapping zones: the button stays while the character stands in any of them.
        if (!fmh.PlayerLeftZone(carID)) btnEnterInCar.SetActive(false);
    }
}
