using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// Something that fires along its object's forward axis at its own rate: <see cref="Launch"/> fires when the
/// weapon is ready and does nothing otherwise, so it may be asked on every frame the trigger is held.
/// </summary>
public abstract class Weapon : Behaviour
{
    /// <summary>Seconds between two shots.</summary>
    public float ReloadSeconds = 1f;
    public int Damage = 10;
    /// <summary>Who fires, named in every damage pack; its own colliders are never hit.</summary>
    [Optional] public SceneObject? Owner;

    private double _readyAt = double.NegativeInfinity;

    /// <summary>Raised after every shot, for the recoil, the flash and the sound.</summary>
    public event Action? Fired;

    public int ShotsFired { get; private set; }
    public bool IsReady => Time.Now >= _readyAt;

    /// <summary>Fires if the weapon is out and loaded; true when it fired.</summary>
    public bool Launch()
    {
        if (!IsActiveAndEnabled || !IsReady) return false;
        // Counted from the last shot's due time, so a held trigger keeps the rate whatever the frame rate.
        double now = Time.Now;
        _readyAt = now - _readyAt <= Time.Delta ? _readyAt + ReloadSeconds : now + ReloadSeconds;
        ShotsFired++;
        Shoot();
        Fired?.Invoke();
        return true;
    }

    protected abstract void Shoot();

    protected bool IsOwn(SceneObject hit) => Owner != null && hit.IsPartOf(Owner);
}

public static class SceneObjectParts
{
    /// <summary>Whether <paramref name="obj"/> is <paramref name="root"/> or sits under it: a shooter's own parts are never hit.</summary>
    public static bool IsPartOf(this SceneObject obj, SceneObject root)
    {
        for (var p = obj; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
