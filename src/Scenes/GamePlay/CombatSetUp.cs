using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Combat;
using CityCargo.Kits.Weapons;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// What every fight in the gameplay scene shares: the weapons' pool, warmed with shells and blasts, and the
/// points label under the object tagged "damagePointHolder", with its appreciation text.
/// </summary>
public static class CombatSetUp
{
    public const string PoolName = "WeaponPool";
    public const string AppreciationText = "AWESOME!";

    public static void Build(SceneBuilder scene, SceneObject hudCanvas)
    {
        var pool = scene.Create(PoolName).Add(new PoolManager());
        pool.Warm(WeaponTemplates.TankShell, 6);
        pool.Warm(WeaponTemplates.ShellBlast, 6);
        pool.Warm(WeaponTemplates.BulletSpark, 12);

        var holder = UiKit.Node(hudCanvas, "DamagePointHolder", UiKit.At(440, 110, 400, 140));
        holder.Tag = DamageManager.DamagePointHolderTag;
        var label = UiKit.Node(holder, "DamagePoints");
        var text = UiKit.Label(label, "Points", UiKit.At(0, 0, 400, 80), "100+", 64, UiPalette.Amber);
        var appreciate = UiKit.ShadowedLabel(label, "Appreciation", UiKit.At(0, 80, 400, 56), AppreciationText, 44, UiPalette.Orange).Object.Parent!;
        label.Add(new CarDamagePointAdderScript { damagePointTM = text, appreciateText = appreciate });
        appreciate.SetActive(false);
        label.SetActive(false);
    }
}
