using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine;

/// <summary>A ray from a camera through a point on the screen: where a tap in the 3D view points.</summary>
public readonly record struct CameraRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>The main camera's ray through a screen point (pixels, y down); null when there is no main camera.</summary>
    public static CameraRay? FromScreen(World world, Vector2 screenPoint) =>
        world.Rendering.MainCamera is { } camera ? Through(camera, screenPoint, world.ScreenSize) : null;

    /// <summary>
    /// The ray from <paramref name="camera"/> through a screen point, using its field of view (vertical,
    /// degrees), its viewport's aspect ratio and its pose. A perspective ray starts at the camera; an
    /// orthographic one starts on the view plane and runs along the camera's forward axis.
    /// </summary>
    public static CameraRay Through(Camera camera, Vector2 screenPoint, Vector2 screenSize)
    {
        var viewport = camera.Viewport;
        float width = MathF.Max(screenSize.X * viewport.Z, 1f);
        float height = MathF.Max(screenSize.Y * viewport.W, 1f);
        // -1..1 across the viewport, y up.
        float nx = (screenPoint.X - screenSize.X * viewport.X) / width * 2f - 1f;
        float ny = 1f - (screenPoint.Y - screenSize.Y * viewport.Y) / height * 2f;
        float aspect = width / height;

        var transform = camera.Transform;
        var rotation = transform.Rotation;
        var origin = transform.Position;
        if (camera.OrthographicSize > 0f)
        {
            float halfHeight = camera.OrthographicSize / 2f;
            var offset = new Vector3(nx * halfHeight * aspect, ny * halfHeight, 0f);
            return new CameraRay(origin + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return new CameraRay(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>Where the main camera draws a world point (pixels, y down); null without a main camera or behind it.</summary>
    public static Vector2? ToScreen(World world, Vector3 point) =>
        world.Rendering.MainCamera is { } camera ? ToScreen(camera, point, world.ScreenSize) : null;

    /// <summary>The screen point whose ray from <paramref name="camera"/> passes through <paramref name="point"/>; null when the point is not in front of it.</summary>
    public static Vector2? ToScreen(Camera camera, Vector3 point, Vector2 screenSize)
    {
        var viewport = camera.Viewport;
        float width = MathF.Max(screenSize.X * viewport.Z, 1f);
        float height = MathF.Max(screenSize.Y * viewport.W, 1f);
        float aspect = width / height;
        var transform = camera.Transform;
        var local = Vector3.Transform(point - transform.Position, Quaternion.Inverse(transform.Rotation));

        float nx, ny;
        if (camera.OrthographicSize > 0f)
        {
            float halfHeight = camera.OrthographicSize / 2f;
            nx = local.X / (halfHeight * aspect);
            ny = local.Y / halfHeight;
        }
        else
        {
            if (!(local.Z > 1e-4f)) return null;
            float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-3f, 179f) * MathF.PI / 360f);
            nx = local.X / (local.Z * tanHalf * aspect);
            ny = local.Y / (local.Z * tanHalf);
        }
        return new Vector2(screenSize.X * viewport.X + (nx + 1f) / 2f * width, screenSize.Y * viewport.Y + (1f - ny) / 2f * height);
    }
}
