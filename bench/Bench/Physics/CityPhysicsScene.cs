using System.Numerics;
using CityCargo.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace CityCargo.Bench.Physics;

/// <summary>
/// The benchmark city: 2,000 static blocks on a ground slab, 500 crates resting between them and
/// 50 trigger zones, built once through the engine and once straight in Jitter for comparison.
/// </summary>
internal static class CityPhysicsScene
{
    public const int Buildings = 2000;
    public const int Crates = 500;
    public const int Zones = 50;
    public const float Step = 0.02f;

    private const int BuildingColumns = 50;
    private const float BlockPitch = 20f;

    public static Vector3 BuildingPosition(int i) =>
        new((i % BuildingColumns - BuildingColumns / 2) * BlockPitch, 5f, (i / BuildingColumns - 20) * BlockPitch);

    public static Vector3 BuildingSize(int i) => new(8f, 10f + i % 7, 8f);

    // Crates stand in the streets between the blocks, a few to a street corner.
    public static Vector3 CratePosition(int i) =>
        new((i % 25 - 12) * BlockPitch + 10f + i / 250 * 2f, 0.5f, (i / 25 % 10 - 5) * BlockPitch + 10f);

    public static Vector3 ZonePosition(int i) => CratePosition(i * 10) + new Vector3(0f, 1f, 0f);

    public static World BuildWorld(bool allowSleeping)
    {
        var world = new World();
        world.Physics.AllowSleeping = allowSleeping;
        world.Add(PhysicsShapes.Ground(2000f));
        for (int i = 0; i < Buildings; i++)
            world.Add(PhysicsShapes.StaticBox($"Block{i}", BuildingPosition(i), BuildingSize(i)));
        for (int i = 0; i < Crates; i++)
            world.Add(PhysicsShapes.DynamicBox($"Crate{i}", CratePosition(i), Vector3.One, mass: 20f));
        for (int i = 0; i < Zones; i++)
            world.Add(PhysicsShapes.TriggerBox($"Zone{i}", ZonePosition(i), new Vector3(4f, 3f, 4f)));
        return world;
    }

    /// <summary>The same solids and zones straight in Jitter, as the engine sets them up; <paramref name="zones"/> scans the zones each step.</summary>
    public static JWorld BuildRaw(bool allowSleeping, out RawZones zones)
    {
        var world = new JWorld { AllowDeactivation = allowSleeping };
        zones = new RawZones();
        world.BroadPhaseFilter = zones;
        for (int i = 0; i < Zones; i++)
        {
            var body = world.CreateRigidBody();
            var shape = new BoxShape(4f, 3f, 4f);
            body.AddShape(shape);
            var p = ZonePosition(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.MotionType = MotionType.Static;
            body.Tag = RawZones.ZoneTag;
            zones.Add(shape);
        }
        AddStatic(world, new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
        for (int i = 0; i < Buildings; i++) AddStatic(world, BuildingPosition(i), BuildingSize(i));
        for (int i = 0; i < Crates; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            var p = CratePosition(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.SetMassInertia(20f);
            body.EnableCcd = true;
            body.Damping = (0f, 0.05f * Step);
        }
        return world;
    }

    private static void AddStatic(JWorld world, Vector3 centre, Vector3 size)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = new JVector(centre.X, centre.Y, centre.Z);
        body.MotionType = MotionType.Static;
    }
}

/// <summary>
/// Trigger zones the way a plain Jitter program would have them: static boxes that never collide, scanned
/// each step for the moving bodies overlapping them, as the engine's triggers are.
/// </summary>
internal sealed class RawZones : IBroadPhaseFilter
{
    /// <summary>What a zone's body carries as its tag, so the broad phase tells zones apart by a reference.</summary>
    public static readonly object ZoneTag = new();

    private readonly List<RigidBodyShape> _zones = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>Zone and body overlaps found by the last scan.</summary>
    public int Overlaps { get; private set; }

    public void Add(RigidBodyShape zone) => _zones.Add(zone);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsZone(proxyA) && !IsZone(proxyB);

    private static bool IsZone(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && s.RigidBody.Tag == ZoneTag;

    public void Scan(JWorld world)
    {
        int found = 0;
        foreach (var zone in _zones)
        {
            var box = zone.WorldBoundingBox;
            _candidates.Clear();
            world.DynamicTree.Query(_candidates, in box);
            ref var dz = ref zone.RigidBody.Data;
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape other || other == zone || other.RigidBody.MotionType == MotionType.Static) continue;
                ref var dother = ref other.RigidBody.Data;
                if (NarrowPhase.Overlap(in zone, in other, in dz.Orientation, in dother.Orientation, in dz.Position, in dother.Position)) found++;
            }
        }
        Overlaps = found;
    }
}
