/*
 * Keeps one 32-bit row per layer, where bit b of row a says whether layers a and b meet.
 */
namespace CityCargo.Engine.Physics;

/// <summary>Which of the 32 layers meet each other; every pair does until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerMatrix() => Array.Fill(_rows, uint.MaxValue);

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        // Both rows change together, so Collide needs to read just one: Set(2, 5, false) clears
        // bit 5 of row 2 and bit 2 of row 5.
        if (collide) { _rows[a] |= 1u << b; _rows[b] |= 1u << a; }
        else { _rows[a] &= ~(1u << b); _rows[b] &= ~(1u << a); }
    }

    public static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
    }
}
