/*
 * Holds look axes for a counted number of frames and compares the camera's eye with the pivot
 * above the figure. The nested Scene sets up each test: wall if wanted, camera, figure, a short
 * settling time, then PlaceBehind and one frame so the eye is up to date. It owns the DriveWorld,
 * so disposing the scene ends the world as well.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.OnFoot;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>The camera on foot: the mouse and the right stick circle it round the figure, and walls never come between them.</summary>
public class ThirdPersonCameraTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DriveWorld W = new(400f);
        public readonly SceneObject Figure;
        public readonly ThirdPersonCamera Camera;

        public Scene(Vector3? wall = null)
        {
            // The wall goes in before the camera is placed, so the first placement already has to
            // deal with it.
            if (wall is { } at) W.Wall(at, new Vector3(20f, 10f, 1f));
            var camera = new SceneObject("MainCamera");
            camera.Add(new Camera());
            Camera = camera.Add(new ThirdPersonCamera());
            W.World.Add(camera);
            Figure = W.World.Add(OnFootCharacter.Build("Walker", Color.Blue, Color.Black));
            W.Seconds(0.3);
            Camera.PlaceBehind(Figure);
            W.Host.StepFrame();
        }

        /// <summary>
        /// Worked out on each read, so it follows the figure when a test walks or moves it.
        /// </summary>
        public Vector3 Pivot => Figure.Transform.Position + new Vector3(0f, Camera.pivotHeight, 0f);
        public Vector3 Eye => Camera.Transform.Position;

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The mouse row turns about 15 degrees a frame and the stick row about 2.6; both must end
    /// within 5 degrees of 90.
    /// </summary>
    [Theory]
    [InlineData(ThirdPersonCamera.LookX, 0.05f, 6)]   // the mouse dragged right, a quarter turn over six frames
    [InlineData(ThirdPersonCamera.StickX, 1f, 34)]    // the right stick held right for a little over half a second
    public void Turning_the_view_right_circles_the_camera_round_the_standing_figure_and_walking_then_goes_the_new_way(string axis, float value, int frames)
    {
        using var s = new Scene();
        Assert.True(s.Eye.Z < -3.5f, $"the camera starts behind the figure: {s.Eye}");

        s.W.Input.SetAxis(axis, value);
        s.W.Host.StepFrames(frames);
        // An axis keeps its value until set again, so without this the view would turn on during
        // the walk.
        s.W.Input.SetAxis(axis, 0f);
        s.W.Host.StepFrame();
        Assert.InRange(s.Camera.yaw, 85f, 95f);
        // At yaw 90 the camera looks along +x, so it stands on the -x side with z near 0.
        Assert.True(s.Eye.X < -3.5f && MathF.Abs(s.Eye.Z) < 0.8f, $"a quarter turn right puts the camera west of the figure: {s.Eye}");
        Assert.Equal(s.Camera.distance, Vector3.Distance(s.Eye, s.Pivot), 2);
        Assert.True(Vector3.Dot(s.Camera.Transform.Forward, Vector3.Normalize(s.Pivot - s.Eye)) > 0.999f, "it still looks at the figure");

        var start = s.Figure.Transform.Position;
        s.W.Input.SetAxis("Vertical", 1f);
        s.W.Seconds(1);
        var moved = s.Figure.Transform.Position - start;
        Assert.True(moved.X > 2f && MathF.Abs(moved.Z) < 0.3f, $"forward walks east, away from the camera: {moved}");
    }

    [Fact]
    public void Looking_up_and_down_stops_at_the_limits()
    {
        using var s = new Scene();
        // A negative value raises the pitch. Three frames at full deflection overshoot, so the
        // exact match shows the clamp at maxPitch, and the opposite push then crosses the whole
        // range to minPitch.
        s.W.Input.SetAxis(ThirdPersonCamera.LookY, -1f);
        s.W.Host.StepFrames(3);
        Assert.Equal(s.Camera.maxPitch, s.Camera.pitch);
        s.W.Input.SetAxis(ThirdPersonCamera.LookY, 1f);
        s.W.Host.StepFrames(3);
        Assert.Equal(s.Camera.minPitch, s.Camera.pitch);
        Assert.True(s.Eye.Y > 0.3f, $"looking up from below, the camera stays over the ground: {s.Eye}");
    }

    [Fact]
    public void A_wall_behind_the_figure_pulls_the_camera_in_front_of_it_and_it_eases_back_out_once_clear()
    {
        // The wall's near face is 2 m behind the figure; the camera would stand 4.4 m behind.
        using var s = new Scene(wall: new Vector3(0f, 5f, -2.5f));
        Assert.True(s.Eye.Z > -2f, $"the camera stands in front of the wall: {s.Eye}");
        // Reach is the distance the camera stands at now, which a wall can make shorter than the
        // wanted distance.
        Assert.True(s.Camera.Reach < 2f);

        // Puts the wall's near face 10 m behind the figure, well past the camera's full distance,
        // so nothing blocks it any more.
        s.Figure.Transform.Position += new Vector3(0f, 0f, 8f);
        s.W.Host.StepFrame();
        // One frame after a reach below 2 it must still be under 3; a jump would give the full
        // distance at once.
        Assert.True(s.Camera.Reach < 3f, "it eases out rather than jumping");
        s.W.Seconds(2);
        Assert.Equal(s.Camera.distance, s.Camera.Reach, 1);
    }
}
