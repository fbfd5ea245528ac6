using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Physics;

namespace CityCargo.Kits.Weapons;

/// <summary>A hit-scan gun: each shot is a ray along its forward axis; the first thing it meets takes the damage at once.</summary>
public sealed class RayGun : Weapon
{
    public float Range = 150f;
    public int LayerMask = PhysicsWorld.DefaultMask;
    /// <summary>A thin shape stretched along the shot for a moment, so the player sees where it went.</summary>
    [Optional] public SceneObject? Tracer;
    [Optional] public Template? Impact;
    public float TracerSeconds = 0.05f;

    private readonly DamagePack _pack = new(0, null);
    private float _tracerLeft;

    protected override void Shoot()
    {
        var t = Transform;
        var origin = t.Position;
        var direction = t.Forward;
        float length = Range;
        if (World.Physics.Raycast(origin, direction, out var hit, Range, LayerMask) && !IsOwn(hit.BodyObject))
        {
            length = hit.Distance;
            DamageMessages.Deliver(World, hit.BodyObject, _pack, Damage, Owner);
            if (Impact != null) Effects.Spawn(World, Impact, hit.Point, Quaternion.Identity);
        }
        ShowTracer(length);
    }

    private void ShowTracer(float length)
    {
        if (Tracer == null) return;
        Tracer.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f);
        Tracer.Transform.LocalScale = new Vector3(1f, 1f, length);
        Tracer.SetActive(true);
        _tracerLeft = TracerSeconds;
    }

    protected override void OnFrame()
    {
        if (_tracerLeft <= 0f) return;
        _tracerLeft -= Time.Delta;
        if (_tracerLeft <= 0f) Tracer?.SetActive(false);
    }
}
