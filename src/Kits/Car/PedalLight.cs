using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Kits.Car;

/// <summary>
/// Lights an on-screen pedal while its input is held by any device: pressed by the pointer, its axis pushed
/// its way by the keys or a gamepad, or its button held. The player sees the key they hold on the screen.
/// </summary>
public sealed class PedalLight : Behaviour
{
    /// <summary>How far an axis must be pushed to count as held; a resting stick does not light anything.</summary>
    public const float Threshold = 0.1f;

    public Image image = null!;
    public Color idle;
    public Color lit;
    /// <summary>The pedal it shows; pressed by the pointer or floored by the boost.</summary>
    [Optional] public CarPedal? pedal;
    /// <summary>A press-and-release control on the same spot (the boost button).</summary>
    [Optional] public HoldButton? button;
    /// <summary>Axes that hold it when pushed the way of <see cref="direction"/> ("Gas"; "Steer" and "Horizontal" at -1 for left).</summary>
    public List<string> axes = [];
    public float direction = 1f;
    /// <summary>A named input button that holds it ("Boost").</summary>
    [Optional] public string? inputButton;

    private bool _lit;

    protected override void OnActivated()
    {
        _lit = false;
        image.Color = idle;
    }

    public bool Lit => _lit;

    protected override void OnFrame()
    {
        bool on = Held();
        if (on == _lit) return;
        _lit = on;
        image.Color = on ? lit : idle;
    }

    private bool Held()
    {
        if (pedal is { pressing: true } || button is { IsHeld: true }) return true;
        var input = World.Input;
        if (inputButton != null && input.GetButton(inputButton)) return true;
        foreach (var axis in axes)
            if (input.GetAxis(axis) * direction > Threshold) return true;
        return false;
    }
}
