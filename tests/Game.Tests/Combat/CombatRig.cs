/*
 * Extends a MissionRig with the points label, coin label and car builder that the combat tests
 * share. The constructor wires the label hierarchy and adds it to the world, after which tests
 * place cars with Car, kill them with Kill, and let time pass with Seconds. Results are read back
 * through LabelShown, PointsText and Cash. Disposing the rig disposes the mission underneath.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Combat;
using CityCargo.Game.Tests.Missions;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Combat;

/// <summary>The mission rig with what the fights need: the points label under "damagePointHolder", the coin label, and cars to destroy.</summary>
internal sealed class CombatRig : IDisposable
{
    public MissionRig Mission { get; } = new();
    public World World => Mission.World;
    public CarDamagePointAdderScript Points { get; }
    public TextLabel PointsText { get; }
    public SceneObject Appreciation { get; }

    /// <summary>An effect with nothing in it but a marker, so a test can count the copies.</summary>
    public static readonly Template PlainEffect = new("PlainEffect", () => new SceneObject("PlainEffect"));
    /// <summary>
    /// The PoolMember is what sets this effect apart from the plain one.
    /// </summary>
    public static readonly Template PooledEffect = new("PooledEffect", () =>
    {
        var obj = new SceneObject("PooledEffect");
        obj.Add(new PoolMember());
        return obj;
    });

    /// <summary>
    /// The label and the appreciation text are switched off before the holder joins the world, so
    /// LabelShown is false until a kill turns it on. The holder carries the tag from DamageManager,
    /// and the label is its child.
    /// </summary>
    public CombatRig()
    {
        Mission.Manager.achievedCoinsTM = new SceneObject("Coins").Add(new TextLabel { Text = "0" });
        var holder = new SceneObject("DamagePointHolder") { Tag = DamageManager.DamagePointHolderTag };
        var label = new SceneObject("DamagePoints");
        label.SetParent(holder);
        PointsText = label.Add(new TextLabel());
        Appreciation = new SceneObject("Appreciation");
        Appreciation.SetParent(label);
        Points = label.Add(new CarDamagePointAdderScript { damagePointTM = PointsText, appreciateText = Appreciation });
        label.SetActive(false);
        Appreciation.SetActive(false);
        World.Add(holder);
    }

    public PoolManager AddPool()
    {
        var obj = new SceneObject("Pool");
        var pool = obj.Add(new PoolManager());
        World.Add(obj);
        return pool;
    }

    /// <summary>
    /// Everything is set before the car enters the world, so a given hp is in place when the car is
    /// first activated and a test can see whether activation replaces it. A null hp leaves the
    /// component's own value.
    /// </summary>
    public DamageManager Car(Vector3 at, bool isDisable = true, Template? effect = null, int? hp = null, bool poolMember = false)
    {
        var car = CarTemplate.Build(Color.Red, "Target", driven: false);
        car.Transform.Position = at;
        if (poolMember) car.Add(new PoolMember());
        var receiver = car.Add(new DamageManager { isDisable = isDisable, Effect = effect });
        if (hp is { } value) receiver.HP = value;
        World.Add(car);
        return receiver;
    }

    /// <summary>
    /// The hit goes out as a message by name, and 1000 is far above the 10 hit points a marked car
    /// starts with, so one is enough.
    /// </summary>
    public void Kill(DamageManager car) => World.SendMessage(car.Object, "ApplyDamage", new DamagePack(1000, null));

    public bool LabelShown => Points.Object.ActiveSelf;
    public int Cash => World.Preferences.GetInt("currentCash");

    public void Seconds(double s) => Mission.Seconds(s);

    public void Dispose() => Mission.Dispose();
}
