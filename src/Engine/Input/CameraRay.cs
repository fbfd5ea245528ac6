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
}
