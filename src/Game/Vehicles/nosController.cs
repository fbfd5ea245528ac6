using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Kits.Car;

namespace CityCargo.Game.Vehicles;

/// <summary>The boost button: while held it floors the car's gas pedal and plays the camera's boost effect.</summary>
public sealed class nosController : Behaviour
{
    public SceneObject Gas = null!;
    [Optional] public CarCamera? _cam;

    public void _onMouseDown()
    {
        if (!HasCamera) return;
        if (Gas.Get<CarPedal>() is { } pedal) pedal.pressing = true;
        SetBoost(true);
    }

    public void _onMouseup()
    {
        if (!HasCamera) return;
        if (Gas.Get<CarPedal>() is { } pedal) pedal.pressing = false;
        SetBoost(false);
    }

    // The gas pedal keeps its flag: it clears itself when it is released or disabled.
    protected override void OnDisabled() => SetBoost(false);

    protected override void OnDeactivated() => SetBoost(false);

    private bool HasCamera => _cam != null && _cam.IsAttached && !_cam.Object.IsDestroyed;

    private void SetBoost(bool on)
    {
        if (HasCamera) _cam!.Object.Get<Animator>()?.SetBool(CarCamera.BoostFlag, on);
    }
}
