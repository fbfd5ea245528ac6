using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// A coloured rectangle, partly filled (left to right, bottom to top, or clockwise from the top), or a
/// named icon. On an object with a button it takes the button's normal, pressed or disabled tint.
/// </summary>
public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    public Image() => BlocksPointer = true;

    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0..1; used by the fill methods other than None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A named icon drawn instead of a plain rectangle ("lock", "sound_on", ...); null for none.</summary>
    public string? Icon { get; set; }

    /// <summary>The colour it is drawn in this frame, after its button's tint.</summary>
    public Color DrawnColor => Object.Get<Selectable>() is { } s ? Multiply(Color, s.CurrentTint) : Color;

    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale)
    {
        var color = DrawnColor;
        if (color.A <= 0f) return;
        if (Icon != null)
        {
            painter.DrawIcon(rect, Icon, color);
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.None:
                painter.FillRect(rect, color);
                break;
            case FillMethod.Horizontal:
                if (_fillAmount > 0f) painter.FillRect(rect with { Width = rect.Width * _fillAmount }, color);
                break;
            case FillMethod.Vertical:
                float height = rect.Height * _fillAmount;
                if (_fillAmount > 0f) painter.FillRect(rect with { Y = rect.Y + rect.Height - height, Height = height }, color);
                break;
            case FillMethod.Radial:
                if (_fillAmount > 0f) painter.FillRadial(rect, color, _fillAmount);
                break;
        }
    }
}
