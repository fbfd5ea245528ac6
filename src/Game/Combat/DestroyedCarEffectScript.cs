using CityCargo.Engine;
using CityCargo.Engine.Physics;

namespace CityCargo.Game.Combat;

/// <summary>The blast of a dying car: every body near <see cref="bomb"/> is thrown once per collider it has on its own object.</summary>
public sealed class DestroyedCarEffectScript : Behaviour
{
    public SceneObject bomb = null!;
    public float power = 10f;
    public float radius = 5f;
    public float upForce = 1f;

    private readonly List<Collider> _touching = new();

    protected override void OnActivated() => Detonate();

    public void Detonate()
    {
        Log.Write("Explode!");
        var centre = bomb.Transform.Position;
        World.Physics.OverlapSphere(centre, radius, _touching, PhysicsWorld.DefaultMask);
        foreach (var collider in _touching)
            if (collider.Object.Get<RigidBody>() is { } body)
                body.AddExplosionForce(power, centre, radius, upForce, ForceMode.Impulse);
        _touching.Clear();
    }
}
