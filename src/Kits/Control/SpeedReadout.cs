using System.Globalization;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Kits.Control;

/// <summary>The speed of whatever the player controls, in whole km/h ("42 km/h").</summary>
public sealed class SpeedReadout : Behaviour
{
    public const int MaxShown = 999;
    // Kept once per value, so a frame of driving writes no new strings.
    private static readonly string?[] Texts = new string?[MaxShown + 1];

    public PlayerControl control = null!;
    public TextLabel label = null!;

    private int _shown = -1;
    private RigidBody? _body;
    private Action<SceneObject?>? _follower;

    // The body is looked up when the player changes vehicle, not every frame.
    protected override void OnActivated()
    {
        _follower ??= vehicle => _body = vehicle?.Get<RigidBody>();
        control.Follow(_follower);
    }

    protected override void OnDeactivated() => control.Unfollow(_follower!);

    protected override void OnLateFrame()
    {
        var velocity = _body?.Velocity ?? Vector3.Zero;
        int kmh = Math.Clamp((int)MathF.Round(velocity.Length() * 3.6f), 0, MaxShown);
        if (kmh == _shown) return;
        _shown = kmh;
        label.Text = Texts[kmh] ??= kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
