using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>Text in its rect. Labels let presses through to whatever lies under them.</summary>
public sealed class TextLabel : Widget
{
    private string _text = "";
    private int _visible = int.MaxValue;

    /// <summary>The whole text; setting it shows all of it.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            _visible = int.MaxValue;
        }
    }

    /// <summary>
    /// How many letters of <see cref="Text"/> are shown, from its start. A typewriter reveals a text laid out
    /// whole, so it makes no string per letter and the letters typed do not move the ones before them.
    /// </summary>
    public int VisibleLength
    {
        get => Math.Min(_visible, _text.Length);
        set => _visible = Math.Max(value, 0);
    }

    /// <summary>What a player reads now (a new string while only part is shown).</summary>
    public string ShownText => VisibleLength == _text.Length ? _text : _text[..VisibleLength];

    /// <summary>Letter height in reference pixels; it scales with the canvas.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = new(0.2f, 0.2f, 0.2f);
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;

    /// <summary>One line, its letters made smaller when the text is wider than the rect: a name that must fit its button.</summary>
    public bool ShrinkToFit { get; set; }

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        if (VisibleLength == 0 || Color.A <= 0f) return;
        float size = FontSize * scale;
        if (ShrinkToFit)
        {
            size = SizeToFit(painter, _text, size, rect.Width);
            painter.DrawText(rect, _text, size, Color, Align, wrap: false, VisibleLength);
            return;
        }
        painter.DrawText(rect, _text, size, Color, Align, Wrap, VisibleLength);
    }

    /// <summary>The largest size up to <paramref name="size"/> at which the text's one line is no wider than <paramref name="width"/>.</summary>
    public static float SizeToFit(IUiPainter painter, string text, float size, float width)
    {
        // Widths grow almost in step with the size; a painter that rasterises at a few sizes may round, so check again.
        for (int i = 0; i < 4 && size > 1f; i++)
        {
            float measured = painter.MeasureText(text, size).X;
            if (measured <= width) break;
            size *= width / measured * (i == 0 ? 1f : 0.98f);
        }
        return size;
    }
}
