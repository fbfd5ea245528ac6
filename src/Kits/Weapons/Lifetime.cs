using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>Takes a spent effect away after <see cref="Seconds"/> of game time: back to the pool, or destroyed.</summary>
public sealed class Lifetime : Behaviour
{
    public float Seconds = 1f;
    private float _left;

    protected override void OnActivated() => _left = Seconds;

    protected override void OnFrame()
    {
        _left -= Time.Delta;
        if (_left <= 0f) Effects.Release(Object);
    }
}
