/*
 * Runs small physics scenes to check what happens when bodies meet, when layers are kept apart,
 * when objects are switched off, moved or given a body, and when they are destroyed. A test fills
 * a PhysicsScene with ground and boxes, attaches a listener where contacts matter, and then
 * advances by steps or seconds. Listeners go on before the contact they are to record. The second
 * class asks a different question: whether physics still holds on to objects after they have
 * collided and been destroyed.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_car_running_into_a_pedestrian_tells_both_once_with_the_speed_they_met_at()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The car's nose is at z -3.5 + 2.25 = -1.25 and the walker's back at -0.3, which leaves a
        // gap of about 0.95 m. At 15 m/s it closes in some 0.06 s, so the car has little time to
        // lose speed.
        var car = scene.Add(PhysicsShapes.Body("Car", new Vector3(0f, 0.75f, -3.5f), 1200f,
            new PhysicsShapes.BoxPart("Body", Vector3.Zero, new Vector3(2f, 1.5f, 4.5f))));
        var walker = new SceneObject("Civilian");
        walker.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Frozen rotation keeps the capsule upright; otherwise it could topple before or during
        // the hit.
        walker.Add(new RigidBody { Mass = 70f, Constraints = RigidbodyConstraints.FreezeRotation });
        walker.Add(new CapsuleCollider { Height = 2f, Radius = 0.3f });
        scene.Add(walker);
        var carLog = PhysicsScene.Listen(car);
        var walkerLog = PhysicsScene.Listen(walker);
        // Both bodies settle on the ground first, so the car is set going from rest.
        scene.Steps(5);

        car.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 15f);
        scene.Seconds(1.5f);

        // The walker touches the ground too, so its log is narrowed to the car. RelativeVelocities
        // and CollidedWith run in parallel: the same index means the same contact.
        var hit = Assert.Single(walkerLog.RelativeVelocities.Where((_, i) => walkerLog.CollidedWith[i] == car));
        Assert.InRange(hit.Length(), 13.5f, 15.5f);
        // The velocity is seen from the walker: the car drives towards +Z, so the value points to
        // -Z.
        Assert.True(hit.Z < 0f, "the car came at the civilian from behind");
        Assert.Single(carLog.CollidedWith, o => o == walker);
        Assert.True(walker.Transform.Position.Z > 2f, "the civilian was thrown forward");
    }

    [Fact]
    public void Layers_set_apart_pass_through_each_other_without_a_word()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ghost = scene.Box("Ghost", new Vector3(0f, 2f, 0f));
        ghost.Layer = 9;
        // Set as (9, 0) and read back below as (0, 9): the pair has no order. Layer 9 against
        // itself is left as it was.
        scene.World.Physics.SetLayerCollision(9, 0, false);
        var log = PhysicsScene.Listen(ground);

        scene.Seconds(1.5f);

        // A free fall of 1.5 s covers about 11 m, so a box that passes through the ground is far
        // below -1 by now.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Empty(log.Events);
        Assert.False(scene.World.Physics.GetLayerCollision(0, 9));
        Assert.True(scene.World.Physics.GetLayerCollision(9, 9));
    }

    [Fact]
    public void A_tank_parked_kinematic_while_inactive_comes_back_at_its_new_place_at_rest_then_falls_when_dynamic()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var tank = scene.Box("Tank", new Vector3(0f, 0.5f, 0f), size: 1f, mass: 500f);
        var body = tank.Get<RigidBody>()!;
        // The speed is there to be lost: if it survived the parking, the tank would slide away
        // from its new place.
        body.Velocity = new Vector3(8f, 0f, 0f);
        scene.Steps(5);

        // The order matters to the case: the body turns kinematic and is moved while inactive, so
        // physics has to pick up both changes when the tank comes back.
        tank.SetActive(false);
        body.IsKinematic = true;
        tank.Transform.Position = new Vector3(50f, 3f, 50f);
        tank.SetActive(true);
        scene.Steps(10);
        // Exact equality after ten steps: no fall from height 3 and no drift from the old 8 m/s.
        Assert.Equal(new Vector3(50f, 3f, 50f), tank.Transform.Position);

        body.IsKinematic = false;
        // The fall of 2.5 m takes about 0.7 s, which leaves time to come to rest with the centre
        // half a metre up.
        scene.Seconds(1.5f);
        Assert.InRange(tank.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(50f, tank.Transform.Position.X, 1);
    }

    [Fact]
    public void A_body_added_to_an_object_whose_collider_was_static_takes_the_collider_along()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Add(PhysicsShapes.StaticBox("Crate", new Vector3(0f, 4f, 0f), Vector3.One));
        scene.Steps(2);
        // Without a body the box hangs in the air, which shows it began as a static collider.
        Assert.Equal(4f, crate.Transform.Position.Y);

        // Adding the body has to move the existing collider from the static set to the new body.
        // Were it left behind, the crate would have nothing to land on and the static count below
        // would be 2.
        crate.Add(new RigidBody());
        scene.Seconds(2f);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, scene.World.Physics.StaticColliderCount); // the ground alone
    }

    [Fact]
    public void A_child_collider_switched_off_and_on_is_solid_again_at_its_new_size_and_comes_back_without_garbage()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Add(new SceneObject("Walker"));
        walker.Add(new RigidBody { IsKinematic = true });
        var part = new SceneObject("Body");
        part.SetParent(walker);
        var capsule = part.Add(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // A horizontal ray from x -3 to x 3 at the given height, through the middle of the
        // capsule, which at first spans heights 0 to 1.8.
        bool Solid(float y) => scene.World.Physics.Raycast(new Vector3(-3f, y, 0f), Vector3.UnitX, out _, 6f);

        // These rounds check that switching works and also warm it up before allocations are
        // counted.
        for (int round = 0; round < 3; round++)
        {
            part.SetActive(false);
            scene.Steps(1);
            Assert.False(Solid(1f));
            part.SetActive(true);
            scene.Steps(1);
        }
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            part.SetActive(false);
            scene.Steps(1);
            part.SetActive(true);
            scene.Steps(1);
        }));
        Assert.True(Solid(1f));
        Assert.True(Solid(1.6f));

        // Lowered while it was off: it comes back at the new height, not the kept one.
        part.SetActive(false);
        // Centred at 0.9 with height 0.9, the capsule now spans 0.45 to 1.35. A ray at 0.5 still
        // hits, while 1.6, which hit before, must miss.
        capsule.Height = 0.9f;
        part.SetActive(true);
        scene.Steps(1);
        Assert.True(Solid(0.5f));
        Assert.False(Solid(1.6f));
    }
}

public class CollisionLifetimeTests
{
    [Fact]
    public void Objects_that_collided_are_let_go_once_they_are_destroyed()
    {
        using var scene = new PhysicsScene();
        var (ground, box) = DropABoxThenDestroyBoth(scene);
        // Physics gets two steps after the destruction to drop what it still keeps of the contact.
        scene.Steps(2);

        // The second collection takes objects that were only waiting for their finalizers in the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(box.IsAlive, "the box is still held after it was destroyed");
        Assert.False(ground.IsAlive, "the ground is still held after it was destroyed");
    }

    // Kept out of the test's own frame, so no local of the test holds the objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Ground, WeakReference Box) DropABoxThenDestroyBoth(PhysicsScene scene)
    {
        var ground = scene.Ground();
        var box = scene.Box("Crate", new Vector3(0f, 1f, 0f));
        var log = PhysicsScene.Listen(box);
        scene.Seconds(1f);
        // Proves that a contact really took place; without one the test would say nothing about
        // objects that collided.
        Assert.Contains("collision", log.Kinds);
        scene.World.Destroy(ground);
        scene.World.Destroy(box);
        // Only weak references leave this method, so they tell whether the objects live without
        // keeping them alive.
        return (new WeakReference(ground), new WeakReference(box));
    }
}
