/*
 * Loads the TestDrive scene and plays it through its on-screen controls, then reads the results
 * off the car, the cameras and the pedals. The constructor registers the scenes, loads this one by
 * name and runs a second, so the car has settled before a test begins. xUnit makes a new instance
 * for each test, so no held pointer or moved car carries over.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests.Vehicles;

public class TestDriveSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    public TestDriveSceneTests()
    {
        GameScenes.Register(World.Scenes);
        World.Scenes.Load("TestDrive");
        _host.RunGameSeconds(1);
    }

    public void Dispose() => _host.Dispose();

    private SceneObject Car => World.FindWithTag("Player")!;

    /// <summary>
    /// Presses the middle of the control where it is drawn and leaves the pointer down; the caller
    /// ends the hold with PointerUp.
    /// </summary>
    private void Hold(string control)
    {
        var rect = World.Ui.ScreenRectOf(World.FindByName(control)!.Get<HoldButton>()!);
        _host.Input.PointerDown(rect.Center);
    }

    [Fact]
    public void The_car_waits_on_its_wheels_with_the_chase_camera_behind_it_and_the_minimap_above_it()
    {
        Assert.Equal(4, Car.Get<CarPhysics>()!.GroundedWheels);
        var camera = World.Rendering.MainCamera!;
        var toCar = Car.Transform.Position - camera.Transform.Position;
        Assert.InRange(toCar.Length(), 4f, 9f);
        // 0.8 allows about 37 degrees, which leaves room for the camera standing above the car and
        // looking down.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), Car.Transform.Forward) > 0.8f, "the camera is behind the car");

        var map = World.FindWithTag("MiniMap")!.Get<MiniMapController>()!;
        Assert.Same(Car, map.Player);
        Assert.InRange(map.MapCamera.Transform.Position.X - Car.Transform.Position.X, -0.01f, 0.01f);
    }

    [Fact]
    public void Holding_the_on_screen_gas_pedal_drives_off_and_the_boost_button_widens_the_view_and_keeps_the_gas_down()
    {
        var start = Car.Transform.Position;
        Hold("Gas");
        _host.RunGameSeconds(3);
        _host.Input.PointerUp();
        // Lets a frame handle the release before the next press.
        _host.StepFrame();
        Assert.True(Car.Get<CarPhysics>()!.SpeedKmh > 30f);
        Assert.True(Vector3.Distance(start, Car.Transform.Position) > 20f);

        float fov = World.Rendering.MainCamera!.FieldOfView;
        Hold("Boost");
        _host.RunGameSeconds(1.5);
        // The pointer is on Boost alone, so the gas pedal can only be down because Boost holds it.
        Assert.True(World.FindByName("Gas")!.Get<CarPedal>()!.pressing);
        Assert.True(World.Rendering.MainCamera!.FieldOfView > fov + 8f);

        _host.Input.PointerUp();
        _host.StepFrame();
        Assert.False(World.FindByName("Gas")!.Get<CarPedal>()!.pressing);
    }

    [Fact]
    public void The_reset_button_lifts_the_car_3_units()
    {
        float y = Car.Transform.Position.Y;
        World.Ui.Click(World.FindByName("Reset")!.Get<Button>()!);
        // No frame is run after the click, so gravity has taken nothing off the 3 units.
        Assert.Equal(y + 3f, Car.Transform.Position.Y, 2);
    }
}
