/*
 * Accumulates vertices in three parallel lists and triangles as index triples into them. Callers
 * add vertices first, keep the returned indices, then pass those to the triangle and quad methods,
 * which read the stored positions and normals to settle the winding.
 */
using System.Numerics;

namespace CityCargo.Desktop.Rendering;

/// <summary>Collects the vertices and triangles of a unit shape in Raylib's space.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        // Indices are stored as ushort, so the last one handed out is 65534 and the casts in
        // Triangle cannot wrap.
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("a shape mesh is limited to 65535 vertices");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>A triangle wound counter-clockwise as seen from the side its normals face.</summary>
    public void Triangle(int a, int b, int c)
    {
        var faceNormal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var vertexNormals = _normals[a] + _normals[b] + _normals[c];
        // A cross product pointing against the summed vertex normals means clockwise winding, so
        // two corners swap; callers may pass either order. A zero dot product keeps the order
        // given.
        if (Vector3.Dot(faceNormal, vertexNormals) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners must run round the perimeter, since the split follows the a-c diagonal.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>The bounds of what has been added, for tests of the generators.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // With no vertices the result stays inverted, min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> Uvs => _uvs;
    public IReadOnlyList<ushort> Indices => _indices;
}
