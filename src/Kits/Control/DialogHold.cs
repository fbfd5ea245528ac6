using CityCargo.Engine;

namespace CityCargo.Kits.Control;

/// <summary>
/// On a dialog that waits for the player's answer: while it is shown, the player's vehicle brakes to a stop
/// and takes no input, so nothing rolls on behind the dialog into the harbour.
/// </summary>
public sealed class DialogHold : Behaviour
{
    private PlayerControl? _control;

    protected override void OnActivated()
    {
        _control = PlayerControl.In(World);
        _control?.Hold(this);
    }

    protected override void OnDeactivated()
    {
        _control?.Release(this);
        _control = null;
    }
}
