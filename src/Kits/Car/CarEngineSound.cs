using CityCargo.Engine;
using CityCargo.Engine.Audio;

namespace CityCargo.Kits.Car;

/// <summary>
/// The engine's hum: a looping source whose pitch climbs with the car's speed and a little with the gas.
/// It idles quietly while the car is driven and falls silent when nobody is at the wheel.
/// </summary>
public sealed class CarEngineSound : Behaviour
{
    public AudioSource Source = null!;
    public CarPhysics Car = null!;

    public float IdlePitch { get; set; } = 0.6f;
    public float TopSpeedPitch { get; set; } = 2.2f;
    public float GasPitch { get; set; } = 0.15f;
    public float DrivenVolume { get; set; } = 0.55f;

    protected override void OnActivated()
    {
        Source.Clip ??= Sounds.Get(Sounds.EngineHum);
        Source.Loop = true;
        Source.Volume = 0f;
    }

    protected override void OnFrame()
    {
        float speedShare = Math.Clamp(MathF.Abs(Car.ForwardSpeed) / Car.TopSpeed, 0f, 1f);
        float gas = Car.LastCommand.Gas;
        Source.Pitch = IdlePitch + (TopSpeedPitch - IdlePitch) * speedShare + GasPitch * gas;
        float wanted = Car.IsDriven ? DrivenVolume * (0.6f + 0.4f * MathF.Max(speedShare, gas)) : 0f;
        Source.Volume += (wanted - Source.Volume) * Math.Clamp(Time.Delta * 5f, 0f, 1f);
        // A row of parked cars should cost the mixer nothing.
        if (!Car.IsDriven && Source.Volume < 0.005f) { if (Source.IsPlaying) Source.Stop(); }
        else if (!Source.IsPlaying) Source.Play();
    }
}
