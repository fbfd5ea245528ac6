using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Physics;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// A projectile in flight: each frame it sweeps the stretch it covers; what it meets first takes its damage,
/// a blast goes off there if it carries one, and the shell is spent. It also ends after <see cref="Range"/> metres.
/// </summary>
public sealed class Shell : Behaviour
{
    [Optional] public Template? Blast;
    public float Range = 250f;
    public float Gravity;
    public int LayerMask = PhysicsWorld.DefaultMask;

    private readonly DamagePack _pack = new(0, null);
    private Vector3 _velocity;
    private int _damage;
    private SceneObject? _owner;
    private float _travelled;

    public Vector3 Velocity => _velocity;

    /// <summary>Sets it going; called by the launcher right after it is spawned.</summary>
    public void Fly(Vector3 velocity, int damage, SceneObject? owner)
    {
        _velocity = velocity;
        _damage = damage;
        _owner = owner;
        _travelled = 0f;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        _velocity.Y -= Gravity * dt;
        var from = Transform.Position;
        var step = _velocity * dt;
        float length = step.Length();
        if (length <= 0f) return;
        if (Sweep(from, step / length, length, out var hit))
        {
            Explode(hit);
            return;
        }
        Transform.Position = from + step;
        Transform.Rotation = Angles.LookRotation(step / length, Vector3.UnitY);
        _travelled += length;
        if (_travelled > Range) Effects.Release(Object);
    }

    /// <summary>The first thing along the way that is not the shooter's own.</summary>
    private bool Sweep(Vector3 from, Vector3 direction, float length, out RaycastHit hit)
    {
        var physics = World.Physics;
        for (int tries = 0; tries < 3; tries++)
        {
            if (!physics.Raycast(from, direction, out hit, length, LayerMask)) return false;
            if (_owner == null || !hit.BodyObject.IsPartOf(_owner)) return true;
            float past = hit.Distance + 0.05f;
            from += direction * past;
            length -= past;
            if (length <= 0f) return false;
        }
        hit = default;
        return false;
    }

    private void Explode(in RaycastHit hit)
    {
        DamageMessages.Deliver(World, hit.BodyObject, _pack, _damage, _owner);
        if (Blast != null)
        {
            var blast = Effects.Spawn(World, Blast, hit.Point, Quaternion.Identity);
            blast.Get<Blast>()?.Arm(_owner);
        }
        Effects.Release(Object);
    }
}
