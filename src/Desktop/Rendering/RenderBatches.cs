using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Rendering;

/// <summary>What renderers must share to be drawn in one call.</summary>
public readonly record struct BatchKey(MeshShape Shape, ShapeDetail Detail, ProceduralTexture Texture, bool Emissive, bool Transparent);

/// <summary>The merged meshes of one batch, kept and refilled frame after frame.</summary>
public sealed class Batch(BatchKey key, ShapeSource shape) : IDisposable
{
    private readonly List<MergedChunk> _chunks = new();
    private int _used;

    public BatchKey Key { get; } = key;
    public int Count { get; private set; }
    /// <summary>How far (squared) its nearest member is this frame: batches draw nearest first too.</summary>
    public float NearestDepth { get; set; } = float.MaxValue;
    public IReadOnlyList<MergedChunk> Chunks => _chunks;
    public int UsedChunks => _used;

    public void Clear()
    {
        for (int i = 0; i < _used; i++) _chunks[i].Clear();
        _used = 0;
        Count = 0;
        NearestDepth = float.MaxValue;
    }

    public void Add(in Matrix4x4 model, in Viewer viewer, Raylib_cs.Color color, Vector2 textureScale, Vector2 textureOffset, bool plainTops)
    {
        if (_used == 0 || !_chunks[_used - 1].HasRoomForOne)
        {
            if (_used == _chunks.Count) _chunks.Add(new MergedChunk(shape));
            _used++;
        }
        _chunks[_used - 1].Add(model, viewer, color, textureScale, textureOffset, plainTops);
        Count++;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
    }
}

/// <summary>Sorts the visible renderers of one view into batches, in Raylib's space.</summary>
/// <param name="shapes">Each shape's source at each detail, by [shape][detail].</param>
public sealed class RenderBatches(ShapeSource[][] shapes) : IDisposable
{
    private const float MinExtent = 0.001f;

    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _batches = new();
    private Matrix4x4[] _models = new Matrix4x4[256];
    private int[] _order = new int[256];
    private int[] _slots = new int[256];
    private float[] _depths = new float[256];
    private float[] _radii = new float[256];
    private KeptPose[] _poses = new KeptPose[256];

    public IReadOnlyList<Batch> Batches => _batches;
    public int Visible { get; private set; }
    public int Culled { get; private set; }

