using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.UI;

/// <summary>A rectangle in screen pixels, origin top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// What the UI asks of whoever draws it. The UI system walks the canvases in sort order and calls
/// these with screen-pixel rectangles; the desktop implements them with Raylib, tests can record them.
/// </summary>
public interface IUiPainter
{
    void FillRect(ScreenRect rect, Color color);

    /// <summary>A rectangle filled to <paramref name="amount"/> (0..1) as a clock hand sweeps from the top, clockwise.</summary>
    void FillRadial(ScreenRect rect, Color color, float amount);

    void FillCircle(Vector2 centre, float radius, Color color);

    /// <summary>A filled triangle; its corners may come in either winding.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void DrawRectOutline(ScreenRect rect, float thickness, Color color);

    /// <summary>A named vector icon ("lock", "sound_on", "sound_off", "arrow_left", "arrow_right", "pause", "star", ...); unknown names draw nothing.</summary>
    void DrawIcon(ScreenRect rect, string icon, Color color);

    /// <summary>The text laid out whole in <paramref name="rect"/>; only its first <paramref name="visibleLength"/> characters are drawn.</summary>
    void DrawText(ScreenRect rect, string text, float sizePixels, Color color, TextAlign align, bool wrap, int visibleLength = int.MaxValue);

    /// <summary>The width and height in pixels of one line of text.</summary>
    Vector2 MeasureText(string text, float sizePixels);
}
