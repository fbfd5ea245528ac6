/*
 * Drives the autopilot through rehearsal scenes on the real map, without the campaign or its menu
 * in front. Load prepares the world and builds the scene, then RunUntil steps frames until a
 * result screen opens. Host and player are fields, made anew for each test because xUnit creates
 * an instance per test, and Dispose releases the host.
 */
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Autopilot.Tests;

/// <summary>The autopilot on the real map: a delivery along the streets, and a drive off the quay.</summary>
public class MapDrivingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AutopilotPlayer _player = new();
    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scenes are registered and the input is in place before loading. The frame stepped
    /// afterwards comes before a test reads the scene's car or screens.
    /// </summary>
    private RehearsalScene Load(RehearsalScene scene)
    {
        GameScenes.Register(World.Scenes);
        World.Scenes.Register("Rehearsal", scene.Build);
        World.InputSource = _player;
        World.Scenes.Load("Rehearsal");
        _host.StepFrame();
        return scene;
    }

    /// <summary>
    /// Gives up when the time is spent or the game is frozen, since a stopped clock might never
    /// reach the end time. The condition is asked once more on the way out, so a result that came
    /// with the freeze still counts.
    /// </summary>
    private bool RunUntil(Func<bool> done, double gameSeconds)
    {
        double end = World.Time.Now + gameSeconds;
        while (World.Time.Now < end && World.Time.TimeScale > 0f)
        {
            _host.StepFrame();
            if (done()) return true;
        }
        return done();
    }

    [Fact]
    public void It_delivers_a_car_from_the_garage_yard_downtown_along_the_streets_and_presses_next()
    {
        var scene = Load(RehearsalScene.Delivery());

        Assert.True(RunUntil(() => scene.CompleteScreen.ActiveSelf, 150),
            $"no delivery: the car is at {scene.Car.Transform.Position}, the client at {scene.Map.DowntownClient.Transform.Position}");
        Assert.False(scene.FailedScreen.ActiveSelf);

        // Without a campaign record, next leads back to the main menu.
        Assert.True(_host.RunUntil(() => World.Scenes.ActiveScene == SceneNames.MainMenu, 20), $"next was not pressed (last tap: {_player.LastTapped})");
    }

    [Fact]
    public void Driving_off_the_quay_into_the_harbour_fails_the_mission()
    {
        var scene = Load(RehearsalScene.Harbour());
        // Losing the car to the water must open the failed screen within 30 seconds of game time;
        // the frozen time scale is checked below.
        Assert.True(RunUntil(() => scene.FailedScreen.ActiveSelf, 30), $"the car is at {scene.Car.Transform.Position}");
        Assert.False(scene.CompleteScreen.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);
    }
}
