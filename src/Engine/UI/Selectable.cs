using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>Where the pointer is, and the control's rect and canvas scale at that moment, in screen pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, ScreenRect Rect, float Scale);

/// <summary>
/// A control the pointer can press: it has a clickable flag and three looks, which tint the
/// <see cref="Image"/> on the same object. Once pressed it follows the pointer until it is let go,
/// wherever the pointer goes.
/// </summary>
public abstract class Selectable : Widget
{
    protected Selectable() => BlocksPointer = true;

    /// <summary>Off, the control still covers what lies under it but does not respond.</summary>
    public bool Clickable
    {
        get => _clickable;
        set { if (_clickable != value) { _clickable = value; NoteUiChanged(); } }
    }
    private bool _clickable = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    public Color CurrentTint => !Clickable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    internal void PointerDown(in PointerEvent e)
    {
        IsPressed = true;
        OnPointerDown(e);
    }

    internal void PointerHeld(in PointerEvent e) => OnPointerHeld(e);

    internal void PointerUp(in PointerEvent e)
    {
        IsPressed = false;
        OnPointerUp(e);
    }

    protected virtual void OnPointerDown(in PointerEvent e) { }

    /// <summary>Every frame after the press while the pointer stays down, moved or not.</summary>
    protected virtual void OnPointerHeld(in PointerEvent e) { }

    /// <summary>The pointer let go, or the control stopped being live while held.</summary>
    protected virtual void OnPointerUp(in PointerEvent e) { }

    /// <summary>Most controls show through the image on their object; they draw nothing themselves.</summary>
    protected internal override void Draw(IUiPainter painter, in ScreenRect rect, float scale) { }
}
