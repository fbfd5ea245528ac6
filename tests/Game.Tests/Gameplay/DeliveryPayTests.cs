using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class DeliveryPayTests
{
    [Theory]
    [InlineData(0, 5000)]
    [InlineData(4, 6000)]
    public void A_delivery_pays_the_clients_fee_counts_the_cash_up_and_then_shows_it_on_the_complete_screen(int mission, int fee)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count), (PrefKeys.CurrentCash, 20000)));
        game.StartMission(mission);
        int before = game.World.Preferences.GetInt(PrefKeys.CurrentCash);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        car.Transform.Position = game.World.FindFirst<CityCargo.Game.Missions.CarCollisionDetector>()!.Transform.Position with { Y = 0.4f };

        Assert.True(game.Host.RunUntil(() => game.World.Preferences.GetInt(PrefKeys.CurrentCash) != before, maxRealSeconds: 3), "the delivery paid nothing");
        Assert.Equal(before + fee, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.False(game.Shown("MissionComplete"), "the complete screen comes after the count");
        var seen = new HashSet<string>();
        Assert.True(game.Host.RunUntil(() => { seen.Add(game.Text("CashLabel")); return game.Shown("MissionComplete"); }, maxRealSeconds: 6));

        Assert.True(seen.Count > 5, "the cash label jumped instead of counting up");
        Assert.Equal((before + fee).ToString(), game.Text("CashLabel"));
        Assert.Equal($"Paid: delivery fee {fee}", game.Text(MissionRun.Screens + "MissionComplete/Panel/Earnings"));
    }

    [Fact]
    public void The_delivered_car_brakes_to_a_stop_and_takes_no_more_gas_while_the_pay_is_counted()
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        car.Transform.Position = game.World.FindFirst<CityCargo.Game.Missions.CarCollisionDetector>()!.Transform.Position with { Y = 0.4f };
        car.Get<RigidBody>()!.Velocity = car.Transform.Forward * 15f;
        game.Host.Input.SetAxis("Gas", 1f);

        game.Host.RunGameSeconds(3);

        Assert.False(game.Shown("MissionFailed"));
        Assert.InRange(car.Get<CityCargo.Kits.Car.CarPhysics>()!.SpeedKmh, -1f, 1f);
    }
}
