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
    private const int Mission = 6;
    private const string Group = "LevelPlacementManager/Level_6/", Hud = "HudCanvas/";

    [Fact]
    public void The_gate_opens_the_prompt_shows_and_a_press_on_the_drawn_shutter_buys_its_job()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Mission)));
        game.StartMission(Mission);
        var car = game.Controller().GetChild(0);
        var gate = game.Find("Gate");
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
        var door = shutter.Find("Door")!;
        var point = CameraRay.ToScreen(game.World, door.Transform.Position)!.Value;
        Assert.InRange(point.X, 0f, game.World.ScreenSize.X);
        Assert.InRange(point.Y, 0f, game.World.ScreenSize.Y);
        Assert.Null(game.World.Ui.HitTest(point));

        game.Host.Input.PointerMove(point);
        game.Host.StepFrame();
        Assert.Equal(1, game.World.FindFirst<ShutterHighlight>()!.Lit);

        game.Host.Input.Tap(point);
        game.Host.StepFrame();
        Assert.Equal("S2", game.World.Log.Lines.Last(l => l.StartsWith('S')));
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

        game.Host.RunGameSeconds(DetectTapOnGameObject.CompleteDelay - GarageContent.ShutterSeconds);
        Assert.True(game.Shown("MissionComplete"));
        // Its OK stood over the complete screen's RESTART: a press meant for it restarted the won mission.
        Assert.False(game.IsShown(Hud + GarageContent.PurchaseDialogName), "the purchase dialog stays over the complete screen");
        Assert.Equal(Mission + 1, game.World.Preferences.GetInt(PrefKeys.GameProgression));
    }

    /// <summary>Sets the car down at <paramref name="at"/> facing the garage, still, and lets the physics see it there.</summary>
    [Fact]
    public void From_the_yards_ring_to_well_past_it_all_four_price_boards_show_clear_of_the_hud()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Mission)));
        game.StartMission(Mission);
        var car = game.Controller().GetChild(0);
        Park(game, car, game.At(Group + "GateCheckpoint").Transform.Position);
        game.Host.RunGameSeconds(GarageContent.GateSeconds);
        var ring = game.At(Group + "ShutterCheckpoint").Transform.Position;
        Park(game, car, ring);
        game.Click(GarageContent.AlertDialogName + "/BtnOK");
        var boards = Enumerable.Range(1, GarageTemplate.ShutterCount).Select(k => game.Find($"Shutter_{k}").Find("Door/PriceBoard")!).ToList();
        var towardDoors = Vector3.Normalize((boards[1].Transform.Position - ring) with { Y = 0f });
        var screen = game.World.ScreenSize;

        // A player braking for the prompt stops on the ring or some way past it.
        foreach (float past in new[] { 0f, 6f, 12f })
        {
            Park(game, car, ring + towardDoors * past);
            game.Host.RunGameSeconds(3);
            var hud = HudShown(game);
            foreach (var board in boards)
            {
                var rect = Drawn(game, board, (GarageTemplate.ShutterSpacing - 4f) / 2f, 0.75f);
                string where = $"{past} m past the ring, {board.Parent!.Parent!.Name}'s board at {rect}";
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= screen.X && rect.Y + rect.Height <= screen.Y, $"{where} is off the screen");
                foreach (var (name, widget) in hud)
                    Assert.False(rect.X < widget.X + widget.Width && widget.X < rect.X + rect.Width && rect.Y < widget.Y + widget.Height && widget.Y < rect.Y + rect.Height,
                        $"{where} is behind {name}");
            }
        }

        // Out of the yard the camera is the car's own again.
        Park(game, car, game.At(Group + "GateCheckpoint").Transform.Position);
        var chase = game.Find<CityCargo.Game.Vehicles.CameraSmoothFollow>("MainCamera");
        var own = car.Get<CityCargo.Game.Vehicles.CamStats>()!;
        Assert.Equal((own.distance, own.height), (chase.distance, chase.height));
    }

    /// <summary>Where the camera draws a flat board of half size (x, y) about its object.</summary>
    private static Engine.UI.ScreenRect Drawn(GameFixture game, SceneObject board, float halfWidth, float halfHeight)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var p = CameraRay.ToScreen(game.World, board.Transform.TransformPoint(new Vector3(x * halfWidth, y * halfHeight, 0f)))!.Value;
            (minX, minY, maxX, maxY) = (MathF.Min(minX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxX, p.X), MathF.Max(maxY, p.Y));
        }
        return new Engine.UI.ScreenRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Everything drawn on the HUD's and the controls' canvases now, and the minimap.</summary>
    private static List<(string Name, Engine.UI.ScreenRect Rect)> HudShown(GameFixture game)
    {
        var shown = new List<(string, Engine.UI.ScreenRect)>();
        foreach (var canvas in new[] { "HudCanvas", "ControlsCanvas" })
            foreach (var widget in game.Find(canvas).GetAllInChildren<Engine.UI.Widget>())
                if (widget.Object.ActiveInHierarchy && widget.Enabled) shown.Add((widget.Object.Path, game.World.Ui.ScreenRectOf(widget)));
        var map = game.World.FindWithTag("MiniMap")!.Get<Kits.MiniMap.MiniMapController>()!.MapCamera.Viewport;
        var size = game.World.ScreenSize;
        shown.Add(("the minimap", new Engine.UI.ScreenRect(map.X * size.X, map.Y * size.Y, map.Z * size.X, map.W * size.Y)));
        return shown;
    }

    private static void Park(GameFixture game, SceneObject car, Vector3 at)
    {
        var body = car.Get<RigidBody>()!;
        car.Transform.Position = new Vector3(at.X, 0.6f, at.Z);
        car.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        game.Host.RunGameSeconds(0.5);
    }
}
