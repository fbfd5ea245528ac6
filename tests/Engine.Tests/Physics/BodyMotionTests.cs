/*
 * Checks how rigid bodies move: falling, forces, constraints, kinematic motion, teleports,
 * explosions and fast bodies. A PhysicsScene holds the world, and bodies are added to it, changed
 * through RigidBody or Transform, and advanced by Steps or Seconds. Results are read back from the
 * transform and the body after the steps, since a force shows in the velocity only once a step has
 * run. One step is 0.02 s, and the expected numbers follow from that.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_box_dropped_from_five_metres_rests_on_the_ground_and_reports_its_impact_speed_once()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        // The box is 1 m wide, so with its centre at 5.5 its underside has 5 m to fall and it
        // comes to rest with its centre at 0.5.
        var box = scene.Box("Crate", new Vector3(0f, 5.5f, 0f));
        var boxLog = PhysicsScene.Listen(box);
        var groundLog = PhysicsScene.Listen(ground);

        scene.Seconds(4f);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Get<RigidBody>()!.Velocity.Length() < 0.05f);
        Assert.True(box.Get<RigidBody>()!.IsSleeping);

        // Speed after a free fall of 5 m: the root of 2 * 9.81 * 5, about 9.90 m/s. The 5 percent
        // margin allows for motion in discrete steps.
        float expected = MathF.Sqrt(2f * 9.81f * 5f);
        // Single also proves that resting on the ground for the remaining seconds raised no second
        // report.
        var hit = Assert.Single(boxLog.RelativeVelocities);
        Assert.InRange(hit.Length(), expected * 0.95f, expected * 1.05f);
        Assert.True(hit.Y < 0f, "the box was moving down relative to the ground");
        Assert.Same(ground, Assert.Single(boxLog.CollidedWith));

        Assert.Same(box, Assert.Single(groundLog.CollidedWith));
        // Each side gets the velocity relative to itself, so the ground sees the same vector with
        // its sign turned.
        Assert.Equal(-hit, groundLog.RelativeVelocities[0]);
    }

    /// <summary>
    /// Force is 10 * 0.02 / mass, so 0.1 at 2 kg and 0.04 at 5 kg. Acceleration leaves out the
    /// mass: 10 * 0.02 = 0.2. Impulse leaves out the time: 10 / 2 = 5. VelocityChange leaves out
    /// both and adds the full 10.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, velocity change from (10, 0, 0) in one 0.02 s step
        { ForceMode.Force, 2f, 0.1f },
        { ForceMode.Force, 5f, 0.04f },
        { ForceMode.Acceleration, 2f, 0.2f },
        { ForceMode.Acceleration, 5f, 0.2f },
        { ForceMode.Impulse, 2f, 5f },
        { ForceMode.Impulse, 5f, 2f },
        { ForceMode.VelocityChange, 2f, 10f },
        { ForceMode.VelocityChange, 5f, 10f },
    };

    [Theory, MemberData(nameof(ForceModes))]
    public void One_step_of_a_force_changes_the_velocity_by_what_its_mode_says(ForceMode mode, float mass, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.Box("Crate", new Vector3(0f, 10f, 0f), mass: mass).Get<RigidBody>()!;
        body.UseGravity = false;
        scene.Steps(1);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);

        scene.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4); // a force lasts one step
    }

    [Fact]
    public void A_frozen_x_position_ignores_an_impulse_along_x_while_y_and_z_respond()
    {
        using var scene = new PhysicsScene();
        var obj = scene.Box("Car", new Vector3(3f, 10f, 0f));
        var body = obj.Get<RigidBody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionX;
        scene.Steps(1);

        body.AddForce(new Vector3(5f, 5f, 5f), ForceMode.Impulse);
        scene.Steps(10);

        Assert.Equal(3f, obj.Transform.Position.X, 4);
        Assert.True(obj.Transform.Position.Z > 0.5f);
        // Ten steps last 0.2 s, in which gravity takes about 1.96 m/s off the upward speed.
        Assert.True(body.Velocity.Y > 0f, "the upward impulse outweighs ten steps of gravity");

        body.Constraints = RigidbodyConstraints.None;
        body.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
        scene.Steps(10);
        Assert.True(obj.Transform.Position.X > 3.5f, "lifting the constraint frees the axis");
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_pushes_a_dynamic_one_and_falls_once_dynamic_again()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // Starts 0.1 m above its resting height, so any pull of gravity on the kinematic body
        // would show in y.
        var pusher = scene.Box("Pusher", new Vector3(0f, 0.6f, 0f));
        var body = pusher.Get<RigidBody>()!;
        body.IsKinematic = true;
        var crate = scene.Box("Crate", new Vector3(2f, 0.5f, 0f));
        scene.Seconds(1f);
        Assert.Equal(0.6f, pusher.Transform.Position.Y, 4);

        for (int i = 0; i < 100; i++)
        {
            // The target is set anew before each step: 100 moves of 0.04 m make 4 m, at 2 m/s.
            body.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(4f, pusher.Transform.Position.X, 2);
        // The pusher's front face ends at 4.5 and the crate's centre is half a metre ahead of it,
        // so about 5.0 is expected, less a little overlap.
        Assert.True(crate.Transform.Position.X > 4.9f, $"the crate was pushed ahead, x = {crate.Transform.Position.X}");

        // Moved clear of the crate before it turns dynamic. The 2.5 m fall takes about 0.71 s,
        // well within the 1.5 s.
        pusher.Transform.Position = new Vector3(-5f, 3f, 0f);
        body.IsKinematic = false;
        scene.Seconds(1.5f);
        Assert.InRange(pusher.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body_and_it_falls_from_there()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var box = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Seconds(2f);

        box.Transform.Position = new Vector3(10f, 5.5f, 0f);
        scene.Steps(1);
        Assert.Equal(10f, box.Transform.Position.X, 3);
        // One step of gravity lowers the box by only about 0.004 m, so it must still be just under
        // the height that was written.
        Assert.InRange(box.Transform.Position.Y, 5.4f, 5.5f);

        scene.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(10f, box.Transform.Position.X, 2);
    }

    [Fact]
    public void An_explosion_pushes_away_and_up_falling_off_to_nothing_at_its_radius()
    {
        using var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vector3(1f, 10f, 0f)).Get<RigidBody>()!;
        var far = scene.Box("Far", new Vector3(3f, 10f, 0f)).Get<RigidBody>()!;
        var outside = scene.Box("Outside", new Vector3(-4.5f, 10f, 0f)).Get<RigidBody>()!;
        foreach (var b in new[] { near, far, outside }) b.UseGravity = false;
        scene.Steps(1);

        // The strength falls off linearly with the distance to the body's position: 1 - 1/4 = 0.75
        // for the near box, 1 - 3/4 = 0.25 for the far one, and nothing at 4.5 m. The upward
        // modifier tilts the push without changing its size, which is why the lengths are compared
        // and the direction is checked apart.
        var centre = new Vector3(0f, 10f, 0f);
        foreach (var b in new[] { near, far, outside })
            b.AddExplosionForce(10f, centre, 4f, 1f, ForceMode.Impulse);
        scene.Steps(1);

        Assert.Equal(10f * 0.75f, near.Velocity.Length(), 3);
        Assert.Equal(10f * 0.25f, far.Velocity.Length(), 3);
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f, "away from the centre and lifted");
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void A_box_at_sixty_metres_a_second_does_not_pass_a_thin_wall()
    {
        using var scene = new PhysicsScene();
        scene.Add(PhysicsShapes.StaticBox("Wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 0.2f)));
        var box = scene.Box("Bullet", Vector3.Zero, size: 0.5f);
        var body = box.Get<RigidBody>()!;
        body.UseGravity = false;
        // At 60 m/s the box covers 1.2 m in a step, more than its own 0.5 m and the wall's 0.2 m
        // together, so checking just the end positions of steps could miss the wall.
        body.Velocity = new Vector3(0f, 0f, 60f);

        scene.Seconds(1f);

        Assert.True(box.Transform.Position.Z < 5f, $"the box ended at z = {box.Transform.Position.Z}");
    }

    [Fact]
    public void A_body_keeps_its_shape_from_child_colliders_and_moves_them_together()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The chassis reaches from 0 to 1 m above the car's origin, so the origin itself comes to
        // rest at y = 0. The cabin is the second child and must stay 1.5 m above it.
        var car = scene.Add(PhysicsShapes.Body("Car", new Vector3(0f, 3f, 0f), 100f,
            new PhysicsShapes.BoxPart("Chassis", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f)),
            new PhysicsShapes.BoxPart("Cabin", new Vector3(0f, 1.5f, -0.5f), new Vector3(1.8f, 1f, 2f))));

        scene.Seconds(3f);

        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(car.GetChild(1).Transform.Position.Y, 1.45f, 1.55f);
    }
}
