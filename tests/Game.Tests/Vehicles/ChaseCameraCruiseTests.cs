/*
 * Follows a box moving at constant speed with the chase camera and checks that the offset between
 * them stays fixed at several frame rates. The box stands in for a car, without gravity or a road,
 * so any wobble must come from the camera or from how positions are drawn. The camera settles
 * first, then a second of frames is compared with one reference offset, and finally time is
 * stopped.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Vehicles;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>Behind a car cruising at a steady speed, a chase camera holds still on screen: no lag that comes and goes, no judder.</summary>
public class ChaseCameraCruiseTests
{
    private const float Speed = 20f;

    private static SceneObject Cruiser(World world)
    {
        var car = PhysicsShapes.DynamicBox("Car", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f);
        var body = car.Get<RigidBody>()!;
        // Without gravity the body neither falls nor touches anything, so the velocity set below
        // carries it evenly.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, Speed);
        return world.Add(car);
    }

    private static SceneObject Camera(World world, SceneObject car, float damping)
    {
        var camera = new SceneObject("MainCamera");
        camera.Transform.Position = new Vector3(0f, 4f, -5f);
        camera.Add(new CameraSmoothFollow { target = car, damping = damping });
        return world.Add(camera);
    }

    // The follow camera's default easing, and the rig's a little stiffer.
    [Theory]
    [InlineData(5f, 60f)]
    [InlineData(5f, 144f)]
    [InlineData(5f, 30f)]
    [InlineData(6f, 60f)]
    [InlineData(6f, 144f)]
    public void The_camera_keeps_the_same_offset_from_the_car_as_drawn_on_every_frame_and_stands_still_when_time_stops(float damping, float fps)
    {
        using var host = new HeadlessHost(frameDelta: 1f / fps);
        var car = Cruiser(host.World);
        var camera = Camera(host.World, car, damping);
        host.RunGameSeconds(3);
        // DrawPosition is used because the camera must be steady against the car as shown on the
        // frame, which can differ from where the last physics step left it.
        var offset = camera.Transform.Position - car.Transform.DrawPosition;
        Assert.True(offset.Z < -1f, $"the camera is not behind the car: {offset}");

        // Looping to fps covers about one second at each rate, and 5 mm is the largest drift
        // allowed on any frame.
        for (int frame = 0; frame < fps; frame++)
        {
            host.StepFrame();
            var now = camera.Transform.Position - car.Transform.DrawPosition;
            Assert.True(Vector3.Distance(offset, now) < 5e-3f, $"frame {frame}: the camera sits at {now} from the car, not {offset}");
        }

        host.World.Time.TimeScale = 0f;
        // At time scale 0 the comparison is exact, so even a tiny remainder of easing would fail
        // it.
        var (position, rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        host.StepFrames(20);
        Assert.Equal((position, rotation), (camera.Transform.Position, camera.Transform.Rotation));
    }
}
