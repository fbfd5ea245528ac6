namespace CityCargo.Engine.Physics;

/// <summary>The physics simulation of a world. (Placeholder: bodies and colliders arrive with the physics adapter.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: integrate, then report triggers and collisions.</summary>
    internal void Step(float dt) { _ = _world; _ = dt; }
}
