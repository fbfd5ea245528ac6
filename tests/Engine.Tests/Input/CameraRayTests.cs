/*
 * Checks the conversion between screen points and world rays in both directions. MakeCamera puts a
 * camera on a scene object, CameraRay.Through turns a screen point into a ray, and ToScreen takes
 * a world point back to the screen. Expected values come from the camera's own forward, right and
 * up axes, so the tests need no projection matrix. Screen points are pixels with y running down,
 * on a 1280 by 720 screen.
 */
using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.Tests.Input;

public class CameraRayTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.Add(new Camera { FieldOfView = fov });
    }

    [Fact]
    public void The_ray_through_the_centre_runs_along_the_camera_forward_axis()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 35, 0));

        var ray = CameraRay.Through(camera, Screen / 2, Screen);

        Assert.Equal(new Vector3(1, 2, 3), ray.Origin);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-5f, $"{ray.Direction} vs {camera.Transform.Forward}");
    }

    [Theory]
    [InlineData(1280, 360, 1, 0)]  // right edge
    [InlineData(0, 360, -1, 0)]    // left edge
    [InlineData(640, 0, 0, 1)]     // top edge: up, screen y runs down
    [InlineData(640, 720, 0, -1)]  // bottom edge
    public void A_point_off_centre_turns_the_ray_that_way_by_the_field_of_view(float x, float y, int right, int up)
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0)); // facing +x; its right is -z
        var t = camera.Transform;

        var d = CameraRay.Through(camera, new Vector2(x, y), Screen).Direction;

        // Half of the default 60 degree field of view, which is vertical; the horizontal tangent
        // is wider by the aspect ratio. The right edge gives 0.577 * 1.778 = 1.026, the top edge
        // 0.577.
        float tanHalf = MathF.Tan(30f * MathF.PI / 180f);
        float expectRight = right * tanHalf * (1280f / 720f), expectUp = up * tanHalf;
        // Dividing the sideways and upward parts by the forward part gives tangents, which do not
        // depend on the ray's length; the length has its own check below.
        float along = Vector3.Dot(d, t.Forward);
        Assert.Equal(expectRight, Vector3.Dot(d, t.Right) / along, 4);
        Assert.Equal(expectUp, Vector3.Dot(d, t.Up) / along, 4);
        Assert.Equal(1f, d.Length(), 4);
    }

    [Fact]
    public void FromScreen_uses_the_main_camera_and_is_empty_without_one()
    {
        using var host = new HeadlessHost();
        Assert.Null(CameraRay.FromScreen(host.World, new Vector2(640, 360)));

        var camera = MakeCamera(new Vector3(0, 10, 0), new Vector3(90, 0, 0)); // looking straight down
        host.World.Add(camera.Object);

        var ray = CameraRay.FromScreen(host.World, new Vector2(640, 360))!.Value;
        Assert.True(Vector3.Distance(-Vector3.UnitY, ray.Direction) < 1e-5f, ray.Direction.ToString());
    }

    [Theory]
    [InlineData(0f, 60f, 0f, 0f)]     // a turned perspective camera
    [InlineData(30f, 0f, 0f, 0f)]     // pitched down
    [InlineData(10f, -40f, 0f, 0.25f)] // in a corner viewport
    [InlineData(90f, 0f, 40f, 0.25f)]  // the minimap: top-down orthographic in a corner
    public void ToScreen_finds_the_point_whose_ray_passes_through_the_world_point(float pitch, float yaw, float ortho, float corner)
    {
        var camera = MakeCamera(new Vector3(3, 8, -5), new Vector3(pitch, yaw, 0));
        camera.OrthographicSize = ortho;
        // A corner of 0.25 puts the viewport at x 0.73 and y 0.05, a quarter of the screen wide
        // and high.
        if (corner > 0f) camera.Viewport = new Vector4(1f - corner - 0.02f, 0.05f, corner, corner);
        var target = camera.Transform.Position + camera.Transform.Forward * 30f + camera.Transform.Right * 4f + camera.Transform.Up * 2f;

        var screen = CameraRay.ToScreen(camera, target, Screen)!.Value;
        var ray = CameraRay.Through(camera, screen, Screen);

        // Measured from the ray's own origin, because orthographic rays run parallel and need not
        // start at the camera's position. The projection onto the ray relies on a unit direction.
        var toTarget = target - ray.Origin;
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toTarget, ray.Direction);
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"the ray through {screen} misses {target} by {Vector3.Distance(closest, target)}");
    }

    [Fact]
    public void A_point_behind_a_perspective_camera_has_no_screen_point()
    {
        // With no rotation the camera looks along +z, so z = -5 lies behind it and z = 5 in front.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Null(CameraRay.ToScreen(camera, new Vector3(0, 0, -5), Screen));
        Assert.NotNull(CameraRay.ToScreen(camera, new Vector3(0, 0, 5), Screen));
    }
}
