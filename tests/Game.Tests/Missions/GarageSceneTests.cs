/*
 * Plays one mission from its saved progression to its complete screen, using the real scene and
 * simulated pointer input. The car is set down on two checkpoints in turn: the first opens the
 * gate, the second raises the prompt whose OK button has to be pressed before a shutter can be
 * bought. The purchase is then followed through the log, the saved cash, the dialog, the door's
 * movement and the delayed mission end. Each stage relies on the state left by the one before, so
 * the order of the steps matters.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Gameplay;
using CityCargo.Scenes.Missions;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Missions;

/// <summary>The garage mission in the real gameplay scene, with the car put where a player drives it and the pointer pressed where the shutter is drawn.</summary>
public class GarageSceneTests
{
    /// <summary>
    /// The same number is saved as the player's progression, passed to StartMission and spelled out
    /// in the Level_6 path below, so the two constants have to change together.
    /// </summary>
    private const int Mission = 6;
    private const string Group = "LevelPlacementManager/Level_6/", Hud = "HudCanvas/";

    [Fact]
    public void The_gate_opens_the_prompt_shows_and_a_press_on_the_drawn_shutter_buys_its_job()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Mission)));
        game.StartMission(Mission);
        var car = game.Controller().GetChild(0);
        var gate = game.Find("Gate");
        // Read before the car is parked, because reaching the checkpoint starts the gate moving.
        var gateShut = gate.Transform.Position;

        Park(game, car, game.At(Group + "GateCheckpoint").Transform.Position);
        Assert.False(game.At(Group + "GateCheckpoint").ActiveSelf);
        Assert.True(game.At(Group + "TapDetector").ActiveInHierarchy);
        game.Host.RunGameSeconds(GarageContent.GateSeconds);
        Assert.True(Vector3.Distance(gate.Transform.Position, gateShut) > GarageTemplate.GateWidth, "the gate did not slide out of the way");

        Park(game, car, game.At(Group + "ShutterCheckpoint").Transform.Position);
        Assert.True(game.IsShown(Hud + GarageContent.AlertDialogName));
        Assert.Equal(CheckPointDetector.Prompt, game.Text(Hud + GarageContent.AlertDialogName + "/Text"));
        game.Click(GarageContent.AlertDialogName + "/BtnOK");
        Assert.False(game.IsShown(Hud + GarageContent.AlertDialogName));
        game.Host.RunGameSeconds(2);

        // Where the chase camera draws the second shutter's door, and nothing of the UI over it.
        var shutter = game.Find("Shutter_2");
        // The door is projected through the camera as it stands now, so the point holds only while
        // the camera and the car stay still.
        var door = shutter.Find("Door")!;
        var point = CameraRay.ToScreen(game.World, door.Transform.Position)!.Value;
        Assert.InRange(point.X, 0f, game.World.ScreenSize.X);
        Assert.InRange(point.Y, 0f, game.World.ScreenSize.Y);
        Assert.Null(game.World.Ui.HitTest(point));

        // Hovering gets a frame of its own before the tap, so the highlight is checked while
        // nothing has been bought.
        game.Host.Input.PointerMove(point);
        game.Host.StepFrame();
        Assert.Equal(1, game.World.FindFirst<ShutterHighlight>()!.Lit);

        game.Host.Input.Tap(point);
        game.Host.StepFrame();
        Assert.Equal("S2", game.World.Log.Lines.Last(l => l.StartsWith('S')));
        // Shutter_2 pairs with index 1 because the price array counts from zero; 175000 is the
        // balance before the purchase.
        int left = 175000 - GarageTemplate.JobPrices[1];
        Assert.Equal(left, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.True(game.IsShown(Hud + GarageContent.PurchaseDialogName));
        Assert.Equal(DetectTapOnGameObject.Unlocked, game.Text(Hud + GarageContent.PurchaseDialogName + "/Text"));
        Assert.True(shutter.Get<Animator>()!.Enabled);

        float closedAt = door.Transform.LocalPosition.Y;
        game.Host.RunGameSeconds(GarageContent.ShutterSeconds + 0.5);
        Assert.True(door.Transform.LocalPosition.Y > closedAt + 2f, "the shutter did not roll up");
        Assert.Equal(left.ToString(), game.Text("CashLabel"));
        Assert.False(game.Shown("MissionComplete"));

        // Together with the wait above this comes to CompleteDelay plus 0.5 s, half a second past
        // the moment the mission should end.
        game.Host.RunGameSeconds(DetectTapOnGameObject.CompleteDelay - GarageContent.ShutterSeconds);
        Assert.True(game.Shown("MissionComplete"));
        // Its OK stood over the complete screen's RESTART: a press meant for it restarted the won mission.
        Assert.False(game.IsShown(Hud + GarageContent.PurchaseDialogName), "the purchase dialog stays over the complete screen");
        Assert.Equal(Mission + 1, game.World.Preferences.GetInt(PrefKeys.GameProgression));
    }

    /// <summary>Sets the car down at <paramref name="at"/> facing the garage, still, and lets the physics see it there.</summary>
    private static void Park(GameFixture game, SceneObject car, Vector3 at)
    {
        // Both velocities are cleared so that speed left from the previous spot cannot carry the
        // car out of the zone. The half second then gives the physics steps in which the trigger
        // can notice it.
        var body = car.Get<RigidBody>()!;
        car.Transform.Position = new Vector3(at.X, 0.6f, at.Z);
        car.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        game.Host.RunGameSeconds(0.5);
    }
}
