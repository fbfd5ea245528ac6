using System.Collections;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.Combat;

/// <summary>
/// The extra-weapon pick-up: a "Player" or "Car" collider with an extra weapon that enters gets it out for a countdown
/// of 101 quarter seconds; then it is taken back, and the pick-up re-arms <see cref="enablingTime"/> s later.
/// </summary>
public sealed class ExtraWeaponEnablerCollider : Behaviour
{
    public const float TickSeconds = 0.25f;
    public const float TickFill = 0.01f;

    private bool isOnce;
    public SceneObject effect = null!;
    public float enablingTime = 5f;
    public SceneObject extraWeaponTimer = null!;
    public Image filler = null!;
    private SceneObject? weapon;

    public bool IsSpent => isOnce;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Tag != "Player" && obj.Tag != "Car") return;
        // Only something that can carry the weapon takes it: a figure on foot, tagged "Player" too, walking
        // over the pad must not spend it and run a countdown for nothing.
        if (isOnce || obj.Get<ExtraGunHandler>() is not { } gun) return;
        StartRoutine(StartTimer());
        isOnce = true;
        effect.SetActive(false);
        weapon = obj;
        gun.EnableNewWeapon();
    }

    public IEnumerator StartTimer()
    {
        extraWeaponTimer.SetActive(true);
        while (filler.FillAmount > 0f)
        {
            yield return Wait.Seconds(TickSeconds);
            filler.FillAmount -= TickFill;
        }
        extraWeaponTimer.SetActive(false);
        filler.FillAmount = 1f;
        weapon?.Get<ExtraGunHandler>()?.DisableNewWeapon();
        CallLater(nameof(AutoEnable), enablingTime);
    }

    public void AutoEnable()
    {
        isOnce = false;
        effect.SetActive(true);
    }
}
