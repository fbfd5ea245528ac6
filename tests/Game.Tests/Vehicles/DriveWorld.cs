using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Car;
using CityCargo.Scenes.Templates;
using Xunit;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>A headless world with a flat road and a car on it, driven through the named input axes.</summary>
internal sealed class DriveWorld : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;

    public DriveWorld(float groundSize = 4000f)
    {
        var ground = new SceneObject("Road");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(groundSize, 1f, groundSize) });
        World.Add(ground);
    }

    public SceneObject SpawnCar(Vector3 position, float yaw = 0f, bool driven = true) =>
        World.Spawn(CarTemplate.Create(Color.Red, "Car", driven), position, Angles.FromEuler(0f, yaw, 0f));

    public static CarPhysics Physics(SceneObject car) => car.Get<CarPhysics>()!;

    /// <summary>A car at the origin, settled on its wheels, then driven on full gas up to <paramref name="kmh"/>; the gas stays held.</summary>
    public (SceneObject Car, CarPhysics Physics) CarAtSpeed(float kmh)
    {
        var car = SpawnCar(new Vector3(0f, 0.3f, 0f));
        var physics = Physics(car);
        Seconds(1);
        Input.SetAxis("Gas", 1f);
        this.RunUntilSpeed(physics, kmh);
        return (car, physics);
    }

    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = centre;
        wall.Add(new BoxCollider { Size = size });
        return World.Add(wall);
    }

    public void Seconds(double seconds) => Host.RunGameSeconds(seconds);

    /// <summary>Runs for a while, calling <paramref name="each"/> after every frame.</summary>
    public void Seconds(double seconds, Action each) => Host.RunGameSeconds(seconds, each);

    public void Dispose() => Host.Dispose();
}

internal static class DriveWorldExtensions
{
    /// <summary>Holds the current input until the car reaches <paramref name="kmh"/>.</summary>
    public static void RunUntilSpeed(this DriveWorld w, CarPhysics car, float kmh) =>
        Assert.True(w.Host.RunUntil(() => car.SpeedKmh >= kmh, 60), $"the car never reached {kmh} km/h");
}
