/*
 * Fixes the order in which a world tells behaviours that they were created, activated, stepped and
 * deactivated, and how inactive or destroyed objects change it. The tests put probes into a
 * headless host, step it and compare a shared journal with an exact list, which shows order across
 * objects as well as within one. Clearing the journal between stages limits each expected list to
 * what follows the clear. Look-ups, messages by name and spawned templates are checked on the same
 * footing.
 */
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Builds a scene in two parts split by a progress value. The load has to run the iterator to
    /// its end, since B and Hidden come into being after the first yield.
    /// </summary>
    private static IEnumerable<float> ThreeObjects(SceneBuilder scene, List<string> journal)
    {
        var a = scene.Create("A");
        a.Add(new Probe { Label = "A", Journal = journal });
        var child = scene.Create("A1", a);
        child.Add(new Probe { Label = "A1", Journal = journal });
        yield return 0.5f;
        var b = scene.Create("B");
        b.Add(new Probe { Label = "B", Journal = journal });
        var hidden = scene.Create("Hidden");
        // Switched off before the probe is added, so the probe gets no created event until the
        // object is activated later in the test.
        hidden.SetActive(false);
        hidden.Add(new Probe { Label = "Hidden", Journal = journal });
        yield return 1f;
    }

    [Fact]
    public void A_built_scene_creates_then_activates_each_object_in_build_order_and_skips_inactive_ones()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        host.World.Scenes.Register("Three", s => ThreeObjects(s, journal));
        host.World.Scenes.Load("Three");

        // No frame has been stepped yet, so these events must come from within Load itself. Each
        // object finishes both events before the next one starts.
        Assert.Equal(["A:created", "A:activated", "A1:created", "A1:activated", "B:created", "B:activated"], journal);

        journal.Clear();
        host.StepFrames(3);
        // Three frames leave one frame entry per object because a probe notes just its first
        // frame. The first-frame hooks of the three objects come before any frame hook.
        Assert.Equal(["A:first", "A1:first", "B:first", "A:frame", "A1:frame", "B:frame"], journal);

        journal.Clear();
        host.World.FindByName("Hidden")!.SetActive(true);
        host.StepFrame();
        Assert.Equal(["Hidden:created", "Hidden:activated", "Hidden:first", "Hidden:frame"], journal);
    }

    [Fact]
    public void First_frame_comes_once_and_before_the_first_frame_step()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (obj, probe) = Hosts.Object(host.World, "P", journal);
        host.StepFrames(5);
        obj.SetActive(false);
        obj.SetActive(true);
        host.StepFrames(2);

        Assert.Equal(1, journal.Count(e => e == "P:first"));
        Assert.True(journal.IndexOf("P:first") < journal.IndexOf("P:frame"));
        // Five frames before the toggle and two after it make 7, so switching off and on between
        // steps loses no frame and brings no second first-frame event.
        Assert.Equal(7, probe.Frames);
    }

    [Fact]
    public void Activation_runs_down_the_hierarchy_and_an_inactive_parent_silences_its_children()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        // The root is inactive when its child is attached, so neither object receives any event,
        // although the child's own flag is on.
        var (root, _) = Hosts.Object(host.World, "Root", journal, active: false);
        var (child, childProbe) = Hosts.Object(host.World, "Child", journal, parent: root);

        host.StepFrames(2);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(host.World.FindFirst<Probe>());

        root.SetActive(true);
        // Activating the root delivers the held-back events inside the call, parent before child.
        // The child needs no SetActive of its own.
        Assert.Equal(["Root:created", "Root:activated", "Child:created", "Child:activated"], journal);
        host.StepFrame();
        Assert.Equal(1, childProbe.Frames);

        journal.Clear();
        root.SetActive(false);
        Assert.Equal(["Root:deactivated", "Child:deactivated"], journal);
        host.StepFrames(3);
        // Still 1 after three more frames, since the child stopped being stepped together with its
        // parent.
        Assert.Equal(1, childProbe.Frames);
    }

    [Fact]
    public void Deactivation_ends_the_routines_of_the_object()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (obj, probe) = Hosts.Object(host.World, "P", journal);
        probe.StartRoutine(nameof(Probe.Ticker), 0);
        host.StepFrames(2);
        obj.SetActive(false);
        obj.SetActive(true);
        host.StepFrames(5);

        // The routine runs to its first yield when started, which puts its start entry ahead of
        // the first-frame event. Two frames give two ticks, and the five frames after reactivation
        // add none, so switching the object on again does not revive the routine. No second frame
        // entry appears because the probe notes just the first.
        Assert.Equal(["P:created", "P:activated", "P:routine start", "P:first", "P:frame", "P:tick 1", "P:tick 2", "P:deactivated", "P:activated"], journal);
    }

    [Fact]
    public void A_delayed_call_fires_after_its_object_is_deactivated_but_never_after_it_is_destroyed()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (inactive, sleeper) = Hosts.Object(host.World, "Sleeper", journal);
        var (destroyed, doomed) = Hosts.Object(host.World, "Doomed", journal);
        sleeper.CallLater(nameof(Probe.Ping), 0.5f);
        doomed.CallLater(nameof(Probe.Ping), 0.5f);
        inactive.SetActive(false);
        host.World.Destroy(destroyed);

        // The flag and the look-up change at once, before any frame is stepped. Removal from the
        // root list is checked after time has run.
        Assert.True(destroyed.IsDestroyed);
        Assert.Null(host.World.FindByName("Doomed"));
        // One second is well past the 0.5 second delay of both calls, so a count of zero means the
        // call was dropped and not merely late.
        host.RunGameSeconds(1);

        Assert.Equal(1, sleeper.Calls);
        Assert.Equal(0, doomed.Calls);
        Assert.DoesNotContain(destroyed, host.World.Roots);
    }

    [Fact]
    public void Look_ups_find_active_objects_by_tag_and_kind_in_load_order()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (first, _) = Hosts.Object(host.World, "First", journal);
        var (second, _) = Hosts.Object(host.World, "Second", journal);
        var (off, _) = Hosts.Object(host.World, "Off", journal, active: false);
        // The inactive object carries the tag too, so its absence from the results comes from its
        // state and not from its tag.
        first.Tag = second.Tag = off.Tag = "Car";

        Assert.Same(first, host.World.FindWithTag("Car"));
        Assert.Equal([first, second], host.World.FindAllWithTag("Car"));
        Assert.Equal(2, host.World.FindAll<Probe>().Count);
        first.SetActive(false);
        Assert.Same(second, host.World.FindWithTag("Car"));
        Assert.Equal("Second", host.World.FindFirst<Probe>()!.Label);
    }

    [Fact]
    public void SendMessage_calls_the_named_operation_on_every_behaviour_that_has_it()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var (obj, _) = Hosts.Object(host.World, "P", journal);
        obj.Add(new Probe { Label = "Q", Journal = journal });
        journal.Clear();

        host.World.SendMessage(obj, nameof(Probe.Pong));
        // A name that no behaviour offers passes without an exception or a journal entry, unlike
        // scheduling an unknown name, which throws.
        host.World.SendMessage(obj, "NoSuchOperation", 3);

        Assert.Equal(["P:pong", "Q:pong"], journal);
    }

    [Fact]
    public void A_spawned_template_runs_its_events_at_once_at_the_given_pose()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        // The factory builds a new object on each spawn, which is why the two results below differ
        // while sharing one journal.
        var template = new Template("Crate", () =>
        {
            var crate = new SceneObject("Crate");
            crate.Add(new Probe { Label = "Crate", Journal = journal });
            return crate;
        });
        var parent = new SceneObject("Shelf");
        parent.Transform.Position = new(10, 0, 0);
        host.World.Add(parent);

        var a = host.World.Spawn(template, new(1, 2, 3), Angles.FromEuler(0, 90, 0));
        var b = host.World.Spawn(template, new(10, 5, 0), System.Numerics.Quaternion.Identity, parent);

        Assert.Equal(["Crate:created", "Crate:activated", "Crate:created", "Crate:activated"], journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 3);
        Assert.Same(parent, b.Parent);
        // The spawn position is in world space even when a parent is given: (10, 5, 0) under a
        // shelf at (10, 0, 0) leaves a local position of (0, 5, 0).
        Assert.Equal(new System.Numerics.Vector3(0, 5, 0), b.Transform.LocalPosition);
        Assert.NotSame(a, b);
    }
}
