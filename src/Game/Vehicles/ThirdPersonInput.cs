using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Kits.OnFoot;

namespace CityCargo.Game.Vehicles;

/// <summary>Holds the walking joystick and the character's mover; the mover reads the joystick itself.</summary>
public sealed class ThirdPersonInput : Behaviour
{
    [Optional] public OnScreenJoystick? movementJoystick;
    [Optional] public OnFootMover? control;
}
