/*
 * Runs one car wash in a MissionRig, from a stranger's entry to the closed dialog. The same zone
 * serves throughout, so the order matters: the crate must leave it armed for the car, whose entry
 * switches it off and starts the timed wash.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Missions;

namespace CityCargo.Game.Tests.Missions;

public class CarWashTests : IDisposable
{
    private readonly MissionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_wash_logs_strangers_then_hides_the_car_plays_the_wash_and_brings_it_back_with_a_dialog()
    {
        var dialog = _rig.Screen("WashDialog");
        var marker = new SceneObject("WashSpot");
        marker.Transform.Position = new Vector3(0f, 0f, 10f);
        _rig.World.Add(marker);
        var wash = new Template("Wash", () => new SceneObject("WashAnimation"));
        var zone = _rig.Zone(Vector3.Zero, new OnCollisionTriggererLevel_11
        {
            animationTemplate = wash, spawnPosition = marker, dialog = dialog,
        }, "CarWash");

        // Six seconds outlast the whole wash as timed below, about five, so one started by the
        // crate would have shown.
        _rig.Crate(new Vector3(0f, 1f, 0f), "Untagged", "Bucket");
        _rig.Seconds(6);
        Assert.Contains("Bucket", _rig.World.Log.Lines);
        Assert.True(zone.Object.ActiveSelf);
        Assert.Null(_rig.World.FindByName("WashAnimation"));

        var car = _rig.Car(new Vector3(0f, 0.2f, 0f));
        _rig.Host.StepFrames(3);
        Assert.False(zone.Object.ActiveSelf);
        Assert.True(car.ActiveSelf);

        // The wash goes on by game time although its zone is already inactive.
        _rig.Seconds(3);
        Assert.False(car.ActiveSelf);
        var copy = _rig.World.FindByName("WashAnimation");
        Assert.NotNull(copy);
        Assert.Equal(new Vector3(0f, 0f, 10f), copy.Transform.Position);
        Assert.False(dialog.ActiveSelf);

        _rig.Seconds(2);
        Assert.True(car.ActiveSelf);
        Assert.True(dialog.ActiveSelf);

        // OK still works on the inactive zone and hides the wash copy too.
        zone.btnOkClick();
        Assert.False(dialog.ActiveSelf);
        Assert.False(copy.ActiveSelf);
    }
}
