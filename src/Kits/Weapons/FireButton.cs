using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>The on-screen fire button: held between its press and its release. Bind a press-and-release button to it.</summary>
public sealed class FireButton : Behaviour
{
    public bool Held { get; private set; }

    public void Press() => Held = true;

    public void Release() => Held = false;

    protected override void OnDisabled() => Held = false;

    // A button that leaves the screen must not keep firing.
    protected override void OnDeactivated() => Held = false;
}
