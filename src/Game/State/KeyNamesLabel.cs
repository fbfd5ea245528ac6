using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>A label that names keys ("GET IN ({GetInOut})"): it shows the player's current keys, and follows a rebinding at once.</summary>
public sealed class KeyNamesLabel : Behaviour
{
    public string template = "";
    public TextLabel label = null!;
    private int _shownVersion = -1;

    protected override void OnActivated() => OnFrame();

    protected override void OnFrame()
    {
        var bindings = ControlBindings.For(World);
        if (bindings.Version == _shownVersion) return;
        _shownVersion = bindings.Version;
        label.Text = bindings.Fill(template);
    }
}
