using CityCargo.Engine;

namespace CityCargo.Kits.Car;

/// <summary>
/// An on-screen pedal or steering button. While <see cref="pressing"/> is set its <see cref="Value"/>
/// rises by <see cref="sensitivity"/> per second up to 1; while clear it falls back to 0 at the same rate.
/// Bind a press-and-release button's press to <see cref="Press"/> and its release to <see cref="Release"/>.
/// </summary>
public sealed class CarPedal : Behaviour
{
    // Lower-case because the game's boost button writes these two by name.
    public bool pressing;
    public float sensitivity = 3f;

    /// <summary>0..1: how far the pedal is down.</summary>
    public float Value { get; private set; }

    public void Press() => pressing = true;

    public void Release() => pressing = false;

    protected override void OnFrame()
    {
        float step = MathF.Max(sensitivity, 0f) * Time.Delta;
        Value = pressing ? MathF.Min(Value + step, 1f) : MathF.Max(Value - step, 0f);
    }

    protected override void OnDisabled() => LetGo();

    protected override void OnDeactivated() => LetGo();

    // A pedal that leaves the screen must not stay floored.
    private void LetGo()
    {
        pressing = false;
        Value = 0f;
    }
}
