/*
 * Plays campaign missions on the headless game and checks what the car does when the driver's
 * input and the autopilot's disagree. Each test wraps an autopilot in a HandsOnInput and passes it
 * to Play, which goes through the menu until there is a car to drive. The test then overrides axes
 * at a chosen moment, notes positions, lets game time pass and compares. An override is written
 * after the autopilot's own values every frame, so it lasts until GiveBack clears it.
 */
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;
using System.Numerics;

namespace CityCargo.Autopilot.Tests;

/// <summary>The car missions as a person plays them: keys let go at the hand-over, the gas held behind a dialog.</summary>
public class CarMissionFaultTests
{
    private static AutopilotRun Play(int mission, HandsOnInput hands)
    {
        // The wrapper goes in as the input source; with its inner player alone, the axes a test
        // sets would never reach the game.
        var run = new AutopilotRun(SceneNames.MainMenu, hands.Player, CampaignTests.Unlocked(mission), input: hands);
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene == SceneNames.GamePlay, 60), $"stuck in the menu after {hands.Player.LastTapped}");
        Assert.True(run.RunUntil(() => PlayerControl.In(run.World)?.Current != null, 20), "nothing to drive");
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    public void Handed_the_second_car_a_player_who_lets_go_does_not_win_and_the_first_car_brakes_to_a_stop(int mission)
    {
        var hands = new HandsOnInput(AutopilotPlayer.ForCampaign(mission));
        using var run = Play(mission, hands);
        var control = PlayerControl.In(run.World)!;
        var first = control.Current!;
        Assert.True(run.RunUntil(() => control.Current != first, 200), $"the first car never reached its zone; it is at {first.Transform.Position}");
        hands.LetGo();
        var second = control.Current!;
        // The zone's hand-over points the minimap at the second car by its car id.
        Assert.DoesNotContain(run.World.Log.Lines, line => line.StartsWith("MiniMapCarAssignerScript"));
        Assert.Same(second, run.World.FindFirst<MiniMapController>()!.Player);
        var (leftAt, secondAt) = (first.Transform.Position, second.Transform.Position);

        // A condition that is never true spends the whole 12 game seconds, so the false it returns
        // is expected. Should game time stop, the wait ends after 42 s of real time.
        run.RunUntil(() => false, 12);

        var complete = run.World.FindByName("MissionComplete")!;
        Assert.False(complete.ActiveInHierarchy, "the mission was won with the second car never driven");
        float rolled = Vector3.Distance(leftAt, first.Transform.Position);
        // Both limits count: a low speed alone would pass a car that had rolled far first, a short
        // distance alone one still moving.
        Assert.True(first.Get<CarPhysics>()!.Body.Velocity.Length() < 0.3f && rolled < 20f, $"the car the player left rolled {rolled:0} m");
        Assert.True(Vector3.Distance(secondAt, second.Transform.Position) < 1f);

        hands.GiveBack();
        Assert.True(run.RunUntil(() => complete.ActiveInHierarchy, 200), $"the second car was not delivered; it is at {second.Transform.Position}");
    }

    [Fact]
    public void Behind_the_deal_dialog_the_car_brakes_to_a_stop_and_the_gas_key_does_nothing()
    {
        // A player reading the offer: everything pressed but the deal.
        var hands = new HandsOnInput(new AutopilotPlayer(["BtnOK", "BtnCampaign", LevelSelectionScreen.MissionButton(3)]));
        using var run = Play(3, hands);
        var car = PlayerControl.In(run.World)!.Current!;
        var dialog = run.World.FindFirst<CarCollisionDetector>()!.dealDialog!;
        Assert.True(run.RunUntil(() => dialog.ActiveInHierarchy, 200), $"the car never reached the shop; it is at {car.Transform.Position}");
        hands.Hold("Gas", 1f);
        // Measured from the dialog's opening, so the drive to the shop doesn't count towards the
        // 10 m.
        var openedAt = car.Transform.Position;

        run.RunUntil(() => false, 6);

        float moved = Vector3.Distance(openedAt, car.Transform.Position);
        Assert.True(car.Get<CarPhysics>()!.Body.Velocity.Length() < 0.3f && moved < 10f, $"the car went on {moved:0} m behind the dialog");
        Assert.False(run.World.FindByName("MissionFailed")!.ActiveInHierarchy);
        Assert.True(dialog.ActiveInHierarchy);
    }
}
