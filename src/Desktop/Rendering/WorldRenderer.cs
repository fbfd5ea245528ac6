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
    private RenderTexture2D _sceneTarget;
    private long _frame;

    public WorldRenderer()
    {
        var shapes = Enum.GetValues<MeshShape>();
        var sources = new ShapeSource[shapes.Length][];
        foreach (var shape in shapes)
        {
            sources[(int)shape] = new ShapeSource[ShapeGeometry.DetailCount];
            for (int d = 0; d < ShapeGeometry.DetailCount; d++)
                sources[(int)shape][d] = new ShapeSource(ShapeGeometry.Build(shape, (ShapeDetail)d), flat: shape is MeshShape.Box or MeshShape.Plane);
        }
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
        var quality = QualityProfile.Of(rendering.Quality);
        _frame++;
        // Viewports first: software GL rasterises them on its threads while the main view is prepared.
        RenderViewports(world, main, width, height, quality);
        int sceneWidth = Scaled(width, quality.ResolutionScale), sceneHeight = Scaled(height, quality.ResolutionScale);
        bool scaled = sceneWidth != width || sceneHeight != height;
        if (scaled)
        {
            // Fewer pixels to shade on software GL; stretched back with a bilinear filter under the full-size HUD.
            _sceneTarget = TargetOfSize(_sceneTarget, sceneWidth, sceneHeight, out _);
            Raylib.BeginTextureMode(_sceneTarget);
        }
        Raylib.ClearBackground(RaylibSpace.ToRaylib(rendering.Sky));
        if (main != null)
        {
            DrawView(world, main, _mainBatches, sceneWidth, sceneHeight, fog: true, quality.DrawDistance);
            LastVisible = _mainBatches.Visible;
            LastCulled = _mainBatches.Culled;
        }
        if (scaled)
        {
            Raylib.EndTextureMode();
            Blit(_sceneTarget, 0, 0, width, height);
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            var (x, y, w, h) = PixelRect(_overlays[i].Viewport, width, height);
            if (w < 2 || h < 2) continue;
            Blit(_targets[i], x, y, w, h);
        }
    }

    private static int Scaled(int size, float scale) => Math.Max(1, (int)MathF.Round(size * Math.Clamp(scale, 0.1f, 1f)));

    private static void Blit(RenderTexture2D target, int x, int y, int w, int h)
    {
        var texture = target.Texture;
        // Render targets are stored bottom-up.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void RenderViewports(World world, EngineCamera? main, int width, int height, QualityProfile quality)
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
            w = Scaled(w, quality.ResolutionScale);
            h = Scaled(h, quality.ResolutionScale);
            while (_targets.Count <= i) _targets.Add(default);
            var target = _targets[i] = TargetOfSize(_targets[i], w, h, out bool fresh);
            // A map looks the same redrawn at 30 Hz or less, and software GL gets back a good part of the frame.
            if (!fresh && _frame % Math.Max(1, quality.MiniMapEveryFrames) != 0) continue;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.Background));
            DrawView(world, camera, _viewportBatches, w, h, fog: camera.OrthographicSize <= 0f, float.PositiveInfinity);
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

    private static RenderTexture2D TargetOfSize(RenderTexture2D target, int w, int h, out bool fresh)
    {
        fresh = false;
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return target;
        fresh = true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    private void DrawView(World world, EngineCamera camera, RenderBatches batches, int width, int height, bool fog, float drawDistance)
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
        bool orthographic = camera.OrthographicSize > 0f;
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var projection = orthographic
            ? RaylibSpace.Orthographic(camera.OrthographicSize, aspect, near, far)
            : RaylibSpace.Perspective(fov, aspect, near, far);
        float pixelsPerUnit = orthographic ? height / camera.OrthographicSize : height / (2f * MathF.Tan(fov * MathF.PI / 360f));

        var rendering = world.Rendering;
        batches.Collect(rendering, camera.CullingMask, Frustum.FromViewProjection(view * projection), new Viewer(eye, forward, orthographic, pixelsPerUnit), drawDistance);

        var light = rendering.Light;
        var lightDir = light != null ? RaylibSpace.Mirror(Vector3.Normalize(light.Direction)) : RaylibSpace.Mirror(DefaultLight);
        var lightColor = light != null ? Rgb(light.Color) * light.Intensity : new Vector3(0.8f);
        var ambient = light != null ? Rgb(light.Ambient) : new Vector3(0.5f);
        var fogRange = fog ? FogWithin(rendering.FogStart, rendering.FogEnd, drawDistance) : new Vector2(1e9f, 2e9f);
        _shader.SetScene(lightDir, lightColor, ambient, Rgb(rendering.FogColor), fogRange, new Vector2(near, far));

        Raylib.BeginMode3D(new Camera3D(eye, eye + forward, up, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        DrawBatches(batches, transparent: false);
        DrawBatches(batches, transparent: true);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The scene's fog, pulled in by the same share to end at the draw distance when that is nearer, so
    /// whatever the distance leaves out has faded into the fog first.
    /// </summary>
    public static Vector2 FogWithin(float start, float end, float drawDistance)
    {
        if (!(drawDistance < end) || end <= 0f) return new Vector2(start, end);
        float share = drawDistance / end;
        return new Vector2(start * share, drawDistance);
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
        if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
        _mainBatches.Dispose();
        _viewportBatches.Dispose();
        foreach (var texture in _textures) if (texture.Id != 0) Raylib.UnloadTexture(texture);
        // The materials share the shader and textures unloaded here; only their map arrays remain.
        foreach (var material in _materials) Raylib.MemFree(material.Maps);
        _shader.Dispose();
    }
}
