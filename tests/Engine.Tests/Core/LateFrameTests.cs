/*
 * Pins down where the late frame falls within a world step: after frame hooks, routines and
 * animators, and before destroyed objects leave the root list. A watcher journals its hooks and,
 * in its late hook, samples a gate moved by an animator and looks for an object it destroyed in
 * that same frame. The test compares those samples with the state left after the step.
 */
using System.Collections;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;

namespace CityCargo.Engine.Tests.Core;

public class LateFrameTests
{
    /// <summary>Writes down the order of its hooks and what its late frame sees of the frame's other work.</summary>
    private sealed class LateWatcher : Behaviour
    {
        public readonly List<string> Journal = new();
        public SceneObject Gate = null!;
        public SceneObject? DestroyOnFrame;
        /// <summary>
        /// Starts as NaN so that a late frame that did not run cannot pass for one that saw a real
        /// height.
        /// </summary>
        public float GateSeenLate = float.NaN;
        public bool DestroyedSeenLate;

        protected internal override void OnFrame()
        {
            Journal.Add("frame");
            if (DestroyOnFrame != null) World.Destroy(DestroyOnFrame);
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                // Noted after the yield, so the entry appears when the scheduler resumes the
                // routine and not while it is being started.
                Journal.Add("routine");
            }
        }

        protected internal override void OnLateFrame()
        {
            Journal.Add("late");
            GateSeenLate = Gate.Transform.LocalPosition.Y;
            DestroyedSeenLate = DestroyOnFrame != null && World.Roots.Contains(DestroyOnFrame);
        }
    }

    [Fact]
    public void The_late_frame_follows_the_frame_the_routines_and_the_animators_and_precedes_the_removal_of_destroyed_objects()
    {
        using var host = Hosts.New();
        var world = host.World;
        var garage = new SceneObject("Garage");
        var gate = new SceneObject("Gate");
        gate.SetParent(garage);
        var controller = new AnimatorController();
        // The gate climbs 4 units in 2 seconds, so a late frame that ran ahead of the animator
        // would read the previous frame's height and fail the equality below.
        controller.AddState("Open", new AnimationClip("Open", 2f).KeyPosition("Gate", (0f, Vector3.Zero), (2f, new Vector3(0, 4, 0))));
        garage.Add(new Animator { Controller = controller });
        world.Add(garage);
        var watcherObject = new SceneObject("Watcher");
        var watcher = watcherObject.Add(new LateWatcher { Gate = gate });
        var idle = watcherObject.Add(new LateWatcher { Gate = gate, Enabled = false });
        world.Add(watcherObject);
        watcher.StartRoutine(watcher.EveryFrame());
        host.StepFrame();

        // Drops the entries of the start-up frame, so the expected list begins at a frame
        // boundary.
        watcher.Journal.Clear();
        host.StepFrames(3);
        Assert.Equal(["frame", "routine", "late", "frame", "routine", "late", "frame", "routine", "late"], watcher.Journal);
        Assert.True(gate.Transform.LocalPosition.Y > 0f);
        Assert.Equal(gate.Transform.LocalPosition.Y, watcher.GateSeenLate);
        Assert.Empty(idle.Journal);

        var doomed = world.Add(new SceneObject("Doomed"));
        watcher.DestroyOnFrame = doomed;
        host.StepFrame();
        Assert.True(watcher.DestroyedSeenLate);
        Assert.DoesNotContain(doomed, world.Roots);
    }
}
