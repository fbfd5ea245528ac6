using System.Globalization;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// Numbers drawn as seven-segment digits, lit bars on a sign, since the 3D view has no text. Each digit
/// is an object "Digit_i" whose children are its lit segments, named "a" to "g" (top, upper right,
/// lower right, bottom, lower left, upper left, middle).
/// </summary>
public static class SegmentDigits
{
    /// <summary>The lit segments of 0 to 9.</summary>
    public static readonly IReadOnlyList<string> Segments = ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    private const float WidthShare = 0.55f, ThicknessShare = 0.14f, PitchShare = 0.78f, GroupGapShare = 0.35f;

    /// <summary>Draws <paramref name="number"/> centred on <paramref name="parent"/>'s origin, reading along +x, facing -z.</summary>
    public static SceneObject Build(SceneObject parent, string name, int number, float height, Color colour)
    {
        string text = number.ToString(CultureInfo.InvariantCulture);
        var root = Parts.Empty(name, parent);
        float pitch = height * PitchShare, gap = height * GroupGapShare;
        int gaps = (text.Length - 1) / 3;
        float width = pitch * (text.Length - 1) + gap * gaps;
        float x = -width / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            Digit(root, $"Digit_{i}", text[i] - '0', new Vector3(x, 0f, 0f), height, colour);
            // Thousands stand apart, as on a price tag.
            int left = text.Length - 1 - i;
            x += pitch + (left > 0 && left % 3 == 0 ? gap : 0f);
        }
        return root;
    }

    /// <summary>The digit whose lit segments are <paramref name="lit"/>, or -1 when no digit looks like that.</summary>
    public static int Read(IEnumerable<string> lit)
    {
        var have = string.Concat(lit.Order());
        for (int d = 0; d < Segments.Count; d++)
            if (Segments[d] == have) return d;
        return -1;
    }

    private static void Digit(SceneObject parent, string name, int digit, Vector3 at, float h, Color colour)
    {
        var obj = Parts.Empty(name, parent, at);
        float w = h * WidthShare, t = h * ThicknessShare;
        foreach (char s in Segments[digit])
        {
            var (centre, size) = s switch
            {
                'a' => (new Vector2(0f, h / 2f - t / 2f), new Vector2(w, t)),
                'd' => (new Vector2(0f, -h / 2f + t / 2f), new Vector2(w, t)),
                'g' => (Vector2.Zero, new Vector2(w, t)),
                'f' => (new Vector2(-w / 2f + t / 2f, h / 4f), new Vector2(t, h / 2f)),
                'b' => (new Vector2(w / 2f - t / 2f, h / 4f), new Vector2(t, h / 2f)),
                'e' => (new Vector2(-w / 2f + t / 2f, -h / 4f), new Vector2(t, h / 2f)),
                _ => (new Vector2(w / 2f - t / 2f, -h / 4f), new Vector2(t, h / 2f)),
            };
            Parts.Piece(obj, s.ToString(), MeshShape.Box, new Vector3(centre, 0f), new Vector3(size, 0.04f), colour, emissive: true);
        }
    }
}
