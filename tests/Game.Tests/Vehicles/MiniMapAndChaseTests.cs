/*
 * Runs the minimap, chase camera and engine hum scripts in a world made afresh for each test, and
 * checks what they leave on cameras and audio sources. Cars are spawned first; MiniMap then wires
 * a map object to a list of them, and ChaseCamera puts a camera, an animator and the chase script
 * on one object. Input axes and animator flags stay as set while simulated seconds pass, so a test
 * reads its baseline before it changes them.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.Tests.Vehicles;

public class MiniMapAndChaseTests
{
    /// <summary>
    /// Wires everything before the map joins the world, so the controller has its camera and the
    /// assigner its cars from the start. A car's id is its index in the order passed here.
    /// </summary>
    private static (SceneObject Map, MiniMapController Controller, Camera Camera) MiniMap(World world, params SceneObject[] cars)
    {
        var map = new SceneObject("MiniMap") { Tag = "MiniMap" };
        var cameraObject = new SceneObject("MapCamera");
        cameraObject.SetParent(map);
        var camera = cameraObject.Add(MiniMapController.CreateCamera());
        var controller = map.Add(new MiniMapController { MapCamera = camera });
        map.Add(new MiniMapCarAssignerScript { cars = cars.ToList() });
        world.Add(map);
        return (map, controller, camera);
    }

    /// <summary>
    /// Id 1 picks the car at (30, 0.3, 10) turned 90 degrees, so a map left at the origin or kept
    /// north up would fail.
    /// </summary>
    [Fact]
    public void A_car_assigner_on_its_first_frame_centres_the_minimap_on_its_car_heading_up()
    {
        using var w = new DriveWorld();
        var first = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var second = w.SpawnCar(new Vector3(30f, 0.3f, 10f), yaw: 90f);
        var (_, controller, camera) = MiniMap(w.World, first, second);
        var assigner = new SceneObject("Level");
        assigner.Add(new AssignCarToMiniMapScrip { carID = 1 });
        w.World.Add(assigner);

        w.Seconds(0.5);

        Assert.Same(second, controller.Player);
        // Over the car where it is drawn, so its arrow stays in the middle of the map.
        var above = second.Transform.DrawPosition + new Vector3(0f, controller.Altitude, 0f);
        Assert.True(Vector3.Distance(above, camera.Transform.Position) < 1e-3f);
        Assert.True(camera.Transform.Forward.Y < -0.999f, "the map looks straight down");
        var drawnHeading = Vector3.Transform(Vector3.UnitZ, second.Transform.DrawRotation);
        // Looking straight down leaves the camera's up vector level, so it can carry the heading;
        // 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(camera.Transform.Up, drawnHeading) > 0.999f, "the car's heading is up on the map");
        Assert.False(camera.IsMain);
        Assert.True(camera.OrthographicSize > 0f && camera.Viewport.Z < 0.5f);
    }

    /// <summary>
    /// Two entries make 0 and 1 the known ids, so -1 and 2 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Assigning_a_car_id_the_minimap_does_not_know_is_reported_and_changes_nothing(int id)
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var (map, controller, _) = MiniMap(w.World, car, car);
        var assigner = map.Get<MiniMapCarAssignerScript>()!;
        // Gives the map a player first, so the check below can tell a kept car from a cleared one.
        assigner.AssignCar(0);

        assigner.AssignCar(id);

        Assert.Same(car, controller.Player);
        Assert.Contains(w.World.Log.Lines, l => l.Contains($"no car {id}"));
    }

    private static (CarCamera Chase, Camera Camera) ChaseCamera(World world)
    {
        var obj = new SceneObject("MainCamera");
        var camera = obj.Add(new Camera());
        obj.Add(new Animator { Controller = CarCamera.CreateBoostController() });
        var chase = obj.Add(new CarCamera());
        world.Add(obj);
        return (chase, camera);
    }

    [Fact]
    public void Boosting_widens_the_chase_cameras_view_and_letting_go_narrows_it_again()
    {
        using var w = new DriveWorld();
        w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var (chase, camera) = ChaseCamera(w.World);
        w.Seconds(0.5);
        float normal = camera.FieldOfView;

        // Sets the flag on the animator directly, without input; two seconds leave the view time
        // to widen.
        chase.Object.Get<Animator>()!.SetBool(CarCamera.BoostFlag, true);
        w.Seconds(2);
        Assert.True(camera.FieldOfView > normal + 10f, $"boost view {camera.FieldOfView}");

        chase.Object.Get<Animator>()!.SetBool(CarCamera.BoostFlag, false);
        w.Seconds(2);
        // Precision 0 compares whole degrees, so a small remainder of the blend passes.
        Assert.Equal(normal, camera.FieldOfView, 0);
    }

    [Fact]
    public void The_engine_hum_rises_in_pitch_with_speed_and_is_silent_in_a_parked_car()
    {
        using var w = new DriveWorld();
        var car = w.SpawnCar(new Vector3(0f, 0.3f, 0f));
        var parked = w.SpawnCar(new Vector3(20f, 0.3f, 0f), driven: false);
        var hum = car.Get<AudioSource>()!;
        w.Seconds(1);
        float idle = hum.Pitch;
        Assert.True(hum.IsPlaying && hum.Volume > 0.1f);

        w.Input.SetAxis("Gas", 1f);
        w.Seconds(6);

        Assert.True(hum.Pitch > idle + 0.8f, $"pitch {idle} at rest, {hum.Pitch} at {DriveWorld.Physics(car).SpeedKmh:0} km/h");
        // The gas axis is still held here, so the parked car must stay silent under throttle input
        // too.
        Assert.Equal(0f, parked.Get<AudioSource>()!.Volume, 3);
    }
}
