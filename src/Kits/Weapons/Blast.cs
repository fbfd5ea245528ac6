using CityCargo.Engine;
using CityCargo.Engine.Physics;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// An explosion with a radius: on the frame after it appears, everything within <see cref="Radius"/> takes
/// <see cref="Damage"/> once per object hit, and every body in reach is thrown once, harder the closer it is.
/// </summary>
public sealed class Blast : Behaviour
{
    public float Radius = 4f;
    public int Damage = 30;
    /// <summary>The impulse at the centre, N s: a car is thrown, a tank only rocks.</summary>
    public float Push = 4000f;
    public float UpForce = 1f;
    public int LayerMask = PhysicsWorld.DefaultMask;

    private readonly DamagePack _pack = new(0, null);
    private readonly List<Collider> _touching = new();
    private readonly List<SceneObject> _struck = new();
    private SceneObject? _owner;
    private bool _due;

    /// <summary>Names who set it off; it goes off on the next frame either way.</summary>
    public void Arm(SceneObject? owner) => _owner = owner;

    public int LastStruck { get; private set; }

    protected override void OnActivated()
    {
        _due = true;
        _owner = null;
    }

    protected override void OnFrame()
    {
        if (!_due) return;
        _due = false;
        GoOff();
    }

    private void GoOff()
    {
        var centre = Transform.Position;
        World.Physics.OverlapSphere(centre, Radius, _touching, LayerMask, includeTriggers: false);
        _struck.Clear();
        foreach (var collider in _touching)
        {
            var target = collider.BodyObject;
            if (_struck.Contains(target)) continue;
            _struck.Add(target);
            collider.AttachedRigidbody?.AddExplosionForce(Push, centre, Radius, UpForce, ForceMode.Impulse);
        }
        LastStruck = _struck.Count;
        // Damage after the pushes: a receiver that dies may switch colliders off under the loop.
        foreach (var target in _struck)
            if (!target.IsDestroyed) DamageMessages.Deliver(World, target, _pack, Damage, _owner);
        _touching.Clear();
        _struck.Clear();
    }
}
