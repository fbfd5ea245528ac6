using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Kits.Control;

/// <summary>Moves a slider while a named axis is held, so keys and shoulder buttons work the throttle a finger drags.</summary>
public sealed class SliderByAxis : Behaviour
{
    public Slider slider = null!;
    public string axis = "Throttle";
    /// <summary>Seconds a held key takes to move the slider from end to end.</summary>
    public float fullTravelSeconds = 1.5f;

    protected override void OnFrame()
    {
        float input = Input.GetAxis(axis);
        if (input == 0f || Time.Delta <= 0f) return;
        float range = slider.MaxValue - slider.MinValue;
        slider.Value += input * range * Time.Delta / fullTravelSeconds;
    }
}
