using System.Numerics;
using System.Runtime.CompilerServices;
using CityCargo.Engine;

namespace CityCargo.Kits.Weapons;

/// <summary>
/// The shared object pool: one per world, or none. Copies of a template that carries a <see cref="PoolMember"/>
/// are reused once handed back, so shells and effects fired all day allocate nothing once the pool is warm.
/// Parked copies wait inactive under the pool's own object.
/// </summary>
public sealed class PoolManager : Behaviour
{
    private static readonly ConditionalWeakTable<World, PoolManager> Current = new();

    private readonly Dictionary<Template, Stack<SceneObject>> _free = new();
    private readonly Dictionary<Template, bool> _pooled = new();

    /// <summary>The world's pool manager, if it has one.</summary>
    public static PoolManager? Of(World world) => Current.TryGetValue(world, out var pool) && pool.IsActiveAndEnabled ? pool : null;

    protected override void OnActivated() => Current.AddOrUpdate(World, this);

    protected override void OnDeactivated()
    {
        if (Current.TryGetValue(World, out var pool) && pool == this) Current.Remove(World);
    }

    /// <summary>Whether copies of <paramref name="template"/> are pool members; the first question builds one and keeps it parked.</summary>
    public bool Carries(Template template)
    {
        if (_pooled.TryGetValue(template, out bool pooled)) return pooled;
        Park(template, template.Build());
        return _pooled[template];
    }

    /// <summary>Builds <paramref name="count"/> parked copies ahead of need.</summary>
    public void Warm(Template template, int count)
    {
        for (int i = 0; i < count; i++) Park(template, template.Build());
    }

    /// <summary>A copy of <paramref name="template"/> at a pose: a parked one when there is one, else a new one.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out var free) && free.Count > 0)
        {
            var obj = free.Pop();
            obj.Get<PoolMember>()!.Parked = false;
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
            return obj;
        }
        var made = World.Spawn(template, position, rotation, Object);
        if (made.Get<PoolMember>() is { } member)
        {
            member.Pool = this;
            member.Template = template;
        }
        _pooled.TryAdd(template, made.Get<PoolMember>() != null);
        return made;
    }

    internal void Return(PoolMember member, Template template)
    {
        if (member.Parked) return;
        member.Parked = true;
        member.Object.SetActive(false);
        Stack(template).Push(member.Object);
    }

    private void Park(Template template, SceneObject obj)
    {
        var member = obj.Get<PoolMember>();
        _pooled[template] = member != null;
        if (member == null) return;
        member.Pool = this;
        member.Template = template;
        member.Parked = true;
        obj.SetActive(false);
        obj.SetParent(Object);
        Stack(template).Push(obj);
    }

    private Stack<SceneObject> Stack(Template template)
    {
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<SceneObject>();
        return stack;
    }
}
