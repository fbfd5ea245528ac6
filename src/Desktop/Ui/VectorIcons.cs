/*
 * Draws small single-colour icons from circles, rings, rectangles, triangles and thick lines.
 * IconFrame converts coordinates in a unit square, with y pointing down, to screen pixels, so each
 * icon scales with its frame. Draw picks the shapes by name and paints them in order, later ones
 * covering earlier ones, which is why darker or lighter details come last. The Rect, Tri and Line
 * helpers do the conversion, and triangles go through RaylibPainter.Triangle, which settles their
 * winding.
 */
using System.Numerics;
using Raylib_cs;

namespace CityCargo.Desktop.Ui;

/// <summary>A square on the screen; icons are drawn in its 0..1 coordinates.</summary>
public readonly record struct IconFrame(Vector2 Origin, float Side)
{
    /// <summary>
    /// With origin (100, 50) and side 40, P(0.5, 0.25) is (120, 60).
    /// </summary>
    public Vector2 P(float x, float y) => Origin + new Vector2(x, y) * Side;
    /// <summary>
    /// Scales a radius or thickness, without the origin that P adds.
    /// </summary>
    public float L(float length) => length * Side;
}

/// <summary>The UI's named icons as flat vector shapes in one colour.</summary>
public static class VectorIcons
{
    /// <summary>
    /// Draw does not consult this list, so a new icon needs both an entry here and a case there.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["lock", "sound_on", "sound_off", "arrow_left", "arrow_right", "pause", "play", "star", "coin", "check", "close", "fire", "boost", "gear", "radio"];

