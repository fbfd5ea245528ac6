using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>Spawning and removing what weapons leave behind, through the pool when the world has one.</summary>
public static class Effects
{
    public static SceneObject Spawn(World world, Template template, Vector3 position, Quaternion rotation) =>
        PoolManager.Of(world) is { } pool ? pool.Spawn(template, position, rotation) : world.Spawn(template, position, rotation);

    /// <summary>Hands a pool member back; destroys anything else.</summary>
    public static void Release(SceneObject obj)
    {
        if (obj.Get<PoolMember>() is { } member) member.Despawn();
        else obj.World?.Destroy(obj);
    }
}
