using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// The trigger: while enabled, on every frame that "Fire1" is held (Space, the gamepad's A, the on-screen
/// fire button, or the left mouse button pressed in the 3D view), it launches the current weapons, those
/// of <see cref="Weapons"/> that are out; each fires at its own rate.
/// </summary>
public sealed class FireInput : Behaviour
{
    public const string FireButtonName = "Fire1";

    public List<Weapon> Weapons = new();
    [Optional] public FireButton? OnScreenButton;
    /// <summary>Whether a press in the 3D view (not on a control) fires too.</summary>
    public bool PointerFires = true;

    public bool IsHeld { get; private set; }

    protected override void OnFrame()
    {
        var input = Input;
        IsHeld = input.GetButton(FireButtonName)
            || OnScreenButton is { Held: true }
            || PointerFires && input.PointerHeld && !World.Ui.PointerOverUi;
        // Paused, or behind a result screen: a shell would hang in the air.
        if (!IsHeld || Time.Delta <= 0f) return;
        for (int i = 0; i < Weapons.Count; i++)
            if (Weapons[i].IsActiveAndEnabled) Weapons[i].Launch();
    }

    protected override void OnDisabled() => IsHeld = false;
}
