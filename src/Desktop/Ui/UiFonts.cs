using Raylib_cs;

namespace CityCargo.Desktop.Ui;

/// <summary>
/// The bundled font rasterised at a few sizes; text is drawn from the smallest one at least as large as
/// asked and scaled down with bilinear filtering, which stays crisp from 720p to 1080p.
/// </summary>
public sealed unsafe class UiFonts : IDisposable
{
    public const string FontFile = "Assets/Fonts/DejaVuSans.ttf";
    private static readonly int[] Sizes = [20, 32, 48, 72, 112];

    private readonly Font[] _fonts;
    private readonly float[][] _advances;
    private readonly bool _owned;

    private UiFonts(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        _advances = new float[fonts.Length][];
        for (int f = 0; f < fonts.Length; f++)
        {
            _advances[f] = new float[256];
            for (int c = 0; c < 256; c++) _advances[f][c] = AdvanceOf(fonts[f], c);
        }
    }

    /// <summary>Loads the bundled font; without it, Raylib's own font stands in and the log says so.</summary>
    public static UiFonts Load(string baseDirectory, Action<string> log)
    {
        string path = Path.Combine(baseDirectory, FontFile);
        if (File.Exists(path))
        {
            // Printable ASCII and Latin-1, enough for the game's texts and players' names.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();
            var fonts = new Font[Sizes.Length];
            bool ok = true;
            for (int i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(fonts[i]) && fonts[i].Texture.Id != Raylib.GetFontDefault().Texture.Id;
                if (ok) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok) return new UiFonts(fonts, owned: true);
            log($"The font {path} could not be read: using the built-in font");
        }
        else log($"The font {path} is missing: using the built-in font");
        return new UiFonts([Raylib.GetFontDefault()], owned: false);
    }

    public Font FontFor(float sizePixels, out int index)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= sizePixels) { index = i; return _fonts[i]; }
        index = _fonts.Length - 1;
        return _fonts[index];
    }

    /// <summary>Width of one character at the font's base size.</summary>
    public float Advance(int fontIndex, char c) =>
        c < 256 ? _advances[fontIndex][c] : AdvanceOf(_fonts[fontIndex], c);

    private static float AdvanceOf(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var font in _fonts) Raylib.UnloadFont(font);
    }
}
