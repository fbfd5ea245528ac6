using CityCargo.Engine;

namespace CityCargo.Kits.Control;

/// <summary>Shows the on-screen controls the controlled vehicle wants and hides the others.</summary>
public sealed class ControlsHud : Behaviour
{
    public PlayerControl control = null!;
    [Optional] public SceneObject? pedals;
    [Optional] public SceneObject? flight;
    [Optional] public SceneObject? onFoot;
    [Optional] public SceneObject? fire;
    /// <summary>Among the pedals, what only a car has: the boost, the radio.</summary>
    public List<SceneObject> carGadgets = [];

    private Action<SceneObject?>? _follower;

    protected override void OnActivated()
    {
        // Can ignore its argument because Take sets the current vehicle before raising Changed;
        // stored so Unfollow gets the same delegate.
        _follower ??= _ => Show(control.CurrentControllable);
        control.Follow(_follower);
    }

    protected override void OnDeactivated() => control.Unfollow(_follower!);

    private void Show(Controllable? vehicle)
    {
        var scheme = vehicle?.Controls;
        fire?.SetActive(vehicle is { Armed: true });
        pedals?.SetActive(scheme == ControlScheme.Pedals);
        flight?.SetActive(scheme == ControlScheme.Flight);
        onFoot?.SetActive(scheme == ControlScheme.OnFoot);
        bool gadgets = vehicle is { BoostAndRadio: true };
        foreach (var gadget in carGadgets) gadget.SetActive(gadgets);
    }
}
