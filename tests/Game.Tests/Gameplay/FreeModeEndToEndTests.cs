/*
 * Walks through free mode as a player would, in one long test from the menu button to standing
 * beside the car again. Input goes through the host's axes and buttons, and after each change of
 * control the test checks that PlayerControl, the minimap, the HUD panels and the two cameras
 * agree on who is being played. The stages depend on each other: the car approached is the one
 * entered, driven and left. Only the walker's starting place is set by hand.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Cameras;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>From the menu's FREE MODE: on foot, walk up to a parked car, get in with E, drive, get out beside it.</summary>
public class FreeModeEndToEndTests
{
    [Fact]
    public void A_player_walks_to_a_parked_car_drives_it_and_gets_out_beside_it_with_the_minimap_following()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        game.Host.StepFrames(30);

        var handler = game.Find<FreeModeHandler>("FreeModeHandler");
        var control = game.Find<PlayerControl>("PlayerControl");
        var miniMap = game.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!;
        var walker = handler.Walker!;
        Assert.Same(walker, control.Current);
        Assert.Same(walker, miniMap.Player);
        Assert.Equal(handler.carsModel, miniMap.Object.Get<MiniMapCarAssignerScript>()!.cars);
        Assert.Equal(12, handler.carsModel.Count);
        Assert.True(game.Shown("OnFootControls"));
        Assert.False(game.Shown("DrivingControls"));
        Assert.False(game.Shown("ClockPanel"), "free mode has no mission time to race");
        var view = game.Find("MainCamera");
        Assert.True(view.Get<ThirdPersonCamera>()!.Enabled && !view.Get<CameraSmoothFollow>()!.Enabled, "on foot the orbit camera has the view");
        // At least one car is hidden, which is why the search for the nearest one filters on
        // ActiveSelf.
        Assert.Contains(handler.carsModel, car => !car.ActiveSelf);

        // Start a few metres behind the nearest car that shows, in its lane, and walk up to it as the camera sees it.
        var car = handler.carsModel.Where(c => c.ActiveSelf).MinBy(c => Vector3.Distance(c.Transform.Position, walker.Transform.Position))!;
        walker.Transform.Position = car.Transform.Position - car.Transform.Forward * 9f + new Vector3(0f, -0.2f, 0f);
        game.Host.StepFrames(5);
        var camera = game.Find("MainCamera").Transform;
        var input = game.Host.Input;
        // The condition also steers: at each evaluation it aims the stick at the car again,
        // because the orbit camera may turn while the walker moves.
        Assert.True(game.Host.RunUntil(() =>
        {
            var to = car.Transform.Position - walker.Transform.Position;
            var forward = camera.Forward with { Y = 0f };
            forward = Vector3.Normalize(forward);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            // Movement is relative to the camera, so the way to the car is split along its
            // flattened right and forward. With forward (0, 0, 1), right is (1, 0, 0), and a car
            // due right gives the stick (1, 0).
            var stick = Vector2.Normalize(new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward)));
            input.SetAxis("Horizontal", stick.X);
            input.SetAxis("Vertical", stick.Y);
            return game.Shown("BtnGetInCar");
        }, maxRealSeconds: 20), "the get-in button never showed");
        // An axis keeps its value until it is set again, so the stick is centred before the button
        // press.
        input.SetAxis("Horizontal", 0f);
        input.SetAxis("Vertical", 0f);
        Assert.Equal(handler.carsModel.IndexOf(car), handler.carID);

        Press(game, "GetInOut");
        Assert.Same(car, control.Current);
        Assert.Same(car, miniMap.Player);
        Assert.False(walker.ActiveInHierarchy);
        Assert.True(game.Shown("DrivingControls") && game.Shown("BtnGetOutCar"));
        Assert.True(!view.Get<ThirdPersonCamera>()!.Enabled && view.Get<CameraSmoothFollow>()!.Enabled, "driving, the chase camera has the view");

        var parked = car.Transform.Position;
        input.SetAxis("Gas", 1f);
        game.Host.RunGameSeconds(6);
        input.SetAxis("Gas", 0f);
        input.SetAxis("Brake", 1f);
        game.Host.RunGameSeconds(3);
        input.SetAxis("Brake", 0f);
        // Measured from where the car stood parked, after six seconds of gas and three of braking.
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 30f, $"the car moved {Vector3.Distance(parked, car.Transform.Position):0} m");

        Press(game, "GetInOut");
        game.Host.StepFrames(30);
        Assert.Same(walker, control.Current);
        Assert.Same(walker, miniMap.Player);
        Assert.True(walker.ActiveInHierarchy && car.ActiveInHierarchy);
        Assert.False(car.Get<CarController>()!.Enabled);
        // Heights are dropped to compare ground distance: at least 0.5 keeps the walker out of the
        // car's centre, at most 3.5 keeps him beside it.
        Assert.InRange(Vector3.Distance(walker.Transform.Position with { Y = 0f }, car.Transform.Position with { Y = 0f }), 0.5f, 3.5f);
        Assert.InRange(walker.Transform.Position.Y, -0.5f, 1f);
        Assert.True(game.Shown("OnFootControls") && !game.Shown("FreeModeDriveControls"));
    }

    /// <summary>
    /// Holds the button for one frame and runs another after the release, so two calls count as two
    /// separate presses; the same button gets in and out.
    /// </summary>
    private static void Press(GameFixture game, string button)
    {
        game.Host.Input.Hold(button);
        game.Host.StepFrame();
        game.Host.Input.Release(button);
        game.Host.StepFrame();
    }
}
