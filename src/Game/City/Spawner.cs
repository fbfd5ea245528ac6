using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>Places one copy of a template at a spawn point, optionally without its collision part.</summary>
public sealed class Spawner : Behaviour
{
    /// <summary>The child of the template that holds its colliders.</summary>
    public const int CollisionChild = 3;

    public SceneObject spawnPoint = null!;
    public Template template = null!;
    public bool isCollisionDisable;

    public SceneObject? Spawned { get; private set; }

    protected override void OnFirstFrame()
    {
        var copy = World.Spawn(template, spawnPoint.Transform.Position, spawnPoint.Transform.Rotation);
        Spawned = copy;
        if (isCollisionDisable) Destroy(copy.GetChild(CollisionChild));
    }
}
