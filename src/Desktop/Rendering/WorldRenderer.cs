using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using Raylib_cs;
using EngineCamera = CityCargo.Engine.Rendering.Camera;

namespace CityCargo.Desktop.Rendering;

/// <summary>
/// Draws the world's live renderers: the main camera over the whole window, then every other enabled
/// camera into its viewport (the minimap). Drawing reads the world and never changes it.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    private readonly LitShader _shader = new();
    private readonly Material[] _materials;
    private readonly Texture2D[] _textures;
    // One set per kind of view: a buffer refilled for the minimap must not be one the main view still reads.
    private readonly RenderBatches _mainBatches;
    private readonly RenderBatches _viewportBatches;
    private readonly List<EngineCamera> _overlays = new();
    private readonly List<RenderTexture2D> _targets = new();
    private long _frame;

    /// <summary>
    /// Viewport cameras (the minimap) redraw every this many frames: a map looks the same at 30 Hz,
    /// and software GL gets back a good part of the frame.
    /// </summary>
    public const int ViewportRefreshFrames = 2;

    public WorldRenderer()
    {
        var shapes = Enum.GetValues<MeshShape>();
        var sources = new ShapeSource[shapes.Length];
        foreach (var shape in shapes)
            sources[(int)shape] = new ShapeSource(ShapeGeometry.Build(shape), flat: shape is MeshShape.Box or MeshShape.Plane);
        _mainBatches = new RenderBatches(sources);
        _viewportBatches = new RenderBatches(sources);

        var kinds = Enum.GetValues<ProceduralTexture>();
        _textures = new Texture2D[kinds.Length];
        _materials = new Material[kinds.Length];
        foreach (var kind in kinds)
        {
            _textures[(int)kind] = kind == ProceduralTexture.None ? default : LoadTexture(kind);
            var material = Raylib.LoadMaterialDefault();
            material.Shader = _shader.Shader;
            if (kind != ProceduralTexture.None) material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[(int)kind];
            _materials[(int)kind] = material;
        }
    }

    /// <summary>Renderers drawn and culled in the last main view, for the frame statistics.</summary>
    public int LastVisible { get; private set; }
    public int LastCulled { get; private set; }

    public void Draw(World world, int width, int height)
    {
        var rendering = world.Rendering;
        var main = rendering.MainCamera;
        _frame++;
        // Viewports first: software GL rasterises them on its threads while the main view is prepared.
        RenderViewports(world, main, width, height);
        Raylib.ClearBackground(RaylibSpace.ToRaylib(rendering.Sky));
        if (main != null)
        {
            DrawView(world, main, _mainBatches, width, height, fog: true);
            LastVisible = _mainBatches.Visible;
            LastCulled = _mainBatches.Culled;
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            var (x, y, w, h) = PixelRect(_overlays[i].Viewport, width, height);
            if (w < 2 || h < 2) continue;
            // Render targets are stored bottom-up.
            Raylib.DrawTexturePro(_targets[i].Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    private void RenderViewports(World world, EngineCamera? main, int width, int height)
    {
        _overlays.Clear();
        var cameras = world.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++) // by index: a foreach over the interface would box its enumerator
            if (cameras[i].Enabled && cameras[i] != main && !cameras[i].IsMain) InsertByDepth(cameras[i]);
        for (int i = 0; i < _overlays.Count; i++)
        {
            var camera = _overlays[i];
            var (_, _, w, h) = PixelRect(camera.Viewport, width, height);
            if (w < 2 || h < 2) continue;
            var target = TargetOfSize(i, w, h, out bool fresh);
            if (!fresh && _frame % ViewportRefreshFrames != 0) continue;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.Background));
            DrawView(world, camera, _viewportBatches, w, h, fog: camera.OrthographicSize <= 0f);
            Raylib.EndTextureMode();
        }
    }

    private static (int X, int Y, int W, int H) PixelRect(Vector4 v, int width, int height) =>
        ((int)MathF.Round(v.X * width), (int)MathF.Round(v.Y * height), (int)MathF.Round(v.Z * width), (int)MathF.Round(v.W * height));

    private void InsertByDepth(EngineCamera camera)
    {
        int i = _overlays.Count;
        while (i > 0 && _overlays[i - 1].Depth > camera.Depth) i--;
        _overlays.Insert(i, camera);
    }

    private RenderTexture2D TargetOfSize(int slot, int w, int h, out bool fresh)
    {
        while (_targets.Count <= slot) _targets.Add(default);
        var target = _targets[slot];
        fresh = false;
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return target;
        fresh = true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        _targets[slot] = target;
        return target;
    }

    private void DrawView(World world, EngineCamera camera, RenderBatches batches, int width, int height, bool fog)
    {
        // From where the camera is drawn: a camera riding on a body moves with it.
        var t = camera.Transform;
        var turn = t.DrawRotation;
        var eye = RaylibSpace.Mirror(t.DrawPosition);
        var forward = RaylibSpace.Mirror(Vector3.Transform(Vector3.UnitZ, turn));
        var up = RaylibSpace.Mirror(Vector3.Transform(Vector3.UnitY, turn));
        float aspect = width / (float)Math.Max(height, 1);
        float near = MathF.Max(camera.Near, 0.01f), far = MathF.Max(camera.Far, near + 0.1f);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var projection = camera.OrthographicSize > 0f
            ? RaylibSpace.Orthographic(camera.OrthographicSize, aspect, near, far)
            : RaylibSpace.Perspective(Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, near, far);

        batches.Collect(world.Rendering.Renderers, camera.CullingMask, Frustum.FromViewProjection(view * projection), new Viewer(eye, forward, camera.OrthographicSize > 0f));

        var rendering = world.Rendering;
        var light = rendering.Light;
        var lightDir = light != null ? RaylibSpace.Mirror(Vector3.Normalize(light.Direction)) : RaylibSpace.Mirror(DefaultLight);
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(0.8f);
        var ambient = light != null ? Rgb(light.Ambient) : new Vector3(0.5f);
        var fogRange = fog ? new Vector2(rendering.FogStart, rendering.FogEnd) : new Vector2(1e9f, 2e9f);
        _shader.SetScene(lightDir, lightColor, ambient, Rgb(rendering.FogColor), fogRange, new Vector2(near, far));

        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, up, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        DrawBatches(batches, transparent: false);
        DrawBatches(batches, transparent: true);
        Raylib.EndMode3D();
    }

    private void DrawBatches(RenderBatches batches, bool transparent)
    {
        var list = batches.Batches;
        for (int i = 0; i < list.Count; i++)
        {
            var batch = list[i];
            var key = batch.Key;
            if (batch.Count == 0 || key.Transparent != transparent) continue;
            _shader.SetBatch(key.Texture != ProceduralTexture.None, key.Emissive);
            var material = _materials[(int)key.Texture];
            // No flush between chunks: on software GL each one wakes and parks the rasteriser's threads,
            // which cost a third of the frame; the driver is handed the frame whole at the swap.
            for (int c = 0; c < batch.UsedChunks; c++) batch.Chunks[c].Draw(material);
        }
    }

    private static Vector3 Rgb(CityCargo.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private static Texture2D LoadTexture(ProceduralTexture kind)
    {
        var pixels = TextureArt.Paint(kind);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureArt.Size, Height = TextureArt.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        foreach (var target in _targets) if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        _mainBatches.Dispose();
        _viewportBatches.Dispose();
        foreach (var texture in _textures) if (texture.Id != 0) Raylib.UnloadTexture(texture);
        // The materials share the shader and textures unloaded here; only their map arrays remain.
        foreach (var material in _materials) Raylib.MemFree(material.Maps);
        _shader.Dispose();
    }
}
