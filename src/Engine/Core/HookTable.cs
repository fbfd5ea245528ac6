/*
 * Looks up by reflection, once per type and then from a cache, whether a behaviour type has its
 * own version of each per-frame hook.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace CityCargo.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the world calls only those.</summary>
internal readonly record struct HookTable(bool Frame, bool PhysicsStep, bool LateFrame)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t =>
        new HookTable(Overrides(t, nameof(Behaviour.OnFrame)), Overrides(t, nameof(Behaviour.OnPhysicsStep)),
            Overrides(t, nameof(Behaviour.OnLateFrame))));

    private static bool Overrides(Type type, string name)
    {
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // class counts too. NonPublic is needed because the hooks are protected internal.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
