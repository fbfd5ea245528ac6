/*
 * Checks that the money from a delivery or a car sale agrees wherever it appears: in the
 * preferences, on the cash label and on the complete screen. Each test starts a mission with known
 * preferences and moves the first car onto the CarCollisionDetector's position instead of driving
 * it there. The host then runs until a condition holds, and two of the tests sample the label
 * inside that condition to watch it count. The cash is banked before the count ends, so the
 * preferences and the label are compared at different moments.
 */
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Missions;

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

        // Waits for any change first and checks the sum afterwards, so a wrong fee and a missing
        // payment fail with different messages.
        Assert.True(game.Host.RunUntil(() => game.World.Preferences.GetInt(PrefKeys.CurrentCash) != before, maxRealSeconds: 3), "the delivery paid nothing");
        Assert.Equal(before + fee, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.False(game.Shown("MissionComplete"), "the complete screen comes after the count");
        var seen = new HashSet<string>();
        // The condition is evaluated again and again while the host runs, which makes it a
        // sampler: the set keeps the distinct texts, and a label that jumped would leave about
        // two.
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
        // The car arrives moving at 15 along its nose with the gas held at 1, so it can end within
        // 1 km/h of standstill only if the delivery overrides the pedal.
        car.Get<RigidBody>()!.Velocity = car.Transform.Forward * 15f;
        game.Host.Input.SetAxis("Gas", 1f);

        game.Host.RunGameSeconds(3);

        Assert.False(game.Shown("MissionFailed"));
        Assert.InRange(car.Get<CityCargo.Kits.Car.CarPhysics>()!.SpeedKmh, -1f, 1f);
    }

    [Theory]
    [InlineData(9, 15000)]
    [InlineData(3, 15000)]
    public void After_a_deal_the_cash_label_the_complete_screen_and_the_next_start_all_show_the_cash_banked(int mission, int cash)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count), (PrefKeys.CurrentCash, cash)));
        game.StartMission(mission);
        // The cast is a precondition on the inline data: both mission numbers must have car shop
        // content, or the test throws here.
        var shop = (MissionKind.CarShop)Campaign.Missions[mission].Content;
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var zone = game.World.FindFirst<CityCargo.Game.Missions.CarCollisionDetector>()!;
        var dialog = zone.dealDialog!;
        car.Transform.Position = zone.Transform.Position with { Y = 0.4f };
        Assert.True(game.Host.RunUntil(() => dialog.ActiveInHierarchy, maxRealSeconds: 3), "the deal was never offered");

        // The button's path starts from the zone's own dialog, so the same line serves both shops.
        game.Click($"{dialog.Name}/Panel/{DealContent.DealButton}");
        var seen = new List<string>();
        Assert.True(game.Host.RunUntil(() => { seen.Add(game.Text("CashLabel")); return game.Shown("MissionComplete"); }, maxRealSeconds: 10));

        int banked = cash + shop.Price;
        Assert.Equal(banked, game.World.Preferences.GetInt(PrefKeys.CurrentCash));
        // Both ends are allowed, but a dip below the starting cash or an overshoot past the banked
        // sum fails; int.Parse also demands that the label be a bare number at every sample.
        Assert.All(seen, shown => Assert.InRange(int.Parse(shown), cash, banked));
        Assert.Equal(banked.ToString(), game.Text("CashLabel"));
        Assert.Equal($"Paid: {shop.ShopName} bought the car for {shop.Price}", game.Text(MissionRun.Screens + "MissionComplete/Panel/Earnings"));

        game.Click("MissionComplete/Panel/BtnMainMenu");
        // The menu is a freshly loaded scene, so its label shows what was stored and not what the
        // gameplay label last held.
        game.RunUntilScene(SceneNames.MainMenu);
        Assert.Equal(banked.ToString(), game.Text("CashLabel"));
    }
}
