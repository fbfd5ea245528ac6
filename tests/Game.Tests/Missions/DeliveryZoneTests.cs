/*
 * Puts cars, crates and a walker into delivery zones and checks what an entry sets off: a
 * hand-over to the second car, a shop dialog, a delayed win or just log lines. MissionRig supplies
 * the world, the zones, the entrants and the complete screen, and each case gets a new one. The
 * delayed effects are checked shortly before and shortly after they fall due, so the stepped
 * seconds add up and one cannot be changed without the others.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;

namespace CityCargo.Game.Tests.Missions;

public class DeliveryZoneTests : IDisposable
{
    private readonly MissionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_first_zone_with_a_shop_flag_hands_over_the_car_arms_the_second_zone_and_opens_the_deal()
    {
        var first = _rig.Car(new Vector3(40f, 0.2f, 0f));
        // Starts with nobody driving it, so its enabled controller below shows that the zone
        // handed control over.
        var second = _rig.Car(new Vector3(-40f, 0.2f, 0f), driven: false, name: "SecondCar");

        var mapCamera = new SceneObject("MapCamera");
        var camera = mapCamera.Add(MiniMapController.CreateCamera());
        var map = new SceneObject("MiniMap") { Tag = MissionTags.MiniMap };
        // The map follows the first car to begin with, which makes the change to the second one
        // visible.
        var minimap = map.Add(new MiniMapController { MapCamera = camera, Player = first });
        map.Add(new MiniMapCarAssignerScript { cars = [first, second] });
        var level = new SceneObject("Level_1") { Tag = MissionTags.LevelController };
        // Only its car list is read here; switched off, it sets no mission up.
        level.Add(new Level_Controller { carsIDs = [0, 1], Enabled = false });
        _rig.World.Add(mapCamera);
        _rig.World.Add(map);
        _rig.World.Add(level);

        // Only its active flag is checked, so a plain hidden object does for the second zone.
        var secondZone = _rig.Screen("SecondZone");
        var dialog = _rig.Screen("DealDialog");
        var zone = _rig.Zone(new Vector3(40f, 0f, 0f), new CarCollisionDetector
        {
            car2Collider = secondZone, secondCar = second, vorelCarShop = true, dealDialog = dialog,
        }, "FirstZone");
        _rig.Host.StepFrames(3);

        Assert.False(first.Get<CarController>()!.Enabled);
        Assert.True(second.Get<CarController>()!.Enabled);
        Assert.Same(second, minimap.Player);
        Assert.True(dialog.ActiveSelf);
        Assert.False(zone.Object.ActiveSelf);
        Assert.Contains(" TAG : Car", _rig.World.Log.Lines);

        // 1.8 s and then 0.3 s, after the three frames above, put the checks on either side of the
        // 2 s delay.
        _rig.Seconds(1.8);
        Assert.False(secondZone.ActiveSelf);
        _rig.Seconds(0.3);
        Assert.True(secondZone.ActiveSelf, "the second zone is armed 2 s after the hand-over, though the first zone is gone");
        Assert.False(_rig.CompleteScreen.ActiveSelf);
    }

    [Fact]
    public void A_single_zone_stays_and_every_entry_wins_one_second_later()
    {
        // With no second car and no shop flag, an entry leads straight to the win call.
        var zone = _rig.Zone(Vector3.Zero, new CarCollisionDetector());
        // Side by side in the 6 m zone; each car's body and cabin enter together, so each car brings two calls.
        _rig.Car(new Vector3(-1.5f, 0.2f, 0f), name: "First");
        // Counted from the first car's entry, the second enters at 0.5 s. The screen is checked at
        // 0.95 s and 1.05 s, around the first win. It is then closed, and by 1.65 s the second
        // car's win, due at 1.5 s, must have opened it again.
        _rig.Seconds(0.5);
        _rig.Car(new Vector3(1.5f, 0.2f, 0f), name: "Second");

        _rig.Seconds(0.45);
        Assert.False(_rig.CompleteScreen.ActiveSelf);
        _rig.Seconds(0.1);
        Assert.True(_rig.CompleteScreen.ActiveSelf);

        _rig.CompleteScreen.SetActive(false);
        _rig.Seconds(0.6);
        Assert.True(_rig.CompleteScreen.ActiveSelf, "the second entry brings its own call");
        Assert.True(zone.Object.ActiveSelf);
    }

    [Fact]
    public void A_shop_zone_re_armed_by_its_control_comes_back_after_eight_seconds()
    {
        var dialog = _rig.Screen("DealDialog");
        var zone = _rig.Zone(Vector3.Zero, new CarCollisionDetector { tamikCarShop = true, dealDialog = dialog });
        var car = _rig.Car(new Vector3(0f, 0.2f, 0f));
        _rig.Host.StepFrames(3);
        Assert.True(dialog.ActiveSelf);
        Assert.False(zone.Object.ActiveSelf);
        // The car has to go first: still standing there, it would enter again as soon as the zone
        // came back and switch it off once more.
        _rig.World.Destroy(car);

        // Called while the zone's object is inactive; the 8 s run all the same, checked at 7.9 s
        // and 8.1 s.
        zone.EnablingTriggerPoint();
        _rig.Seconds(7.9);
        Assert.False(zone.Object.ActiveSelf);
        _rig.Seconds(0.2);
        Assert.True(zone.Object.ActiveSelf);
        // Twice the 1 s after which a plain zone would have won.
        _rig.Seconds(2);
        Assert.False(_rig.CompleteScreen.ActiveSelf, "a shop zone never wins by itself");
    }

    /// <summary>
    /// The crate carries the Car tag and still must not win, so the tag alone is not enough. The
    /// car with its seat off shows that being a car is not enough either.
    /// </summary>
    [Theory]
    [InlineData("car with its seat on", "Car", true)]
    [InlineData("car with its seat off", "Car", false)]
    [InlineData("crate", "Car", false)]
    [InlineData("player on foot", "Player", false)]
    public void Only_the_car_the_player_drives_delivers_and_every_entry_is_logged(string entrant, string tag, bool wins)
    {
        _rig.Zone(Vector3.Zero, new CarCollisionDetector());
        _ = entrant switch
        {
            "car with its seat on" => _rig.Car(new Vector3(0f, 0.2f, 0f)),
            // Like the first car of a pair, left rolling after its delivery.
            "car with its seat off" => _rig.Car(new Vector3(0f, 0.2f, 0f), driven: false),
            "crate" => _rig.Crate(new Vector3(0f, 1f, 0f), tag),
            _ => _rig.Pedestrian(new Vector3(-8f, 0f, 0f), Vector3.UnitX, tag),
        };
        // Long enough for the walker, who starts 8 m from the centre, to reach the zone; the log
        // check below fails if nobody arrived.
        _rig.Seconds(8);

        Assert.Contains(" TAG : " + tag, _rig.World.Log.Lines);
        Assert.True(_rig.World.Log.CountOf("RTrigger") > 0);
        Assert.Equal(wins, _rig.CompleteScreen.ActiveSelf);
    }
}
