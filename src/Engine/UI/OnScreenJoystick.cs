using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>
/// A thumb stick: dragging away from its centre gives two axes in -1..1 (right and up positive),
/// written into the input every frame while dragged and set to 0 on release. Left alone, it leaves the
/// axes to the keyboard and gamepad.
/// </summary>
public sealed class OnScreenJoystick : Selectable
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>How far the knob travels, in reference pixels; 0 uses half the rect's smaller side.</summary>
    public float Radius { get; set; }

    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.35f);
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>The stick's current deflection; zero when not dragged.</summary>
    public Vector2 Axes { get; private set; }

    public bool IsDragged => IsPressed;

    protected override void OnPointerDown(in PointerEvent e) => Follow(e);
    protected override void OnPointerHeld(in PointerEvent e) => Follow(e);

    protected override void OnPointerUp(in PointerEvent e)
    {
        Axes = Vector2.Zero;
        Write();
    }

    private float PixelRadius(in ScreenRect rect, float scale) =>
        Radius > 0f ? Radius * scale : MathF.Min(rect.Width, rect.Height) / 2f;

    private void Follow(in PointerEvent e)
    {
        float radius = PixelRadius(e.Rect, e.Scale);
        var offset = radius > 0f ? (e.Position - e.Rect.Center) / radius : Vector2.Zero;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        // Screen y runs down; the stick's "up" is positive.
        Axes = new Vector2(offset.X, -offset.Y);
        Write();
    }

    private void Write()
    {
        World.Input.SetAxis(HorizontalAxis, Axes.X);
        World.Input.SetAxis(VerticalAxis, Axes.Y);
    }

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        float radius = PixelRadius(rect, scale);
        var tint = CurrentTint;
        var centre = rect.Center;
        painter.FillCircle(centre, radius, Multiply(BaseColor, tint));
        var knob = centre + new Vector2(Axes.X, -Axes.Y) * radius;
        painter.FillCircle(knob, radius * 0.45f, Multiply(KnobColor, tint));
    }
}
