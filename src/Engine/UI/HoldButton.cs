namespace CityCargo.Engine.UI;

/// <summary>
/// A press-and-release control (pedals, fire): one set of bindings when pressed, another when let go.
/// With <see cref="InputButton"/> set it also holds that named input button down while held.
/// </summary>
public sealed class HoldButton : Selectable
{
    public UiBindings OnPress { get; } = new();
    public UiBindings OnRelease { get; } = new();

    /// <summary>A named input button ("Fire1") held while this control is; null for none.</summary>
    public string? InputButton { get; set; }

    public bool IsHeld => IsPressed;

    protected override void OnPointerDown(in PointerEvent e)
    {
        if (InputButton != null) World.Input.SetButton(InputButton, true);
        OnPress.Invoke(World);
    }

    // Written every frame: the keyboard's source fills the same button before the pointer runs.
    protected override void OnPointerHeld(in PointerEvent e)
    {
        if (InputButton != null) World.Input.SetButton(InputButton, true);
    }

    protected override void OnPointerUp(in PointerEvent e)
    {
        if (InputButton != null) World.Input.SetButton(InputButton, false);
        OnRelease.Invoke(World);
    }
}
