/*
 * Checks when trigger zones send enter, stay and exit events, and to whom. The tests attach logs
 * to zones or bodies, advance the world by whole steps, and compare the recorded names and step
 * numbers. An overlap begins with an enter and a stay in the same step, and a stay follows in each
 * later step until the exit. The remaining cases cover sleeping, kinematic and compound bodies,
 * and objects or behaviours switched on and off.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_box_falling_through_a_zone_enters_once_stays_every_step_and_exits_once_without_being_pushed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The zone spans y = 2 to 4 and the crate starts at 6, so it falls in at the top and out
        // at the bottom before it lands.
        var zone = scene.Add(PhysicsShapes.TriggerBox("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 2f, 4f)));
        var box = scene.Box("Crate", new Vector3(0f, 6f, 0f));
        var zoneLog = PhysicsScene.Listen(zone);
        var boxLog = PhysicsScene.Listen(box);

        scene.Seconds(3f);

        // Resting at y = 0.5 on the ground shows that the zone did not hold the crate up on its
        // way.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        foreach (var log in new[] { zoneLog, boxLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            var enter = log.Events.First(e => e.Text.StartsWith("enter")).Step;
            var exit = log.Events.First(e => e.Text.StartsWith("exit")).Step;
            var stays = log.Events.Where(e => e.Text.StartsWith("stay")).Select(e => e.Step).ToList();
            // Stays run without a gap from the enter step up to the step before the exit. With an
            // enter in step 30 and an exit in step 50 they are steps 30 to 49, and step 50 has the
            // exit alone.
            Assert.Equal(Enumerable.Range((int)enter, (int)(exit - enter)).Select(s => (long)s), stays);
        }
        Assert.Equal("enter Crate", zoneLog.Events[0].Text);
        Assert.Equal("enter Zone", boxLog.Events[0].Text);
    }

    [Fact]
    public void A_body_asleep_inside_a_zone_stays_every_step_and_a_zone_switched_off_and_on_around_it_enters_again()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Add(PhysicsShapes.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)));
        var box = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var log = PhysicsScene.Listen(zone);

        scene.Seconds(3f);
        Assert.True(box.Get<RigidBody>()!.IsSleeping);
        int before = log.Count("stay");
        scene.Steps(50);
        // Sleep must not end the contact: 50 steps bring 50 more stays although the body no longer
        // moves.
        Assert.Equal(before + 50, log.Count("stay"));

        zone.SetActive(false);
        scene.Steps(5);
        // Switching the zone off ends the overlap silently, and switching it on starts a new one.
        // That leaves two enters and no exit, so a listener that counts enters against exits
        // cannot rely on them to pair up.
        Assert.Equal(0, log.Count("exit"));
        Assert.Equal(before + 50, log.Count("stay"));

        zone.SetActive(true);
        scene.Steps(1);
        Assert.Equal(2, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
    }

    [Fact]
    public void An_object_activated_inside_a_zone_enters_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Add(PhysicsShapes.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)));
        var box = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        box.SetActive(false);
        var log = PhysicsScene.Listen(zone);
        scene.Steps(10);
        // An inactive body is no overlap, even though it stands inside the zone through all ten
        // steps.
        Assert.Empty(log.Events);

        box.SetActive(true);
        scene.Steps(1);
        Assert.Equal(["enter Crate", "stay Crate"], log.Events.Select(e => e.Text));
    }

    [Fact]
    public void Static_colliders_never_fire_a_trigger()
    {
        using var scene = new PhysicsScene();
        // All three shapes overlap one another and none has a RigidBody. Two zones or a zone and a
        // wall stay silent, because an event needs a body on one side.
        var zone = scene.Add(PhysicsShapes.TriggerBox("Zone", Vector3.Zero, new Vector3(4f)));
        var wall = scene.Add(PhysicsShapes.StaticBox("Wall", Vector3.Zero, new Vector3(1f)));
        var otherZone = scene.Add(PhysicsShapes.TriggerBox("OtherZone", Vector3.One, new Vector3(2f)));
        var logs = new[] { PhysicsScene.Listen(zone), PhysicsScene.Listen(wall), PhysicsScene.Listen(otherZone) };

        scene.Steps(20);

        Assert.All(logs, log => Assert.Empty(log.Events));
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_zone_enters_it()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Add(PhysicsShapes.TriggerBox("Zone", new Vector3(5f, 0f, 0f), new Vector3(2f)));
        var mover = scene.Box("Mover", Vector3.Zero);
        var body = mover.Get<RigidBody>()!;
        body.IsKinematic = true;
        var log = PhysicsScene.Listen(zone);

        for (int i = 0; i < 50; i++)
        {
            // The target is set anew before each step, 0.1 m further on. The zone begins at x = 4,
            // so the mover's front face gets there with its centre at 3.5, around the 35th step.
            // It ends at x = 5, still inside, after some 15 stays.
            body.MovePosition(new Vector3(0.1f * (i + 1), 0f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(1, log.Count("enter"));
        Assert.True(log.Count("stay") > 10);
    }

    [Fact]
    public void A_child_collider_of_a_body_is_what_the_zone_hears_while_the_body_hears_the_zone()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var tank = scene.Add(PhysicsShapes.Body("Tank", new Vector3(0f, 0.5f, 0f), 1000f,
            new PhysicsShapes.BoxPart("Hull", Vector3.Zero, new Vector3(3f, 1f, 5f))));
        var zone = scene.Add(PhysicsShapes.TriggerBox("Arrival", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 8f)));
        var zoneLog = PhysicsScene.Listen(zone);
        var tankLog = PhysicsScene.Listen(tank);
        var hullLog = PhysicsScene.Listen(tank.GetChild(0));

        scene.Steps(2);

        // The zone is told of the collider that touched it, the child Hull, and not of the Tank
        // that owns the body.
        Assert.Equal(["enter Hull", "stay Hull", "stay Hull"], zoneLog.Events.Select(e => e.Text));
        Assert.Equal(["enter Arrival", "stay Arrival", "stay Arrival"], tankLog.Events.Select(e => e.Text));
        // The events are compared with their step numbers, so body and child must hear the same
        // things in the same steps.
        Assert.Equal(tankLog.Events, hullLog.Events);
    }

    [Fact]
    public void A_disabled_behaviour_hears_nothing_and_one_that_deactivates_its_zone_ends_the_events()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Add(PhysicsShapes.TriggerBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)));
        scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        // The order of adding matters: behaviours on one object are called in that order, so the
        // closer acts before the last log gets its turn.
        var muted = PhysicsScene.Listen(zone);
        muted.Enabled = false;
        var closer = zone.Add(new CloseOnEnter());
        var log = PhysicsScene.Listen(zone);

        scene.Steps(5);

        Assert.Empty(muted.Events);
        // The crate stays in place for all five steps, so a second entry would mean that the
        // switched-off zone still reports.
        Assert.Equal(1, closer.Entries);
        Assert.False(zone.ActiveSelf);
        Assert.Empty(log.Events); // it came after the closer, on an object no longer active
    }

    private sealed class CloseOnEnter : Behaviour
    {
        public int Entries;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Entries++;
            // This switches the zone off while its enter event is still being handed out, so the
            // delivery has to check the object again before it calls the next listener.
            Object.SetActive(false);
        }
    }
}
