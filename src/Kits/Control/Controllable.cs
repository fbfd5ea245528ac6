using CityCargo.Engine;

namespace CityCargo.Kits.Control;

/// <summary>
/// On the root of anything the player can control (a car, the tank, the plane, the figure on foot): the
/// controls it wants on screen, and the seat that takes the player's input while it is controlled.
/// </summary>
public sealed class Controllable : Behaviour
{
    public ControlScheme Controls = ControlScheme.Pedals;
    /// <summary>Enabled while the player controls this, disabled when control moves on; a car's driver's seat.</summary>
    [Optional] public Behaviour? Seat;
    /// <summary>Whether it has a weapon, so the fire button shows while it is controlled.</summary>
    public bool Armed;
    /// <summary>Whether a car's boost and radio buttons show with its pedals: a car's, not the tank's.</summary>
    public bool BoostAndRadio = true;
    /// <summary>How tall it stands over its origin, in metres: what floats over it floats above this.</summary>
    public float Height = 1.5f;

    /// <summary>Set while a dialog waits for the player: the vehicle stops and takes no input.</summary>
    public bool Held { get; internal set; }
}
