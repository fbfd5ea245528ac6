using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>Text in its rect. Labels let presses through to whatever lies under them.</summary>
public sealed class TextLabel : Widget
{
    public string Text { get; set; } = "";

    /// <summary>Letter height in reference pixels; it scales with the canvas.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = new(0.2f, 0.2f, 0.2f);
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        if (Text.Length == 0 || Color.A <= 0f) return;
        painter.DrawText(rect, Text, FontSize * scale, Color, Align, Wrap);
    }
}
