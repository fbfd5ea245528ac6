using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>A label that names keys ("GET IN ({GetInOut})"): it shows the player's current keys, and follows a rebinding at once.</summary>
public sealed class KeyNamesLabel : Behaviour
{
    public string template = "";
    public TextLabel label = null!;
    private ControlBindings? _bindings;

    protected override void OnActivated()
    {
        _bindings = ControlBindings.For(World);
        _bindings.Changed += Show;
        Show();
    }

    protected override void OnDeactivated()
    {
        if (_bindings != null) _bindings.Changed -= Show;
    }

    private void Show() => label.Text = _bindings!.Fill(template);
}
