/*
 * Copies the shapes of a list of renderers into flat arrays once, then redraws them each frame
 * with raylib's immediate calls. The constructor does all the reading, so later changes to the
 * renderers do not show. Each draw refreshes the minimap on even frames, then paints the city in
 * perspective and lays the map on top. Drawing and disposal both need the raylib window open.
 */
using System.Numerics;
using CityCargo.Engine.Rendering;
using Raylib_cs;

namespace CityCargo.RenderBench;

/// <summary>
/// The demo city drawn the way a plain raylib program would: its own list of boxes and planes, DrawCube and
/// DrawPlane through rlgl's batch with the default (unlit, untextured) shader, and the same minimap into a
/// render texture every other frame. What our renderer is measured against.
/// </summary>
public sealed class PlainCity : IDisposable
{
    private readonly (Vector3 At, Vector3 Size, Raylib_cs.Color Color)[] _boxes;
    private readonly (Vector3 At, Vector2 Size, float Yaw, Raylib_cs.Color Color)[] _planes;
    private RenderTexture2D _map;
    private long _frame;

    public PlainCity(IReadOnlyList<MeshRenderer> renderers)
    {
        var boxes = new List<(Vector3, Vector3, Raylib_cs.Color)>();
        var planes = new List<(Vector3, Vector2, float, Raylib_cs.Color)>();
        foreach (var r in renderers)
        {
            var at = Mirror(r.Transform.Position);
            var c = r.Color;
            // Scales each 0 to 1 channel to a byte, dropping the fraction (0.5 gives 127), and
            // forces full opacity.
            var colour = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
            // Boxes keep position and scaled size but no rotation; planes keep their yaw. Other
            // shapes are left out.
            if (r.Shape == MeshShape.Box) boxes.Add((at, r.Size * r.Transform.LossyScale, colour));
            else if (r.Shape == MeshShape.Plane)
                planes.Add((at, new Vector2(r.Size.X, r.Size.Z), r.Transform.EulerAngles.Y, r.Texture == ProceduralTexture.Road ? Raylib_cs.Color.DarkGray : Raylib_cs.Color.DarkGreen));
        }
        _boxes = [.. boxes];
        _planes = [.. planes];
    }

    public int Boxes => _boxes.Length;

    public void Draw(Vector3 eye, Vector3 target, int width, int height)
    {
        _frame++;
        // Made on the first draw, when the width is known, and kept at that size: 1280 wide gives
        // a 256-pixel square. The first frame is odd, so the map is first painted on the second.
        if (_map.Id == 0) _map = Raylib.LoadRenderTexture((int)(width * 0.2f), (int)(width * 0.2f));
        if (_frame % 2 == 0)
        {
            Raylib.BeginTextureMode(_map);
            Raylib.ClearBackground(new Raylib_cs.Color(51, 77, 51, 255));
            // Looks straight down, so the up vector cannot be Y; negative z puts the unmirrored
            // world's +z at the top. In orthographic mode the 400 is the height covered in world
            // units, not an angle.
            var top = new Camera3D(new Vector3(0, 300, 0), Vector3.Zero, new Vector3(0, 0, -1), 400f, CameraProjection.Orthographic);
            Raylib.BeginMode3D(top);
            DrawCity();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 235, 255));
        Raylib.BeginMode3D(new Camera3D(Mirror(eye), Mirror(target), Vector3.UnitY, 60f, CameraProjection.Perspective));
        DrawCity();
        Raylib.EndMode3D();
        float side = width * 0.2f;
        // The negative source height flips the picture, because OpenGL render textures are stored
        // bottom row first.
        Raylib.DrawTexturePro(_map.Texture, new Rectangle(0, 0, _map.Texture.Width, -_map.Texture.Height),
            new Rectangle(width * 0.78f, height * 0.04f, side, side), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void DrawCity()
    {
        foreach (var (at, size, yaw, colour) in _planes)
        {
            // DrawPlane takes no rotation, so the matrix carries position and yaw. The yaw is
            // negated because mirroring z reverses turns about Y.
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, at.Z);
            Rlgl.Rotatef(-yaw, 0, 1, 0);
            Raylib.DrawPlane(Vector3.Zero, size, colour);
            Rlgl.PopMatrix();
        }
        foreach (var (at, size, colour) in _boxes) Raylib.DrawCube(at, size.X, size.Y, size.Z, colour);
    }

    /// <summary>
    /// Flips z to go from the engine's left-handed axes to raylib's right-handed ones. Shapes, eye
    /// and target must all pass through it, or the view would not match the city.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        // An id of 0 means nothing was ever drawn, so there is no texture to release.
        if (_map.Id != 0) Raylib.UnloadRenderTexture(_map);
    }
}
