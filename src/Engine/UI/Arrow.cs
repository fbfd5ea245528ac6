using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>A filled arrowhead in its rect, turned <see cref="Angle"/> degrees clockwise from pointing up. Presses pass through it.</summary>
public sealed class Arrow : Widget
{
    public Color Color { get; set; } = Color.White;
    public float Angle { get; set; }

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        if (Color.A <= 0f) return;
        float radians = Angle * MathF.PI / 180f;
        // Screen y runs down, so "up" is -y.
        var forward = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var side = new Vector2(-forward.Y, forward.X);
        float half = MathF.Min(rect.Width, rect.Height) / 2f;
        var centre = rect.Center;
        // A slim head with a notch at the back, so it reads as pointing one way at a glance.
        var tip = centre + forward * half;
        var notch = centre - forward * half * 0.35f;
        var backLeft = centre - forward * half * 0.8f - side * half * 0.6f;
        var backRight = centre - forward * half * 0.8f + side * half * 0.6f;
        painter.FillTriangle(tip, backLeft, notch, Color);
        painter.FillTriangle(tip, notch, backRight, Color);
    }
}
