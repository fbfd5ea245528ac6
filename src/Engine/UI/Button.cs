namespace CityCargo.Engine.UI;

/// <summary>Calls its bindings, in order, the moment the pointer presses it.</summary>
public sealed class Button : Selectable
{
    public UiBindings OnClick { get; } = new();

    /// <summary>Off for the controls a player works while playing (pause, pedals' neighbours): the keys drive those, not the menu focus.</summary>
    public bool Focusable
    {
        get => _focusable;
        set { if (_focusable != value) { _focusable = value; NoteUiChanged(); } }
    }
    private bool _focusable = true;

    /// <summary>Takes the keyboard focus when it appears (a dialog's OK, NEXT, DEAL).</summary>
    public bool IsDefault { get; set; }

    /// <summary>Pressed by Esc or the gamepad's B while it can be pressed: a back button.</summary>
    public bool IsCancel { get; set; }

    public Button Bind(Action action) { OnClick.Add(action); return this; }
    public Button Bind(Behaviour target, string operation) { OnClick.Add(target, operation); return this; }
    public Button Bind(Behaviour target, string operation, int argument) { OnClick.Add(target, operation, argument); return this; }
    public Button Bind(Behaviour target, string operation, float argument) { OnClick.Add(target, operation, argument); return this; }
    public Button Bind(Behaviour target, string operation, string argument) { OnClick.Add(target, operation, argument); return this; }
    public Button Bind(Behaviour target, string operation, bool argument) { OnClick.Add(target, operation, argument); return this; }

    // A touch game answers at the press; the pressed look shows until the pointer lets go.
    protected override void OnPointerDown(in PointerEvent e) => OnClick.Invoke(World);
}
