/*
 * Starts a real flight mission and works the flight panel through input axes and button clicks,
 * checking both what the panel shows and what the plane does. Flight builds the game with stored
 * progress and opens the first mission that uses the wanted aircraft; the tests then step the host
 * so that input reaches the slider, the plane and the altitude label.
 */
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Game.Vehicles;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Rig;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>The flight panel of the gameplay scene, used the way a player uses it in a flight mission.</summary>
public class FlightHudTests
{
    private static GameFixture Flight(PlayerVehicles plane)
    {
        // Progress is set to the number of missions before the game is built. First throws if no
        // mission uses the requested aircraft.
        var game = new GameFixture(GameFixture.ReturningWith((Game.State.PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(Campaign.Missions.First(p => p.Vehicles == plane).Id);
        return game;
    }

    [Fact]
    public void The_throttle_keys_move_the_slider_the_plane_reads_and_the_plane_takes_off_down_the_runway()
    {
        using var game = Flight(PlayerVehicles.Plane);
        Assert.True(game.Shown(FlightPanel.PanelName));
        Assert.False(game.Shown(VehicleRig.DrivingPanelName));
        var slider = game.Find<Slider>(FlightPanel.ThrottleName);
        var plane = game.Find("Plane");
        var start = plane.Transform.Position;

        game.Host.Input.SetAxis("Throttle", 1f);
        game.Host.RunGameSeconds(1.0);
        // The slider must keep its value once the key is released: the value checked next is the
        // one that carries the plane down the runway for two more seconds.
        game.Host.Input.SetAxis("Throttle", 0f);

        Assert.InRange(slider.Value, 0.6f, 0.7f);
        // The exact match shows that the plane reads the slider's own value and not a separate
        // copy of the throttle axis.
        Assert.Equal(slider.Value, SpeedActivationPlane.GetSpeed!.PlaneForward);
        game.Host.RunGameSeconds(2.0);
        float speed = plane.Get<RigidBody>()!.Velocity.Length();
        Assert.True(speed > 10f, $"only {speed} m/s after three seconds");
        // The runway runs along world x, so the roll is measured there.
        Assert.True(plane.Transform.Position.X > start.X + 30f, "the plane did not roll east down the runway");

        // Past take-off speed the stick pulled back lifts the nose and the plane climbs.
        game.Host.Input.SetAxis("Vertical", -1f);
        game.Host.RunGameSeconds(2.0);
        Assert.True(plane.Transform.Position.Y > start.Y + 10f, $"still at {plane.Transform.Position.Y}");
        // The label shows the height rounded to a whole number, so the expected text is rounded
        // the same way.
        Assert.Equal(((int)MathF.Round(plane.Transform.Position.Y)).ToString(), game.Text("ControlsCanvas/FlightControls/Altitude/Value"));
    }

    [Fact]
    public void The_tilt_button_swaps_the_joystick_for_tilt_steering_and_back()
    {
        using var game = Flight(PlayerVehicles.Plane);
        var controller = game.Find("Plane").Get<PlaneController>()!;
        Assert.True(game.Shown(FlightPanel.JoyStickName));

        // The two steering modes exclude each other on screen: tilt shows the reset button, and
        // the joystick comes with the tilt button. The flag on the controller must change along
        // with them.
        game.Click(FlightPanel.TiltButton);
        Assert.True(controller.useTiltInput);
        Assert.False(game.Shown(FlightPanel.TiltButton));
        Assert.False(game.Shown(FlightPanel.JoyStickName));
        Assert.True(game.Shown(FlightPanel.ResetButton));

        game.Click(FlightPanel.ResetButton);
        game.Click(FlightPanel.JoyStickButton);
        Assert.False(controller.useTiltInput);
        Assert.True(game.Shown(FlightPanel.TiltButton));
        Assert.True(game.Shown(FlightPanel.JoyStickName));
        Assert.False(game.Shown(FlightPanel.ResetButton));
    }

    [Fact]
    public void The_gear_down_plane_shows_its_wheels_on_the_runway()
    {
        using var game = Flight(PlayerVehicles.GearDownPlane);
        var plane = game.Find("Plane");
        // Asking for the base type returns the derived controller, and IsType accepts only that
        // exact class.
        Assert.IsType<Zarn_PlaneController>(plane.Get<PlaneController>());
        // A few frames must run before the wheels are checked, so the controller has a chance to
        // update them.
        game.Host.StepFrames(3);
        Assert.True(plane.Find("BottomWheels")!.ActiveSelf);
    }
}
