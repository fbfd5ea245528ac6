/*
 * Follows one free-mode session through walking, driving, getting out and walking on to a second
 * car. The FreeRoamer's counters mark when each phase ends, while PlayerControl, the minimap and
 * the car itself are asked whether they agree on who is being controlled. The phases share one
 * run, so each relies on the state the one before it left behind.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.GamePlay;
using Xunit.Abstractions;

namespace CityCargo.Autopilot.Tests;

/// <summary>From the main menu's FREE MODE the autopilot roams as a player with the keys does.</summary>
public class FreeModeTests
{
    private readonly ITestOutputHelper _output;

    public FreeModeTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void It_walks_to_a_car_gets_in_drives_200_m_gets_out_beside_it_with_the_minimap_following_and_walks_to_another()
    {
        using var run = new AutopilotRun(SceneNames.MainMenu, AutopilotPlayer.ForFreeMode(), CampaignTests.Unlocked(0));
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {run.Player.LastTapped}");
        var roamer = run.Player.FreeRoamer;
        var handler = run.World.FindFirst<FreeModeHandler>()!;
        var control = PlayerControl.In(run.World)!;
        var miniMap = run.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!;
        // Kept for the whole test: getting out must hand control back to this same object, not to
        // a new walker.
        var walker = handler.Walker!;
        var spawn = walker.Transform.Position;

        Assert.True(run.RunUntil(() => roamer.CarsEntered == 1, 90), $"never got in; walker at {walker.Transform.Position}, walking to {roamer.Car?.Name} at {roamer.Car?.Transform.Position}");
        var car = control.Current!;
        Assert.Contains(car, handler.carsModel);
        // Measured from the spawn point to the car, so it proves that there was a way to walk.
        Assert.True(Vector3.Distance(spawn, car.Transform.Position) > 5f, "it got into a car it spawned beside without walking");
        var parked = car.Transform.Position;
        _output.WriteLine($"in {car.Name} at {parked:0} after {run.World.Time.Now:0} s");

        Assert.True(run.RunUntil(() => roamer.CarsLeft == 1, 120), $"never got out; {car.Name} at {car.Transform.Position}, {roamer.Driven:0} m driven, {roamer.Now}");
        _output.WriteLine($"out after {roamer.Driven:0} m at {car.Transform.Position:0}, {run.World.Time.Now:0} s");
        // The roamer adds up the metres itself; the straight line between the two parking places
        // could be far shorter than the drive.
        Assert.True(roamer.Driven >= FreeRoamer.LapMetres);
        // Checked at once: the autopilot sets off for the next car straight away.
        Assert.Same(walker, control.Current);
        Assert.Same(walker, miniMap.Player);
        Assert.True(walker.ActiveInHierarchy);
        Assert.False(car.Get<CarController>()!.Enabled);
        // Heights are levelled out so that this is the distance on the ground. At least 0.5 m
        // keeps the walker out of the car's middle, at most 4 m keeps it next to the car.
        float beside = Vector3.Distance(walker.Transform.Position with { Y = 0f }, car.Transform.Position with { Y = 0f });
        Assert.InRange(beside, 0.5f, 4f);
        // Height is checked on its own, to catch a walker set down under the street or on the
        // roof.
        Assert.InRange(walker.Transform.Position.Y, -0.5f, 1f);

        // On to another car, not back into this one.
        Assert.True(run.RunUntil(() => roamer.CarsEntered == 2, 90), $"never reached a second car; walking to {roamer.Car?.Name}");
        // The counter alone would also rise on getting back into the first car.
        Assert.NotSame(car, control.Current);
    }
}
