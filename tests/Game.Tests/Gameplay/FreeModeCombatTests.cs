/*
 * Plays free mode's combat through the same input a player uses. The nested FreeMode class takes
 * the game from the menu to the street and offers the moves both tests share: getting into a car,
 * pressing a button and parking. The order matters: a test first gets into a car, as the guns
 * belong to the one being driven, then parks it by a target or a pick-up, and then holds fire.
 * Results are read from the preferences, the cash label and the weapons' shot counts.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Game.Combat;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>Free mode's guns: fired from the car being driven, burning marked cars for coins, and the extra weapon's pick-up.</summary>
public class FreeModeCombatTests
{
    private sealed class FreeMode : IDisposable
    {
        public readonly GameFixture Game = new(GameFixture.Returning);
        public readonly FreeModeHandler Handler;

        /// <summary>
        /// Each instance starts its own game, and the 30 frames let the scene settle before
        /// anything is moved.
        /// </summary>
        public FreeMode()
        {
            Game.Click("BtnFreeMode");
            Game.RunUntilScene(SceneNames.GamePlay);
            Game.Host.StepFrames(30);
            Handler = Game.Find<FreeModeHandler>("FreeModeHandler");
        }

        public HeadlessHost Host => Game.Host;

        /// <summary>Steps beside the nearest car that shows and gets in with E.</summary>
        public SceneObject GetIntoNearestCar()
        {
            var walker = Handler.Walker!;
            // Hidden cars are left out, since the walker could not get into them. At least one car
            // has to be showing, because MinBy gives null for none.
            var car = Handler.carsModel.Where(c => c.ActiveSelf).MinBy(c => Vector3.Distance(c.Transform.Position, walker.Transform.Position))!;
            // Two metres to the car's left, near enough for the get-in button to show.
            walker.Transform.Position = (car.Transform.Position - car.Transform.Right * 2f) with { Y = 0.1f };
            Host.StepFrames(5);
            Assert.True(Game.Shown("BtnGetInCar"));
            Press("GetInOut");
            return car;
        }

        /// <summary>
        /// Holds the button for one frame and releases it for the next, so that a second call
        /// counts as a new press.
        /// </summary>
        public void Press(string button)
        {
            Host.Input.Hold(button);
            Host.StepFrame();
            Host.Input.Release(button);
            Host.StepFrame();
        }

        /// <summary>Puts the car on the road <paramref name="gap"/> m short of <paramref name="at"/>, nose towards it, and lets it settle.</summary>
        public void Park(SceneObject car, Vector3 at, float gap)
        {
            // With no rotation the nose points along +Z, so the gap is taken off Z: for a target
            // at Z 100 and a gap of 18 the car stands at Z 82. It is let down from 0.6 m, and the
            // 60 frames give it time to come to rest.
            var back = new Vector3(0f, 0f, -gap);
            car.Transform.Position = at + back + new Vector3(0f, 0.6f, 0f);
            car.Transform.Rotation = Quaternion.Identity;
            Host.StepFrames(60);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_driven_car_guns_down_a_marked_car_which_burns_and_counts_the_cash_label_up_by_100_and_on_foot_nothing_fires()
    {
        using var free = new FreeMode();
        var car = free.GetIntoNearestCar();
        Assert.True(free.Game.Shown(FireInput.FireButtonName), "no FIRE button while driving");

        // Other objects can carry a DamageManager too, so the name picks out a marked car.
        var target = free.Game.World.FindAll<DamageManager>().First(d => d.Object.Name.StartsWith("FreeTarget_"));
        free.Park(car, target.Transform.Position with { Y = 0f }, 18f);
        var prefs = free.Game.World.Preferences;
        int cash = prefs.GetInt(PrefKeys.CurrentCash);
        var label = free.Handler.cashCounter;
        Assert.Equal(cash.ToString(), label.Text);

        var guns = car.GetInChildren<RayGun>()!;
        free.Host.Input.Hold(FireInput.FireButtonName);
        Assert.True(free.Host.RunUntil(() => target.IsDead, maxRealSeconds: 10), "the marked car never died");
        free.Host.Input.Release(FireInput.FireButtonName);
        Assert.Contains("Explode!", free.Game.World.Log.Lines);
        Assert.True(guns.ShotsFired >= 5);
        // The coins are in the stored cash as soon as the target is dead, while the label needs
        // the following second to count up to them.
        Assert.Equal(cash + HelperMethods.CoinsPerCar, prefs.GetInt(PrefKeys.CurrentCash));
        free.Host.RunRealSeconds(1);
        Assert.Equal((cash + HelperMethods.CoinsPerCar).ToString(), label.Text);

        free.Press("GetInOut");
        Assert.False(free.Game.Shown(FireInput.FireButtonName), "FIRE still shown on foot");
        // The count is taken after getting out, so that only shots fired on foot could raise it.
        int shots = guns.ShotsFired;
        free.Host.Input.Hold(FireInput.FireButtonName);
        free.Host.StepFrames(30);
        Assert.Equal(shots, guns.ShotsFired);
    }

    [Fact]
    public void Driving_into_a_pick_up_brings_the_rocket_pod_out_for_the_countdown_and_its_rockets_fire()
    {
        using var free = new FreeMode();
        var car = free.GetIntoNearestCar();
        var pickUp = free.Game.World.FindAll<ExtraWeaponEnablerCollider>().First(p => p.Object.Name.StartsWith("WeaponPickup_"));
        // The pod is switched off at this point, so the search must include inactive objects.
        // Single also fails if the car carries more than one.
        var rockets = car.GetAllInChildren<ShellLauncher>(includeInactive: true).Single();
        Assert.False(rockets.IsActiveAndEnabled);

        // A gap of 0 sets the car down on the pick-up itself, and the frames that Park runs are
        // enough for it to be taken.
        free.Park(car, pickUp.Transform.Position with { Y = 0f }, 0f);
        Assert.True(pickUp.IsSpent, "the car did not take the pick-up");
        Assert.True(car.Get<Animator>()!.GetBool(ExtraGunHandler.EnabledFlag));
        Assert.True(free.Handler.extraWeaponTimer!.ActiveInHierarchy, "no countdown");
        // The animator's flag is set at once, but the pod becomes active only while its animation
        // plays, which takes some game time.
        free.Host.RunGameSeconds(1);
        Assert.True(rockets.IsActiveAndEnabled, "the pod never came out");

        free.Host.Input.Hold(FireInput.FireButtonName);
        free.Host.RunGameSeconds(1);
        Assert.True(rockets.ShotsFired > 0, "no rocket left the pod");
    }
}
