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

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        if (VisibleLength == 0 || Color.A <= 0f) return;
        painter.DrawText(rect, _text, FontSize * scale, Color, Align, Wrap, VisibleLength);
    }
}
