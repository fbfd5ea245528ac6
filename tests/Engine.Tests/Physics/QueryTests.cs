/*
 * Places boxes, spheres and capsules at known spots and checks what raycasts, linecasts and sphere
 * overlaps report about them. Expected distances follow from the shapes: a ray stops at the near
 * face, half a box's size before its centre. Shapes are queried as soon as they are added or
 * resized, while moved transforms are given one physics step before the query. SceneObjectAdding
 * lets a table row create a parent object and add it to the world inside one expression.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Physics;

namespace CityCargo.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The ray starts at y = 10 and meets the top faces at 8.5, 3.5 and 0.5, hence 1.5, 6.5 and
    /// 9.5. The mask has one bit per layer, so 1 means layer 0 alone.
    /// </summary>
    [Theory]
    [InlineData(1, "Floor", 9.5f)]                              // layer 0 only
    [InlineData(PhysicsWorld.DefaultMask, "Shelf", 6.5f)]       // skips the Ignore Raycast lid
    [InlineData(PhysicsWorld.AllLayers, "Lid", 1.5f)]
    public void A_ray_sees_only_the_layers_of_its_mask(int mask, string expected, float distance)
    {
        using var scene = new PhysicsScene();
        scene.Add(PhysicsShapes.StaticBox("Floor", Vector3.Zero, Vector3.One, layer: 0));
        scene.Add(PhysicsShapes.StaticBox("Shelf", new Vector3(0f, 3f, 0f), Vector3.One, layer: 5));
        scene.Add(PhysicsShapes.StaticBox("Lid", new Vector3(0f, 8f, 0f), Vector3.One, layer: PhysicsWorld.IgnoreRaycastLayer));

        Assert.True(scene.World.Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out var hit, layerMask: mask));

        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(10f - distance, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// Every row takes the wall off the z axis, but only the first writes the wall's own position.
    /// The others change something above it in the hierarchy, which a collider that watched just
    /// its own transform would miss.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>> StaticMoves => new()
    {
        { "its own position written", (wall, _, _) => wall.Transform.Position = new Vector3(20f, 0f, 5f) },
        { "its parent moved", (_, holder, _) => holder.Transform.Position = new Vector3(20f, 0f, 0f) },
        { "its grandparent turned", (_, _, group) => group.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f) },
        { "put under another parent", (wall, _, _) => wall.SetParent(new SceneObject("Elsewhere") { Transform = { Position = new Vector3(20f, 0f, 0f) } }.Also(wall.World!)) },
    };

    [Theory]
    [MemberData(nameof(StaticMoves))]
    public void A_static_collider_is_found_where_it_was_moved_however_its_pose_was_written(string how, Action<SceneObject, SceneObject, SceneObject> move)
    {
        using var scene = new PhysicsScene();
        var group = scene.Add(new SceneObject("Block"));
        var holder = new SceneObject("Holder");
        holder.SetParent(group);
        var wall = PhysicsShapes.StaticBox("Wall", new Vector3(0f, 0f, 5f), new Vector3(2f));
        wall.SetParent(holder);
        // The wall is stepped and found at its first place, so the later miss shows that the old
        // entry is gone and not that there never was one.
        scene.Steps(3);
        var physics = scene.World.Physics;
        Assert.True(physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _), "the wall stands in front to begin with");

        move(wall, holder, group);
        scene.Steps(1);

        // The expected place is read from the transform, so one check serves all the rows. The ray
        // comes down on it from 10 m above.
        var seen = wall.Transform.Position;
        Assert.False(physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _, maxDistance: 10f), $"{how}: still found where it was");
        Assert.True(physics.Raycast(seen + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit), $"{how}: not found at {seen}");
        Assert.Equal("Wall", hit.Object.Name);
    }

    [Fact]
    public void A_ray_reports_the_nearest_of_several_colliders_and_nothing_beyond_its_length()
    {
        using var scene = new PhysicsScene();
        // Added out of order, so returning the first collider added, or the last, would give the
        // wrong block.
        foreach (var z in new[] { 30f, 10f, 20f })
            scene.Add(PhysicsShapes.StaticBox($"Block{z}", new Vector3(0f, 0f, z), new Vector3(2f)));
        var physics = scene.World.Physics;

        // The direction has length 5, yet the distance must come out as 9 m, the near face of
        // Block10. Counted in multiples of the direction it would be 1.8.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ * 5f, out var hit));
        Assert.Equal("Block10", hit.Object.Name);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 8.9f));
        Assert.True(physics.Linecast(new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 40f), out hit));
        Assert.Equal("Block20", hit.Object.Name);
        // This segment lies in the gap between Block10's far face at z = 11 and Block20's near
        // face at z = 19.
        Assert.False(physics.Linecast(new Vector3(0f, 0f, 12f), new Vector3(0f, 0f, 18f), out _));
    }

    [Fact]
    public void A_ray_that_hits_a_child_collider_of_a_body_names_the_body_s_object()
    {
        using var scene = new PhysicsScene();
        var car = scene.Add(PhysicsShapes.Body("Shutter_1", new Vector3(0f, 10f, 0f), 10f,
            new PhysicsShapes.BoxPart("Panel", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f))));
        car.Get<RigidBody>()!.IsKinematic = true;

        Assert.True(scene.World.Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitZ, out var hit));

        // Object is the child that carries the collider, while BodyObject and Rigidbody lead to
        // the parent that moves it. The panel is 0.2 m thick and centred 5 m away, so its near
        // face is at 4.9 m.
        Assert.Equal("Panel", hit.Object.Name);
        Assert.Same(car, hit.BodyObject);
        Assert.Same(car.Get<RigidBody>(), hit.Rigidbody);
        Assert.Equal(4.9f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_ignores_the_collider_it_starts_in_and_triggers_unless_asked()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var plane = scene.Box("Plane", new Vector3(0f, 12f, 0f), size: 3f);
        plane.Get<RigidBody>()!.IsKinematic = true;
        scene.Add(PhysicsShapes.TriggerBox("Ring", new Vector3(0f, 6f, 0f), new Vector3(4f, 1f, 4f)));
        var physics = scene.World.Physics;

        // The ray starts at the centre of the 3 m plane box and passes through the Ring without
        // reporting either. The next ground below is 12 m down, within the 20 m allowed.
        Assert.True(physics.Raycast(new Vector3(0f, 12f, 0f), Down, out var hit, 20f, layerMask: 1));
        Assert.Equal("Ground", hit.Object.Name);

        Assert.True(physics.Raycast(new Vector3(0f, 12f, 0f), Down, out hit, 20f, includeTriggers: true));
        Assert.Equal("Ring", hit.Object.Name);

        // The ground is 12 m away, so 11.9 m just fails to reach it.
        Assert.False(physics.Raycast(new Vector3(0f, 12f, 0f), Down, out _, 11.9f, layerMask: 1));
    }

    [Fact]
    public void An_overlap_finds_colliders_just_inside_its_radius_and_not_those_just_outside()
    {
        using var scene = new PhysicsScene();
        // Car holders on layer 16: their near faces 9.95 and 10.05 from the centre.
        scene.Add(PhysicsShapes.StaticBox("Inside", new Vector3(10.45f, 0f, 0f), Vector3.One, layer: 16));
        scene.Add(PhysicsShapes.StaticBox("Outside", new Vector3(0f, 0f, -10.55f), Vector3.One, layer: 16));
        scene.Add(PhysicsShapes.StaticBox("OtherLayer", new Vector3(3f, 0f, 0f), Vector3.One, layer: 0));
        var holder = new SceneObject("Sphere") { Layer = 16 };
        holder.Transform.LocalPosition = new Vector3(-8f, 0f, 0f);
        // The sphere reaches from 6.5 to 9.5 m from the centre, well inside. It is a trigger, and
        // the overlap counts it by default, where a ray has to be asked.
        holder.Add(new SphereCollider { Radius = 1.5f, IsTrigger = true });
        scene.Add(holder);
        var found = new List<Collider>();

        int count = scene.World.Physics.OverlapSphere(Vector3.Zero, 10f, found, 1 << 16);

        Assert.Equal(2, count);
        // The names are sorted, so the order in which an overlap lists its finds is left open.
        Assert.Equal(["Inside", "Sphere"], found.Select(c => c.Name).Order());
        // The list is reused between calls, and the number returned counts this call's finds only.
        // Without triggers just Inside is left; with all layers OtherLayer joins the two.
        Assert.Equal(1, scene.World.Physics.OverlapSphere(Vector3.Zero, 10f, found, 1 << 16, includeTriggers: false));
        Assert.Equal(3, scene.World.Physics.OverlapSphere(Vector3.Zero, 10f, found, PhysicsWorld.AllLayers));
    }

    [Fact]
    public void Rotated_scaled_and_resized_colliders_are_where_their_transforms_say()
    {
        using var scene = new PhysicsScene();
        var beam = scene.Add(PhysicsShapes.StaticBox("Beam", Vector3.Zero, new Vector3(10f, 1f, 1f), yawDegrees: 90f));
        var pillar = new SceneObject("Pillar");
        pillar.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        pillar.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var capsule = pillar.Add(new CapsuleCollider { Height = 4f, Radius = 0.5f });
        scene.Add(pillar);
        var physics = scene.World.Physics;

        // Yawed a quarter turn, the beam's length lies along z.
        Assert.True(physics.Raycast(new Vector3(0f, 0f, 20f), -Vector3.UnitZ, out var hit));
        // The beam reaches 5 m along z, so a ray from z = 20 travels 15 m. Unturned, its face
        // would be at 0.5 and the distance 19.5.
        Assert.Equal(15f, hit.Distance, 2);
        // Scaled twice, the capsule is 8 m tall with a 1 m radius.
        Assert.True(physics.Raycast(new Vector3(20f, 10f, 0f), Down, out hit));
        // Half of 8 m puts the top at y = 4, 6 m below the start. The sideways ray then meets the
        // 1 m radius at x = 19, after 9 m.
        Assert.Equal(6f, hit.Distance, 2);
        Assert.True(physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(9f, hit.Distance, 2);

        // No step runs between this write and the ray, so a resized collider must be up to date at
        // once. Scaled, the height is 0.88 m, less than the 2 m width, and the top of the ball
        // lies at y = 1.
        capsule.Height = 0.88f / 2f; // lying down: shorter than its width, a ball of radius 1
        Assert.True(physics.Raycast(new Vector3(20f, 10f, 0f), Down, out hit));
        Assert.Equal(9f, hit.Distance, 2);

        beam.Transform.Position = new Vector3(0f, 50f, 0f);
        scene.Steps(1);
        Assert.False(physics.Raycast(new Vector3(0f, 0f, 20f), -Vector3.UnitZ, out _));
    }
}

internal static class SceneObjectAdding
{
    /// <summary>The object, once added to <paramref name="world"/>: for building a case inline.</summary>
    public static SceneObject Also(this SceneObject obj, World world)
    {
        world.Add(obj);
        return obj;
    }
}
