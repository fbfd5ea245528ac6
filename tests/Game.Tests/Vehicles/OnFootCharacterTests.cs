/*
 * Walks and runs a figure on flat ground through the input axes and checks its path, facing, gait
 * and collisions. Every test gets its world from Figure, which adds a camera at a chosen yaw
 * because the stick is read relative to the view. A test then sets the axes, lets game time run
 * and compares positions before and after.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.OnFoot;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>The figure on foot walks where the stick points as the camera sees it, runs, turns to face its way and stops at walls.</summary>
public class OnFootCharacterTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do with a using
    /// variable. The half second run here settles the figure before a start position is taken.
    /// </summary>
    private static (DriveWorld, SceneObject) Figure(float cameraYaw)
    {
        var w = new DriveWorld(400f);
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
        camera.Transform.Rotation = Angles.FromEuler(15f, cameraYaw, 0f);
        camera.Add(new Camera());
        w.World.Add(camera);
        var figure = w.World.Add(OnFootCharacter.Build("Walker", Color.Blue, Color.Black));
        w.Seconds(0.5);
        return (w, figure);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]     // forward, camera north: north
    [InlineData(90f, 0f, 1f, 1f, 0f)]    // forward, camera east: east
    [InlineData(0f, 1f, 0f, 1f, 0f)]     // right, camera north: east
    [InlineData(90f, -1f, 0f, 0f, 1f)]   // left, camera east: north
    public void The_stick_walks_the_figure_the_way_the_camera_looks_and_it_turns_to_face_it(float cameraYaw, float h, float v, float dx, float dz)
    {
        var (w, figure) = Figure(cameraYaw);
        using var _ = w;
        var start = figure.Transform.Position;
        w.Input.SetAxis("Horizontal", h);
        w.Input.SetAxis("Vertical", v);
        w.Seconds(2);

        var moved = figure.Transform.Position - start;
        // The dot product counts only travel along the expected way, so 4 to 6 in 2 s means an
        // average of 2 to 3 units per second.
        Assert.InRange(Vector3.Dot(moved, new Vector3(dx, 0f, dz)), 4f, 6f);
        Assert.True(Vector3.Dot(figure.Transform.Forward, new Vector3(dx, 0f, dz)) > 0.99f, $"the figure faces {figure.Transform.Forward}");
        Assert.InRange(figure.Transform.Position.Y, -0.05f, 0.1f);
        Assert.Equal(Gait.Walk, figure.Get<OnFootMover>()!.Gait);
        Assert.NotEqual(0f, figure.Get<WalkCycle>()!.Swing);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(135f, -1f, 2f)]
    [InlineData(250f, 0.3f, -1f)]
    public void The_stick_pushed_towards_a_way_on_the_ground_walks_the_figure_that_way_under_any_camera(float cameraYaw, float dx, float dz)
    {
        var (w, figure) = Figure(cameraYaw);
        using var _ = w;
        var way = Vector3.Normalize(new Vector3(dx, 0f, dz));
        // The target is 7 long on purpose: the stick must come back with length 1, however far the
        // wanted way reaches.
        var stick = Kits.Cameras.CameraStick.Towards(w.World, way * 7f);
        Assert.Equal(1f, stick.Length(), 3);
        var start = figure.Transform.Position;
        w.Input.SetAxis("Horizontal", stick.X);
        w.Input.SetAxis("Vertical", stick.Y);
        w.Seconds(2);

        var moved = figure.Transform.Position - start;
        // Height is dropped before normalizing, so settling on the ground cannot tilt the
        // direction; 0.999 allows about 2.6 degrees of error.
        moved.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), way) > 0.999f, $"walked {moved}, not along {way}");
    }

    [Fact]
    public void Running_is_faster_than_walking_and_letting_go_stands_still()
    {
        var (w, figure) = Figure(0f);
        using var _ = w;
        w.Input.SetAxis("Vertical", 1f);
        w.Input.Hold("Boost");
        var start = figure.Transform.Position.Z;
        w.Seconds(2);
        // More than 11 in 2 s lies well above the limit of 6 that the walking test allows for the
        // same time.
        Assert.True(figure.Transform.Position.Z - start > 11f, $"ran {figure.Transform.Position.Z - start:0.0} m in 2 s");
        Assert.Equal(Gait.Run, figure.Get<OnFootMover>()!.Gait);

        // Boost is not released, so the idle gait below has to follow from the centred stick
        // alone. The figure gets 0.2 s to stop before drift is measured.
        w.Input.SetAxis("Vertical", 0f);
        w.Seconds(0.2);
        var stopped = figure.Transform.Position;
        w.Seconds(1);
        Assert.True(Vector3.Distance(stopped, figure.Transform.Position) < 0.05f, "the figure slid on after the stick was let go");
        Assert.Equal(Gait.Idle, figure.Get<OnFootMover>()!.Gait);
    }

    [Fact]
    public void A_wall_and_a_parked_car_stop_the_figure()
    {
        var (w, figure) = Figure(0f);
        using var _ = w;
        w.Wall(new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 1f));
        w.SpawnCar(new Vector3(3f, 0.6f, 0f), yaw: 0f, driven: false);
        w.Input.SetAxis("Vertical", 1f);
        w.Seconds(4);
        // The wall's near side is at z 4.5. At walking pace 4 s would carry the figure at least 8,
        // so ending here means it was blocked.
        Assert.InRange(figure.Transform.Position.Z, 3.5f, 4.6f);

        w.Input.SetAxis("Vertical", 0f);
        w.Input.SetAxis("Horizontal", 1f);
        // Back to the origin for a second walk, now along x towards the car centred at x 3.
        figure.Transform.Position = new Vector3(0f, 0f, 0f);
        w.Seconds(3);
        // The lower limit shows that the figure did walk; the upper one keeps it short of the
        // car's middle, which 3 s of free walking would pass.
        Assert.InRange(figure.Transform.Position.X, 1f, 2.3f);
    }
}