    /// <summary>
    /// Culls, then fills the batches nearest first: software GL skips the shading of what is hidden
    /// behind fragments already drawn, so front-to-back order saves most of a dense city's overdraw.
    /// </summary>
    public void Collect(RenderRegistry rendering, int cullingMask, in Frustum frustum, in Viewer viewer, float drawDistance = float.MaxValue)
    {
        var renderers = rendering.Renderers;
        // Poses kept from earlier frames hold only while no object changed parent.
        int hierarchy = rendering.HierarchyVersion;
        foreach (var batch in _batches) batch.Clear();
        Visible = Culled = 0;
        EnsureCapacity(renderers.Count);
        int n = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled || r.Color.A <= 0f || (cullingMask & (1 << r.Object.Layer)) == 0) continue;
            var model = Posed(i, r, hierarchy, out float radius);
            if (!frustum.Intersects(model.Translation, radius)) { Culled++; continue; }
            float depth = Vector3.DistanceSquared(model.Translation, viewer.Eye);
            if (!viewer.Orthographic && depth > Square(drawDistance + radius)) { Culled++; continue; }
            _models[n] = model;
            _order[n] = i;
            _radii[n] = radius;
            _depths[n] = depth;
            n++;
        }
        Visible = n;
        for (int i = 0; i < n; i++) _slots[i] = i;
        Array.Sort(_depths, _slots, 0, n);
        for (int k = 0; k < n; k++)
        {
            int slot = _slots[k];
            var r = renderers[_order[slot]];
            var detail = ShapeGeometry.DetailFor(viewer.PixelRadius(_radii[slot], MathF.Sqrt(_depths[k])));
            var key = new BatchKey(r.Shape, detail, r.Texture, r.Emissive, r.Color.A < 0.999f);
            if (!_byKey.TryGetValue(key, out var target))
            {
                target = new Batch(key, shapes[(int)r.Shape][(int)detail]);
                _byKey.Add(key, target);
                _batches.Add(target);
            }
            if (target.Count == 0) target.NearestDepth = _depths[k];
            bool textured = r.Texture != ProceduralTexture.None;
            target.Add(_models[slot], viewer, RaylibSpace.ToRaylib(r.Color), textured ? r.TextureScale : Vector2.One, textured ? r.TextureOffset : Vector2.Zero,
                plainTops: r.Texture == ProceduralTexture.Windows);
        }
        SortBatchesByNearest();
    }

    private void SortBatchesByNearest()
    {
        for (int i = 1; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            int j = i;
            for (; j > 0 && _batches[j - 1].NearestDepth > batch.NearestDepth; j--) _batches[j] = _batches[j - 1];
            _batches[j] = batch;
        }
    }

    /// <summary>
    /// The renderer's model matrix in Raylib's space, kept from an earlier frame while nothing placing it has
    /// moved: most of a city stands still, and working out its poses was most of the time spent culling.
    /// </summary>
    private Matrix4x4 Posed(int index, MeshRenderer r, int hierarchy, out float radius)
    {
        ref var kept = ref _poses[index];
        bool still = PoseStamp(r.Transform, out long stamp);
        if (still && ReferenceEquals(kept.For, r) && kept.Stamp == stamp && kept.Hierarchy == hierarchy && kept.Size == r.Size && kept.Offset == r.Offset)
        {
            radius = kept.Radius;
            return kept.Model;
        }
        var model = RaylibSpace.Mirror(WorldMatrix(r, out radius));
        kept = still ? new KeptPose(r, stamp, hierarchy, r.Size, r.Offset, model, radius) : default;
        return model;
    }

    /// <summary>
    /// The sum of the versions up the hierarchy: any write to any of them raises it. False when a simulated
    /// body carries the renderer: it is drawn between physics poses and moves without a write.
    /// </summary>
    private static bool PoseStamp(CityCargo.Engine.Transform transform, out long stamp)
    {
        stamp = 0;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.IsSimulated) return false;
            stamp += t.Version;
        }
        return true;
    }

    private readonly record struct KeptPose(MeshRenderer? For, long Stamp, int Hierarchy, Vector3 Size, Vector3 Offset, Matrix4x4 Model, float Radius);

    private void EnsureCapacity(int count)
    {
        if (_poses.Length < count) Array.Resize(ref _poses, Math.Max(count, _poses.Length * 2));
        if (_models.Length >= count) return;
        int size = Math.Max(count, _models.Length * 2);
        _models = new Matrix4x4[size];
        _order = new int[size];
        _slots = new int[size];
        _depths = new float[size];
        _radii = new float[size];
    }

    private static float Square(float x) => x * x;

    /// <summary>
    /// The renderer's unit shape placed in the left-handed world where it is drawn this frame (a body between
    /// its last two physics poses), and the radius of a sphere around it.
    /// </summary>
    public static Matrix4x4 WorldMatrix(MeshRenderer r, out float radius)
    {
        var t = r.Transform;
        var size = Vector3.Max(Vector3.Abs(r.Size), new Vector3(MinExtent));
        var lossy = t.LossyScale;
        var m = Matrix4x4.CreateScale(size)
              * Matrix4x4.CreateTranslation(r.Offset)
              * Matrix4x4.CreateScale(lossy)
              * Matrix4x4.CreateFromQuaternion(t.DrawRotation)
              * Matrix4x4.CreateTranslation(t.DrawPosition);
        radius = 0.5f * (size * Vector3.Abs(lossy)).Length();
        return m;
    }

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
    }
}
