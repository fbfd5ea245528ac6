using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Kits.Control;

/// <summary>The altitude and speed of whatever the player controls, in whole metres and km/h.</summary>
public sealed class FlightReadout : Behaviour
{
    private const int MaxShown = 999;
    private static readonly string[] Numbers = new string[MaxShown + 1];

    public PlayerControl control = null!;
    public TextLabel altitude = null!;
    public TextLabel speed = null!;

    protected override void OnFrame()
    {
        if (control.Current is not { } vehicle) return;
        altitude.Text = Number(vehicle.Transform.Position.Y);
        var velocity = vehicle.Get<RigidBody>()?.Velocity ?? Vector3.Zero;
        speed.Text = Number(velocity.Length() * 3.6f);
    }

    // Kept once per value, so a frame of flying writes no new strings.
    private static string Number(float value)
    {
        int n = Math.Clamp((int)MathF.Round(value), 0, MaxShown);
        return Numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
