using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>
/// Lets a key stand in for a finger: when the input button goes down it presses the first of its
/// controls that a player could press now (the pause button while playing, resume while paused).
/// </summary>
public sealed class PauseKeyRelay : Behaviour
{
    public string inputButton = "Pause";
    public List<Button> buttons = new();

    protected override void OnFrame()
    {
        // Esc that just pressed a shown back button (resume) must not pause again.
        if (!Input.GetButtonDown(inputButton) || World.Ui.Navigation.PressedThisFrame) return;
        foreach (var button in buttons)
        {
            if (!CanPress(button)) continue;
            World.Ui.Click(button);
            return;
        }
    }

    // A control under a result screen is covered, and the key must not reach through it either.
    private bool CanPress(Button button)
    {
        if (!button.Object.ActiveInHierarchy || !button.Enabled || !button.Clickable) return false;
        var ui = World.Ui;
        var hit = ui.HitTest(ui.ScreenRectOf(button).Center);
        for (var o = hit?.Object; o != null; o = o.Parent)
            if (o == button.Object) return true;
        return false;
    }
}
