using System.Numerics;
using Raylib_cs;

namespace CityCargo.Desktop.Rendering;

/// <summary>
/// Where a view looks from, for dropping the faces of flat shapes that turn away from it.
/// <paramref name="PixelsPerUnit"/> is how many pixels a metre at one metre's distance covers (in an
/// orthographic view, a metre anywhere), for cutting round shapes to what shows.
/// </summary>
public readonly record struct Viewer(Vector3 Eye, Vector3 Forward, bool Orthographic, float PixelsPerUnit = 1000f)
{
    public float PixelRadius(float radius, float distance) =>
        Orthographic ? radius * PixelsPerUnit : radius * PixelsPerUnit / MathF.Max(distance, 0.01f);

    public bool Sees(Vector3 faceCentre, Vector3 faceNormal) =>
        Orthographic ? Vector3.Dot(faceNormal, Forward) < 0f : Vector3.Dot(faceNormal, Eye - faceCentre) > 0f;
}

/// <summary>
/// Copies of one shape placed on the CPU into one dynamic mesh and drawn in one call. Software GL
/// shades vertices and sets up triangles on one thread, so flat shapes send only the faces the
/// viewer can see: three of a box's six at most, one from straight above.
/// </summary>
public sealed unsafe class MergedChunk : IDisposable
{
    // Within 16-bit indices with room to spare; larger chunks measured no faster on software GL.
    public const int MaxVertices = 6144;
    // Our densest shapes need under six indices a vertex.
    public const int MaxIndices = MaxVertices * 6;

    private readonly ShapeSource _shape;
    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _normals = new Vector3[MaxVertices];
    private readonly Vector2[] _uvs = new Vector2[MaxVertices];
    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private Mesh _mesh;
    private int _vertexCount, _indexCount;

    public MergedChunk(ShapeSource shape)
    {
        _shape = shape;
        _mesh = new Mesh(MaxVertices, MaxIndices / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
    }

    public int Count { get; private set; }
    public bool HasRoomForOne => _vertexCount + _shape.Positions.Length <= MaxVertices && _indexCount + _shape.Indices.Length <= MaxIndices;

    public void Clear() => Count = _vertexCount = _indexCount = 0;

    /// <summary>
    /// Adds one copy. <paramref name="model"/> is in Raylib's space, row-vector form; texture coordinates
    /// come out in metres along flat faces (or around round ones) times <paramref name="textureScale"/>.
    /// </summary>
    public void Add(in Matrix4x4 model, in Viewer viewer, Raylib_cs.Color color, Vector2 textureScale, Vector2 textureOffset, bool plainTops)
    {
        var scale = new Vector3(
            new Vector3(model.M11, model.M12, model.M13).Length(),
            new Vector3(model.M21, model.M22, model.M23).Length(),
            new Vector3(model.M31, model.M32, model.M33).Length());
        var inverseSquare = Vector3.One / (scale * scale);
        var source = _shape;
        if (source.Flat)
        {
            var topColor = new Raylib_cs.Color((byte)(color.R * 0.8f), (byte)(color.G * 0.8f), (byte)(color.B * 0.8f), color.A);
            for (int face = 0; face < source.Positions.Length / 4; face++)
            {
                int v0 = face * 4;
                var n = source.Normals[v0];
                var worldNormal = Vector3.Normalize(Vector3.TransformNormal(n * inverseSquare, model));
                var centre = Vector3.Transform((source.Positions[v0] + source.Positions[v0 + 2]) * 0.5f, model);
                if (!viewer.Sees(centre, worldNormal)) continue;
                bool top = plainTops && MathF.Abs(n.Y) > 0.5f;
                int first = _vertexCount;
                var a = Vector3.Abs(n);
                for (int k = 0; k < 4; k++)
                {
                    var v = source.Positions[v0 + k];
                    int at = _vertexCount++;
                    _positions[at] = Vector3.Transform(v, model);
                    _normals[at] = worldNormal;
                    _colors[at] = top ? topColor : color;
                    var p = v * scale;
                    var metres = a.X > 0.5f ? new Vector2(p.Z, -p.Y) : a.Y > 0.5f ? new Vector2(p.X, p.Z) : new Vector2(p.X, -p.Y);
                    _uvs[at] = top ? PlainSpot : metres * textureScale + textureOffset;
                }
                for (int k = 0; k < 6; k++) _indices[_indexCount++] = (ushort)(first + source.Indices[face * 6 + k] - v0);
            }
        }
        else
        {
            var roundSpan = new Vector2(MathF.PI * MathF.Max(scale.X, scale.Z), scale.Y);
            int first = _vertexCount;
            for (int i = 0; i < source.Positions.Length; i++)
            {
                int at = _vertexCount++;
                _positions[at] = Vector3.Transform(source.Positions[i], model);
                _normals[at] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i] * inverseSquare, model));
                _colors[at] = color;
                _uvs[at] = source.Uvs[i] * roundSpan * textureScale + textureOffset;
            }
            foreach (var index in source.Indices) _indices[_indexCount++] = (ushort)(first + index);
        }
        Count++;
    }

    // A corner of every tinted texture that is plain wall, for roofs.
    private static readonly Vector2 PlainSpot = new(0.02f, 0.02f);

    public void Draw(Material material)
    {
        if (_indexCount == 0) return;
        int v = _vertexCount;
        fixed (Vector3* p = _positions) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, p, v * sizeof(Vector3), 0);
        fixed (Vector2* t = _uvs) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, t, v * sizeof(Vector2), 0);
        fixed (Vector3* n = _normals) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, n, v * sizeof(Vector3), 0);
        fixed (Raylib_cs.Color* c = _colors) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, c, v * sizeof(Raylib_cs.Color), 0);
        fixed (ushort* i = _indices) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, i, _indexCount * sizeof(ushort), 0);
        var used = _mesh;
        used.TriangleCount = _indexCount / 3;
        Raylib.DrawMesh(used, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}

/// <summary>
/// A unit shape's vertices as plain arrays, the source every chunk copies from. Flat shapes are
/// quads in order: four vertices and six indices a face.
/// </summary>
public sealed class ShapeSource
{
    public ShapeSource(MeshBuilder built, bool flat)
    {
        Positions = built.Positions.ToArray();
        Normals = built.Normals.ToArray();
        Uvs = built.Uvs.ToArray();
        Indices = built.Indices.ToArray();
        Flat = flat;
        if (flat && (Positions.Length % 4 != 0 || Indices.Length != Positions.Length / 4 * 6))
            throw new ArgumentException("a flat shape must be made of quads");
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }
    /// <summary>Boxes and planes: textures laid in metres along each face, faces culled on the CPU.</summary>
    public bool Flat { get; }
}
