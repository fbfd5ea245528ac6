/*
 * Turns the engine's UI drawing calls into Raylib calls. Rectangles, circles and outlines pass
 * nearly straight through, while radial fills are built as a fan of triangles and icons go to
 * VectorIcons in a centred square. Text is laid out first by BreakLines, which leaves its result
 * in the shared list _lines, and is then drawn character by character with advances from UiFonts.
 * Because that list is reused, one DrawText call must finish before the next begins.
 */
using System.Numerics;
using CityCargo.Desktop.Rendering;
using CityCargo.Engine.UI;
using Raylib_cs;
using EngineColor = CityCargo.Engine.Rendering.Color;

namespace CityCargo.Desktop.Ui;

/// <summary>Draws the UI with Raylib's 2D calls in screen pixels; text in the bundled font.</summary>
public sealed class RaylibPainter(UiFonts fonts) : IUiPainter
{
    private const float LineSpacing = 1.2f;

    /// <summary>
    /// Scratch list refilled by each BreakLines call, so that drawing text needs no new list. Start
    /// and End are indices into the text, End exclusive; Width is in screen pixels.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new(8);

    public void FillRect(ScreenRect rect, EngineColor color) =>
        Raylib.DrawRectangleRec(ToRectangle(rect), RaylibSpace.ToRaylib(color));

    /// <summary>
    /// Fills a share of the rectangle clockwise from the top middle, as a fan around the centre. An
    /// amount of 0 or less draws nothing, and 1 or more becomes a plain rectangle.
    /// </summary>
    public void FillRadial(ScreenRect rect, EngineColor color, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (amount >= 1f) { FillRect(rect, color); return; }
        var c = RaylibSpace.ToRaylib(color);
        var centre = rect.Center;
        float hw = rect.Width / 2f, hh = rect.Height / 2f;
        float end = amount * MathF.Tau;
        // The sweep's edge runs round the rectangle: from the top middle, through each corner it has passed.
        float corner = MathF.Atan2(hw, hh);
        // Clockwise corner angles, top right first; they must ascend, because the loop stops at
        // the first one not yet passed. For a 200 by 100 rectangle they are about 63, 117, 243 and
        // 297 degrees, so an amount of 0.25 (90 degrees) passes one corner and draws two
        // triangles.
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        var previous = EdgePoint(centre, hw, hh, 0f);
        foreach (float angle in corners)
        {
            if (angle >= end) break;
            var next = EdgePoint(centre, hw, hh, angle);
            Triangle(centre, previous, next, c);
            previous = next;
        }
        Triangle(centre, previous, EdgePoint(centre, hw, hh, end), c);
    }

    /// <summary>Where a clock hand at <paramref name="angle"/> (clockwise from the top) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // The direction has length 1, so these are the distances along it to a vertical and a
        // horizontal side; the nearer one is hit first. A hand parallel to a side never reaches
        // it, hence the huge value.
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }

    public void FillCircle(Vector2 centre, float radius, EngineColor color) =>
        Raylib.DrawCircleV(centre, radius, RaylibSpace.ToRaylib(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color) => Triangle(a, b, c, RaylibSpace.ToRaylib(color));

    public void DrawRectOutline(ScreenRect rect, float thickness, EngineColor color) =>
        Raylib.DrawRectangleLinesEx(ToRectangle(rect), thickness, RaylibSpace.ToRaylib(color));

    public void DrawIcon(ScreenRect rect, string icon, EngineColor color)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        if (side <= 0f) return;
        var frame = new IconFrame(rect.Center - new Vector2(side / 2f), side);
        VectorIcons.Draw(frame, icon, RaylibSpace.ToRaylib(color));
    }

    /// <summary>
    /// Lines are broken over the whole text even when only part is visible, so words keep their
    /// places while visibleLength grows. That limit is an index into the whole text and counts
    /// newlines: with "ab\ncd" and 3, only "ab" shows.
    /// </summary>
    public void DrawText(ScreenRect rect, string text, float sizePixels, EngineColor color, TextAlign align, bool wrap, int visibleLength = int.MaxValue)
    {
        if (string.IsNullOrEmpty(text) || sizePixels <= 0f) return;
        var font = fonts.FontFor(sizePixels, out int fontIndex);
        float scale = sizePixels / font.BaseSize;
        BreakLines(text, fontIndex, scale, wrap ? rect.Width : float.MaxValue);
        float lineHeight = sizePixels * LineSpacing;
        // Line spacing applies only between lines: three lines at size 20 take 20 + 2 * 24 = 68
        // pixels.
        float blockHeight = sizePixels + lineHeight * (_lines.Count - 1);
        // Centred when it fits; when it does not, the first lines stay in view.
        float y = rect.Y + MathF.Max(0f, (rect.Height - blockHeight) / 2f);
        var tint = RaylibSpace.ToRaylib(color);
        foreach (var (start, end, width) in _lines)
        {
            float x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - width) / 2f,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X,
            };
            for (int i = start; i < end && i < visibleLength; i++)
            {
                char ch = text[i];
                // Skipped characters still move x on, which keeps this loop in step with the
                // widths BreakLines measured. Only the drawn position is rounded, so rounding
                // errors don't add up along the line.
                if (ch != ' ' && !char.IsControl(ch) && !char.IsSurrogate(ch))
                    Raylib.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(x), MathF.Round(y)), sizePixels, tint);
                x += fonts.Advance(fontIndex, ch) * scale;
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Measures up to the first newline, without wrapping; the height is one line's size.
    /// </summary>
    public Vector2 MeasureText(string text, float sizePixels)
    {
        if (string.IsNullOrEmpty(text) || sizePixels <= 0f) return new Vector2(0f, MathF.Max(sizePixels, 0f));
        var font = fonts.FontFor(sizePixels, out int fontIndex);
        float scale = sizePixels / font.BaseSize;
        float width = 0f;
        foreach (char ch in text)
        {
            if (ch == '\n') break;
            width += fonts.Advance(fontIndex, ch) * scale;
        }
        return new Vector2(width, sizePixels);
    }

    /// <summary>Splits at newlines, and at the last space before <paramref name="maxWidth"/>; a word too long for the line is cut.</summary>
    private void BreakLines(string text, int fontIndex, float scale, float maxWidth)
    {
        _lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                _lines.Add((start, i, width));
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float advance = fonts.Advance(fontIndex, ch) * scale;
            // A space never forces a break, so it may hang past the edge. Requiring i > start puts
            // at least one character on each line, however narrow the rectangle.
            if (width + advance > maxWidth && i > start && ch != ' ')
            {
                if (lastSpace >= start)
                {
                    _lines.Add((start, lastSpace, widthAtSpace));
                    start = lastSpace + 1;
                    width = 0f;
                    // The part of the word already scanned moves to the new line and is measured
                    // again. With 10-pixel characters and a limit of 50, "abc def" overflows at
                    // 'e': "abc" is stored with width 30 and the new line starts at 'd' with width
                    // 10.
                    for (int k = start; k < i; k++) width += fonts.Advance(fontIndex, text[k]) * scale;
                }
                else
                {
                    _lines.Add((start, i, width));
                    start = i; width = 0f;
                }
                lastSpace = -1;
            }
            if (ch == ' ') { lastSpace = i; widthAtSpace = width; }
            width += advance;
        }
        // Added even when empty, so there is at least one line.
        _lines.Add((start, text.Length, width));
    }

    internal static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // Raylib culls 2D triangles wound the other way; order them as it wants.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    private static Rectangle ToRectangle(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);
}
