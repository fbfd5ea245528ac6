using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Kits.Car;

/// <summary>Shows a car's speed in km/h on a text label.</summary>
public sealed class CarSpeedometer : Behaviour
{
    public TextLabel Label = null!;
    public CarPhysics Car = null!;
    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        int kmh = (int)MathF.Round(MathF.Abs(Car.SpeedKmh));
        // Only a new number makes a new string.
        if (kmh == _shown) return;
        _shown = kmh;
        Label.Text = $"{kmh} km/h";
    }
}
