/*
 * Computes each texture pixel by pixel from its kind and coordinates alone, so repeated runs paint
 * the same image. Paint walks the square, Pixel picks a colour as floats, and ToByte packs it.
 * Variation comes from Noise, which blends Hash values on a coarse grid and adds per-pixel grain.
 */
using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Rendering;

/// <summary>
/// The procedural textures as pixels (RGBA, rows from the top), painted once at start-up.
/// Textures meant to be tinted by a renderer's colour (windows, stripes, checker, concrete) stay light.
/// </summary>
public static class TextureArt
{
    public const int Size = 128;

    public static byte[] Paint(ProceduralTexture kind)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var (r, g, b) = Pixel(kind, x, y);
            // Four bytes a pixel, row by row: x = 1, y = 2 starts at (2 * 128 + 1) * 4 = 1028.
            int i = (y * Size + x) * 4;
            pixels[i] = ToByte(r);
            pixels[i + 1] = ToByte(g);
            pixels[i + 2] = ToByte(b);
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    private static (float R, float G, float B) Pixel(ProceduralTexture kind, int x, int y)
    {
        // Sampling at pixel centres keeps u and v strictly between 0 and 1, so products such as u
        // * 8 never reach the next band.
        float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
        float n = Noise(x, y, (int)kind);
        switch (kind)
        {
            case ProceduralTexture.Road:
            {
                float asphalt = 0.24f + n * 0.06f;
                bool edge = u is > 0.05f and < 0.08f or > 0.92f and < 0.95f;
                // The dash covers rows 0 to 37 of every 64, giving two dashes a tile.
                bool centre = u is > 0.485f and < 0.515f && v % 0.5f < 0.3f;
                return edge || centre ? (0.92f, 0.92f, 0.88f) : (asphalt, asphalt, asphalt + 0.01f);
            }
            case ProceduralTexture.Stripes:
            {
                float s = (int)(u * 8f) % 2 == 0 ? 1f : 0.55f;
                return (s, s, s);
            }
            case ProceduralTexture.Windows:
            {
                // Two by two windows a tile, a floor's height apart.
                float cu = u * 2f % 1f, cv = v * 2f % 1f;
                bool glass = cu is > 0.2f and < 0.8f && cv is > 0.25f and < 0.75f;
                if (!glass) { float w = 0.86f + n * 0.08f; return (w, w, w); }
                float shine = cv < 0.4f ? 0.12f : 0f;
                // Hashed by window rather than by pixel, so a whole pane is lit or dark together.
                bool lit = Hash((int)(u * 2f), (int)(v * 2f), 7) > 0.8f;
                return lit ? (0.95f, 0.85f, 0.55f) : (0.22f + shine, 0.3f + shine, 0.42f + shine);
            }
            case ProceduralTexture.Water:
            {
                // Whole numbers of waves, 3 across and 2 down, let the sine meet itself at the
                // tile's edges.
                float wave = 0.5f + 0.5f * MathF.Sin((u * 3f + v * 2f) * MathF.Tau + n * 2f);
                return (0.1f + wave * 0.06f, 0.35f + wave * 0.1f, 0.6f + wave * 0.12f);
            }
            case ProceduralTexture.Grass:
            {
                // Tripling y squeezes the noise vertically; it still tiles, because 3 * 128 is a
                // whole number of periods.
                float blade = Noise(x, y * 3, 11);
                return (0.25f + n * 0.1f, 0.5f + blade * 0.15f, 0.18f + n * 0.05f);
            }
            case ProceduralTexture.Checker:
            {
                float c = ((int)(u * 2f) + (int)(v * 2f)) % 2 == 0 ? 1f : 0.6f;
                return (c, c, c);
            }
            case ProceduralTexture.Sand:
                return (0.86f + n * 0.08f, 0.78f + n * 0.07f, 0.56f + n * 0.06f);
            case ProceduralTexture.Concrete:
            {
                bool seam = x % 64 == 0 || y % 64 == 0;
                float c = seam ? 0.6f : 0.8f + n * 0.1f;
                return (c, c, c);
            }
            default:
                return (1f, 1f, 1f);
        }
    }

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Smooth value noise in 0..1 that tiles over the texture.</summary>
    private static float Noise(int x, int y, int seed)
    {
        const int cell = 8;
        int cells = Size / cell;
        int cx = x / cell, cy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        // Smoothstep weights flatten the blend at cell borders, hiding the grid's creases.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // The modulo makes the last cell, 15, blend towards cell 0, which joins opposite edges.
        float a = Hash(cx % cells, cy % cells, seed), b = Hash((cx + 1) % cells, cy % cells, seed);
        float c = Hash(cx % cells, (cy + 1) % cells, seed), d = Hash((cx + 1) % cells, (cy + 1) % cells, seed);
        float smooth = a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        return smooth * 0.7f + Hash(x, y, seed + 1) * 0.3f;
    }

    private static float Hash(int x, int y, int seed)
    {
        // Relies on integer overflow wrapping, so it must stay in an unchecked context.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        // The low 16 bits over 65535 give 0 to 1, both ends included.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