    /// <summary>
    /// Names are matched exactly, case included; an unknown one draws nothing.
    /// </summary>
    public static void Draw(IconFrame f, string name, Color c)
    {
        switch (name)
        {
            case "lock":
                // Raylib's angles start at the right and grow clockwise on screen, so 180 to 360
                // is the upper half. Its outer edges, 0.5 - 0.24 and 0.5 + 0.24, match the strip
                // below that joins it to the body.
                Raylib.DrawRing(f.P(0.5f, 0.45f), f.L(0.15f), f.L(0.24f), 180f, 360f, 24, c);
                Rect(f, 0.26f, 0.42f, 0.74f, 0.46f, c);
                Rect(f, 0.2f, 0.45f, 0.8f, 0.9f, c);
                Raylib.DrawCircleV(f.P(0.5f, 0.62f), f.L(0.06f), Shade(c));
                Rect(f, 0.475f, 0.62f, 0.525f, 0.76f, Shade(c));
                break;
            case "sound_on":
                Speaker(f, c);
                // From -50 to 50 degrees the arcs are centred on the rightward direction, away
                // from the speaker.
                Raylib.DrawRing(f.P(0.52f, 0.5f), f.L(0.14f), f.L(0.2f), -50f, 50f, 16, c);
                Raylib.DrawRing(f.P(0.52f, 0.5f), f.L(0.28f), f.L(0.34f), -50f, 50f, 20, c);
                break;
            case "sound_off":
                Speaker(f, c);
                Line(f, 0.64f, 0.36f, 0.9f, 0.64f, 0.07f, c);
                Line(f, 0.64f, 0.64f, 0.9f, 0.36f, 0.07f, c);
                break;
            case "arrow_left":
                Tri(f, 0.12f, 0.5f, 0.5f, 0.15f, 0.5f, 0.85f, c);
                // The shaft starts at 0.48, slightly inside the head that ends at 0.5, so no seam
                // shows between them.
                Rect(f, 0.48f, 0.38f, 0.88f, 0.62f, c);
                break;
            case "arrow_right":
                Tri(f, 0.88f, 0.5f, 0.5f, 0.15f, 0.5f, 0.85f, c);
                Rect(f, 0.12f, 0.38f, 0.52f, 0.62f, c);
                break;
            case "pause":
                Rect(f, 0.24f, 0.18f, 0.42f, 0.82f, c);
                Rect(f, 0.58f, 0.18f, 0.76f, 0.82f, c);
                break;
            case "play":
                Tri(f, 0.28f, 0.16f, 0.28f, 0.84f, 0.84f, 0.5f, c);
                break;
            case "star":
                Star(f, c);
                break;
            case "coin":
                Raylib.DrawCircleV(f.P(0.5f, 0.5f), f.L(0.45f), c);
                Raylib.DrawRing(f.P(0.5f, 0.5f), f.L(0.3f), f.L(0.36f), 0f, 360f, 32, Shade(c));
                Rect(f, 0.45f, 0.32f, 0.55f, 0.68f, Shade(c));
                break;
            case "check":
                Line(f, 0.16f, 0.52f, 0.42f, 0.78f, 0.12f, c);
                // Starts a little left of where the first stroke ends, so the two thick lines
                // overlap at the bend.
                Line(f, 0.38f, 0.78f, 0.86f, 0.26f, 0.12f, c);
                break;
            case "close":
                Line(f, 0.2f, 0.2f, 0.8f, 0.8f, 0.12f, c);
                Line(f, 0.8f, 0.2f, 0.2f, 0.8f, 0.12f, c);
                break;
            case "fire":
                Raylib.DrawCircleV(f.P(0.5f, 0.66f), f.L(0.26f), c);
                Tri(f, 0.25f, 0.62f, 0.75f, 0.62f, 0.52f, 0.06f, c);
                // The inner flame is 55 percent of the way to white and is painted over the outer
                // one.
                var core = Raylib.ColorLerp(c, Color.White, 0.55f);
                Raylib.DrawCircleV(f.P(0.5f, 0.74f), f.L(0.13f), core);
                Tri(f, 0.38f, 0.72f, 0.62f, 0.72f, 0.5f, 0.38f, core);
                break;
            case "boost":
                // The two triangles are each other's half turn about the centre (0.5, 0.5), so
                // moving a corner of one means mirroring it in the other.
                Tri(f, 0.66f, 0.04f, 0.2f, 0.58f, 0.58f, 0.5f, c);
                Tri(f, 0.42f, 0.5f, 0.8f, 0.42f, 0.34f, 0.96f, c);
                break;
            case "gear":
                // Eight teeth, 45 degrees apart, reach from radius 0.2 to 0.44. The disc drawn
                // next has radius 0.32 and hides their inner ends, leaving 0.12 showing.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(f.P(0.5f, 0.5f) + dir * f.L(0.2f), f.P(0.5f, 0.5f) + dir * f.L(0.44f), f.L(0.14f), c);
                }
                Raylib.DrawCircleV(f.P(0.5f, 0.5f), f.L(0.32f), c);
                Raylib.DrawCircleV(f.P(0.5f, 0.5f), f.L(0.13f), Shade(c));
                break;
            case "radio":
                Rect(f, 0.1f, 0.36f, 0.9f, 0.86f, c);
                Line(f, 0.3f, 0.34f, 0.78f, 0.1f, 0.06f, c);
                Raylib.DrawCircleV(f.P(0.33f, 0.61f), f.L(0.15f), Shade(c));
                Rect(f, 0.56f, 0.46f, 0.8f, 0.52f, Shade(c));
                Rect(f, 0.56f, 0.58f, 0.8f, 0.64f, Shade(c));
                Rect(f, 0.56f, 0.7f, 0.8f, 0.76f, Shade(c));
                break;
        }
    }

    private static void Speaker(IconFrame f, Color c)
    {
        Rect(f, 0.1f, 0.37f, 0.3f, 0.63f, c);
        // The cone is a four-sided shape split along one diagonal into two triangles; it begins
        // 0.02 inside the box.
        Tri(f, 0.28f, 0.37f, 0.52f, 0.14f, 0.52f, 0.86f, c);
        Tri(f, 0.28f, 0.37f, 0.52f, 0.86f, 0.28f, 0.63f, c);
    }

    private static void Star(IconFrame f, Color c)
    {
        // Set below the middle because the top tip reaches 0.48 up but the lower tips only about
        // 0.39 down, which leaves similar margins.
        var centre = f.P(0.5f, 0.54f);
        float outer = f.L(0.48f), inner = f.L(0.2f);
        // Ten wedges of 36 degrees, clockwise from the top. Even ones run from an outer tip to an
        // inner notch and odd ones back, so neighbours share an edge and the last closes at the
        // top.
        for (int i = 0; i < 10; i++)
        {
            float a0 = i * MathF.PI / 5f, a1 = (i + 1) * MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = centre + new Vector2(MathF.Sin(a0), -MathF.Cos(a0)) * r0;
            var p1 = centre + new Vector2(MathF.Sin(a1), -MathF.Cos(a1)) * r1;
            RaylibPainter.Triangle(centre, p0, p1, c);
        }
    }

    /// <summary>
    /// The first corner must be the top left one, since the size is the second minus the first.
    /// </summary>
    private static void Rect(IconFrame f, float x0, float y0, float x1, float y1, Color c)
    {
        var a = f.P(x0, y0);
        var b = f.P(x1, y1);
        Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), c);
    }

    private static void Tri(IconFrame f, float ax, float ay, float bx, float by, float cx, float cy, Color c) =>
        RaylibPainter.Triangle(f.P(ax, ay), f.P(bx, by), f.P(cx, cy), c);

    private static void Line(IconFrame f, float x0, float y0, float x1, float y1, float thickness, Color c) =>
        Raylib.DrawLineEx(f.P(x0, y0), f.P(x1, y1), f.L(thickness), c);

    /// <summary>Details cut into a shape: its own colour, darker.</summary>
    private static Color Shade(Color c) => new((byte)(c.R * 0.45f), (byte)(c.G * 0.45f), (byte)(c.B * 0.45f), c.A);
}
