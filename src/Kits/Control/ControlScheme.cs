namespace CityCargo.Kits.Control;

/// <summary>Which on-screen controls a vehicle wants while the player controls it.</summary>
public enum ControlScheme
{
    /// <summary>Gas, brake and steering: cars and the tank.</summary>
    Pedals,
    /// <summary>Throttle and joystick: the plane.</summary>
    Flight,
    /// <summary>The walking joystick: the figure on foot.</summary>
    OnFoot,
    /// <summary>Nothing to press: a cut scene the camera watches.</summary>
    None,
}
