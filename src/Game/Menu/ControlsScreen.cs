using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Menu;

/// <summary>
/// The controls table: one row per action with its keys and its gamepad button. Pressing either waits
/// for the next key or gamepad button and binds it, unless another action uses it (then it says which
/// and keeps the old one); Esc stops waiting. RESET brings the defaults back; BACK closes the screen
/// and returns to whatever opened it.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const string CancelKey = "key:Escape";
    public static readonly Color StatusColor = new(0.85f, 0.88f, 0.95f);
    public static readonly Color RefusedColor = new(1f, 0.45f, 0.35f);

    /// <summary>The key button and the gamepad button of each action, in the order of <see cref="ControlBindings.Actions"/>.</summary>
    public List<Button> keyButtons = new();
    public List<Button> padButtons = new();
    public TextLabel status = null!;

    private int _waitingFor = -1;
    private bool _waitingForPad;
    private long _waitFrom;
    private int _shownVersion = -1;

    /// <summary>Raised when BACK closes the screen, so the screen that opened it can show itself again.</summary>
    public event Action? Closed;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The action waiting for a control, or null.</summary>
    public string? WaitingFor => _waitingFor >= 0 ? ControlBindings.Actions[_waitingFor].Name : null;

    public void Open()
    {
        Object.SetActive(true);
        status.Text = "Choose a key or a gamepad button to change it.";
        status.Color = StatusColor;
        Refresh();
    }

    public void Close()
    {
        StopWaiting();
        Object.SetActive(false);
        GameSettings.For(World).Save();
        Closed?.Invoke();
    }

    public void BindKey(int action) => Wait(action, pad: false);

    public void BindPad(int action) => Wait(action, pad: true);

    public void ResetToDefaults()
    {
        StopWaiting();
        ControlBindings.For(World).ResetToDefaults();
        Say("Every control is back to its default.", StatusColor);
        Refresh();
    }

    protected override void OnDeactivated() => StopWaiting();

    protected override void OnFrame()
    {
        if (ControlBindings.For(World).Version != _shownVersion) Refresh();
        // The press that started the wait (Enter, A, a click) is not the answer.
        if (_waitingFor < 0 || World.Time.FrameCount <= _waitFrom) return;
        var control = Input.PressedControl;
        if (control == null) return;
        if (control == CancelKey)
        {
            Say("Nothing changed.", StatusColor);
            StopWaiting();
            return;
        }
        bool isPad = control.StartsWith(ControlBindings.PadPrefix, StringComparison.Ordinal);
        if (isPad != _waitingForPad) return;
        var action = ControlBindings.Actions[_waitingFor];
        StopWaiting();
        if (ControlBindings.For(World).TryBind(action.Name, control, out var conflict))
            Say($"{action.Label}: {ControlBindings.Describe(control)}.", StatusColor);
        else
            Say($"{ControlBindings.Describe(control)} is already used by {conflict!.Label}. Choose another.", RefusedColor);
        Refresh();
    }

    private void Wait(int action, bool pad)
    {
        if (action < 0 || action >= ControlBindings.Actions.Count) return;
        _waitingFor = action;
        _waitingForPad = pad;
        _waitFrom = World.Time.FrameCount;
        World.Ui.Navigation.Suspended = true;
        var label = ControlBindings.Actions[action].Label;
        Say(pad ? $"Press a gamepad button for {label} (Esc: keep it)." : $"Press a key for {label} (Esc: keep it).", StatusColor);
        LabelOf(pad ? padButtons[action] : keyButtons[action]).Text = "...";
    }

    private void StopWaiting()
    {
        if (_waitingFor < 0) return;
        _waitingFor = -1;
        World.Ui.Navigation.Suspended = false;
        Refresh();
    }

    private void Say(string text, Color color)
    {
        status.Text = text;
        status.Color = color;
    }

    private void Refresh()
    {
        var bindings = ControlBindings.For(World);
        _shownVersion = bindings.Version;
        for (int i = 0; i < ControlBindings.Actions.Count && i < keyButtons.Count; i++)
        {
            string name = ControlBindings.Actions[i].Name;
            LabelOf(keyButtons[i]).Text = bindings.KeysText(name);
            string pad = "-";
            foreach (var control in bindings.Of(name))
                if (control.StartsWith(ControlBindings.PadPrefix, StringComparison.Ordinal)) { pad = ControlBindings.Describe(control); break; }
            LabelOf(padButtons[i]).Text = pad;
        }
    }

    private static TextLabel LabelOf(Button button) => button.Object.GetChild(0).Get<TextLabel>()!;
}
