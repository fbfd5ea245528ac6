using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Game.Missions;

/// <summary>Where a world point shows on a perspective camera's screen, or, when it does not, where at the edge to point at it.</summary>
public readonly record struct ScreenAim(bool OnScreen, Vector2 At, float Angle)
{
    /// <summary>
    /// <see cref="At"/> is in fractions of the screen (x right, y down); off screen it lies <paramref name="inset"/>
    /// (a fraction) inside the edge, in the point's direction from the middle, and <see cref="Angle"/> turns the
    /// pointer that way, in degrees clockwise from up. A point behind the camera is pointed at as it lies on
    /// the ground: behind on the left, to the left; straight behind, down.
    /// </summary>
    public static ScreenAim Of(Camera camera, Vector3 point, Vector2 screenSize, float inset = 0.06f)
    {
        var viewport = camera.Viewport;
        float aspect = MathF.Max(screenSize.X * viewport.Z, 1f) / MathF.Max(screenSize.Y * viewport.W, 1f);
        var t = camera.Transform;
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        // Across and up the screen, -1..1 at its edges for a point in front.
        float x = local.X / (tanHalf * aspect);
        float y = local.Y / tanHalf;
        if (local.Z > 1e-3f)
        {
            float nx = x / local.Z, ny = y / local.Z;
            if (MathF.Abs(nx) <= 1f && MathF.Abs(ny) <= 1f) return new ScreenAim(true, ToFractions(nx, ny), 0f);
        }
        // Across and up the screen in its own proportions: in front, the way from the middle to where it would be
        // drawn; behind, its place on the ground as seen from above, so behind is down even under a camera looking down.
        float px, py;
        if (local.Z > 1e-3f) (px, py) = (x * aspect, y);
        else
        {
            var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation) with { Y = 0f };
            forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var offset = point - t.Position;
            (px, py) = (Vector3.Dot(offset, right), Vector3.Dot(offset, forward));
            if (MathF.Abs(px) < 1e-3f && MathF.Abs(py) < 1e-3f) py = -1f;
        }
        float angle = MathF.Atan2(px, py) * 180f / MathF.PI;
        float reach = 1f - 2f * inset;
        float scale = reach / MathF.Max(MathF.Abs(px) / aspect, MathF.Abs(py));
        return new ScreenAim(false, ToFractions(px / aspect * scale, py * scale), angle);
    }

    private static Vector2 ToFractions(float nx, float ny) => new((nx + 1f) / 2f, (1f - ny) / 2f);
}
