using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// Marks a template's copies as pool members: instead of being destroyed they are parked, inactive, and
/// handed out again by the <see cref="PoolManager"/> that made them.
/// </summary>
public sealed class PoolMember : Behaviour
{
    internal PoolManager? Pool;
    internal Template? Template;
    internal bool Parked;

    /// <summary>Back to the pool; a copy no pool made (or whose pool is gone) is destroyed instead.</summary>
    public void Despawn()
    {
        if (Pool is { } pool && Template is { } template && !pool.Object.IsDestroyed) pool.Return(this, template);
        else World.Destroy(Object);
    }
}
