using System.Numerics;
using CityCargo.Engine;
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

    /// <summary>The same solids straight in Jitter, as the engine sets them up (zones have no raw counterpart).</summary>
    public static JWorld BuildRaw(bool allowSleeping)
    {
        var world = new JWorld { AllowDeactivation = allowSleeping };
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
