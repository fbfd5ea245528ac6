/*
 * Checks how animators pose objects, move between states and fire events, by running real clips in
 * a headless world. A typical test builds a controller with its clips and states, puts an Animator
 * on a SceneObject, adds that object to the world, then steps game time and reads transforms,
 * flags or state names. The object tree and its components are put together before World.Add,
 * because that call starts an enabled animator. Expected values come from straight-line
 * interpolation between keys, with a small tolerance where a run may not land exactly on the
 * wanted time.
 */
using System.Numerics;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.Tests.Animation;

/// <summary>
/// xUnit creates a new instance of this class for every test case, so each one gets its own host
/// and world, and a changed MaxDelta or TimeScale does not reach the next test.
/// </summary>
public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Receives clip events. Clips refer to its methods by name, through nameof so that a rename
    /// carries over, and the component sits on the same object as the animator that plays the clip.
    /// </summary>
    private sealed class EventLog : Behaviour
    {
        public int Pings;
        public void Ping() => Pings++;
        /// <summary>
        /// Deactivates the object that also carries the animator, so the animator is switched off
        /// from inside its own event call.
        /// </summary>
        public void DisablePanel() => Object.SetActive(false);
    }

    /// <summary>A garage: the gate rises 4 m over 2 s and the first shutter hides at 1 s.</summary>
    private (SceneObject garage, Animator animator, SceneObject gate, SceneObject shutter) BuildGarage(bool enabled)
    {
        var garage = new SceneObject("Garage");
        var gate = new SceneObject("Gate");
        gate.SetParent(garage);
        // Key paths are object names joined by slashes, starting below the animator's object.
        // Renaming or re-parenting anything here means changing the paths in the clip too.
        var shutters = new SceneObject("Shutters");
        shutters.SetParent(garage);
        var shutter = new SceneObject("Shutter_1");
        shutter.SetParent(shutters);

        // Rates the tests rely on: the gate climbs 2 m and turns 45 degrees per second, and the
        // shutter's height scale falls from 1 to 0.5 during the first second, then has no further
        // key.
        var open = new AnimationClip("Open", 2f)
            .KeyPosition("Gate", (0f, Vector3.Zero), (2f, new Vector3(0, 4, 0)))
            .KeyEulerAngles("Gate", (0f, Vector3.Zero), (2f, new Vector3(0, 90, 0)))
            .KeyScale("Shutters/Shutter_1", (0f, Vector3.One), (1f, new Vector3(1, 0.5f, 1)))
            .KeyActive("Shutters/Shutter_1", (0f, true), (1f, false));
        var controller = new AnimatorController();
        controller.AddState("Open", open);
        // Enabled is set before the garage joins the world, so an animator built disabled has not
        // played even its first pose.
        var animator = garage.Add(new Animator { Controller = controller, Enabled = enabled });
        World.Add(garage);
        return (garage, animator, gate, shutter);
    }

    [Fact]
    public void A_disabled_animator_plays_nothing_until_enabled_then_plays_its_default_clip_from_the_start()
    {
        var (_, animator, gate, _) = BuildGarage(enabled: false);
        _host.RunGameSeconds(1);
        Assert.Equal(Vector3.Zero, gate.Transform.LocalPosition);
        Assert.False(animator.IsPlaying);

        animator.Enabled = true;
        _host.RunGameSeconds(1);
        // One second is half of the 2 s clip, so the gate stands at half of 4 m and half of 90
        // degrees. The second spent disabled does not count.
        Assert.Equal(2f, gate.Transform.LocalPosition.Y, 0.05f);
        Assert.Equal(45f, gate.Transform.LocalEulerAngles.Y, 1f);

        _host.RunGameSeconds(3);
        // Four seconds of play run past the end of the clip, and the last key is held exactly,
        // hence no tolerance.
        Assert.Equal(new Vector3(0, 4, 0), gate.Transform.LocalPosition);

        // Enabling again starts over, posing the first key at once.
        animator.Enabled = false;
        animator.Enabled = true;
        // No frame is stepped between enabling and this check, so the first pose has to come from
        // the enabling itself.
        Assert.Equal(Vector3.Zero, gate.Transform.LocalPosition);
    }

    [Fact]
    public void Keys_move_a_child_by_path_and_toggle_its_active_flag()
    {
        var (_, _, _, shutter) = BuildGarage(enabled: true);
        _host.RunGameSeconds(0.5);
        Assert.True(shutter.ActiveSelf);
        // At 0.5 s the scale is halfway between 1 and 0.5, which is 0.75. The active flag does not
        // blend: it stays true until its key at 1 s is reached.
        Assert.Equal(0.75f, shutter.Transform.LocalScale.Y, 0.02f);

        // The total is now about 1.1 s, past the shutter's last keys but before the clip's end at
        // 2 s. The scale holds its last value of 0.5.
        _host.RunGameSeconds(0.6);
        Assert.False(shutter.ActiveSelf);
        Assert.Equal(0.5f, shutter.Transform.LocalScale.Y, 0.001f);
    }

    [Fact]
    public void A_finished_clip_stops_writing_so_other_code_may_move_the_object()
    {
        var (_, _, gate, _) = BuildGarage(enabled: true);
        // The clip ends at 2 s, so the animator is done before the position is set by hand. Were
        // it still writing, the next five frames would pull the gate back to 4 m.
        _host.RunGameSeconds(2.5);
        gate.Transform.LocalPosition = new Vector3(9, 9, 9);
        _host.StepFrames(5);
        Assert.Equal(new Vector3(9, 9, 9), gate.Transform.LocalPosition);
    }

    [Fact]
    public void Triggers_and_flags_move_between_states()
    {
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var walk = controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        var run = controller.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        var die = controller.AddState("Die", new AnimationClip("Die", 1f));
        var boost = controller.AddState("Boost", new AnimationClip("Boost", 0.5f));
        controller.AddTransition(idle, walk).WhenTrigger("isWalk");
        controller.AddTransition(walk, run).WhenTrigger("isRun");
        controller.AddTransition(run, walk).WhenTrigger("isWalk");
        controller.AddAnyStateTransition(die).WhenTrigger("isDie");
        controller.AddTransition(idle, boost).WhenBool("isBoost", true);
        // The exit time counts in clip lengths, not seconds: 1 means one full pass of the 0.5 s
        // clip. Both conditions must hold, so clearing the flag early does not cut the boost
        // short.
        controller.AddTransition(boost, idle).WhenBool("isBoost", false).AfterExitTime(1f);

        var civilian = new SceneObject("Civilian");
        var animator = civilian.Add(new Animator { Controller = controller });
        World.Add(civilian);
        // The first state added is the default, and it is entered as soon as the object joins the
        // world, before any frame.
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("isWalk");
        _host.StepFrame();
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("isWalk"));   // used up by the transition

        // A trigger no transition of the current state uses waits until one does, or until reset.
        animator.SetTrigger("isWalk");
        _host.StepFrames(3);
        Assert.Equal("Walk", animator.CurrentStateName);
        // Without this reset the waiting isWalk would be taken up in Run, which has a transition
        // on it, and the three frames after the switch would end in Walk.
        animator.ResetTrigger("isWalk");
        animator.SetTrigger("isRun");
        _host.StepFrame();
        Assert.Equal("Run", animator.CurrentStateName);
        _host.StepFrames(3);
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SetTrigger("isDie");
        _host.StepFrame();
        Assert.Equal("Die", animator.CurrentStateName);
        animator.SetTrigger("isDie");
        _host.StepFrames(3);
        Assert.True(animator.StateTime > 0f, "a transition from any state does not restart its own destination");

        // A second animator on the same controller begins in Idle while the first stands in Die:
        // the controller is shared, but the current state and the parameter values belong to each
        // animator.
        var camera = new SceneObject("CarCamera");
        var cam = camera.Add(new Animator { Controller = controller });
        World.Add(camera);
        cam.SetBool("isBoost", true);
        Assert.True(cam.GetBool("isBoost"));
        _host.StepFrame();
        Assert.Equal("Boost", cam.CurrentStateName);
        cam.SetBool("isBoost", false);
        _host.StepFrame();
        Assert.Equal("Boost", cam.CurrentStateName);   // waits for the boost clip to end
        _host.RunGameSeconds(0.5);
        Assert.Equal("Idle", cam.CurrentStateName);
    }

    /// <summary>
    /// A parameter exists once a transition condition names it, and this controller has no
    /// transitions. Setting the name twice and reading it once leaves a single log line, and the
    /// read gives false.
    /// </summary>
    [Fact]
    public void An_unknown_parameter_is_ignored_and_logged_once()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        var obj = new SceneObject("Thing");
        var animator = obj.Add(new Animator { Controller = controller });
        World.Add(obj);

        animator.SetBool("isBost", true);
        animator.SetBool("isBost", true);
        Assert.False(animator.GetBool("isBost"));
        Assert.Single(World.Log.Lines, l => l.Contains("'isBost'"));
    }

    [Theory]
    [InlineData(1f / 60f)]   // ordinary frames
    [InlineData(1.5f)]       // one long frame jumps past the event
    public void An_event_fires_once_as_the_clip_passes_its_time(float frame)
    {
        // Raises the limit on one frame's delta so that the 1.5 s frame is not cut short.
        World.Time.MaxDelta = 2f;
        var panel = new SceneObject("Panel");
        var log = panel.Add<EventLog>();
        var controller = new AnimatorController();
        controller.AddState("Ping", new AnimationClip("Ping", 2f).AddEvent(0.5f, nameof(EventLog.Ping)));
        panel.Add(new Animator { Controller = controller });
        World.Add(panel);

        _host.FrameDelta = frame;
        _host.RunGameSeconds(0.45);
        // With short frames 0.45 s is still before the event at 0.5 s, so the count is 0. The long
        // frame goes from 0 to 1.5 s in its first step and has already fired it.
        Assert.Equal(frame > 0.5f ? 1 : 0, log.Pings);
        // Runs well past the 2 s end. The clip does not loop, so the count has to stay at 1.
        _host.RunGameSeconds(3);
        Assert.Equal(1, log.Pings);
    }

    [Fact]
    public void A_looping_clip_fires_its_event_once_per_pass_even_when_a_frame_spans_two_passes()
    {
        World.Time.MaxDelta = 2f;
        var obj = new SceneObject("Blinker");
        var log = obj.Add<EventLog>();
        var controller = new AnimatorController();
        controller.AddState("Blink", new AnimationClip("Blink", 1f, loop: true).AddEvent(0.25f, nameof(EventLog.Ping)));
        obj.Add(new Animator { Controller = controller });
        World.Add(obj);

        _host.FrameDelta = 0.5f;
        _host.StepFrames(2);          // 0..1 s: one pass
        Assert.Equal(1, log.Pings);
        // The event falls at 1.25 s and 2.25 s within this one step, so the count goes from 1 to
        // 3. A check that only compared the position before and after the step would miss a pass.
        World.Step(2f);               // 1..3 s: two passes in one frame
        Assert.Equal(3, log.Pings);
    }

    [Fact]
    public void An_event_at_the_clip_end_fires_when_it_ends_and_may_close_its_own_object()
    {
        var pages = new SceneObject("GameDescription");
        pages.Add<EventLog>();
        var controller = new AnimatorController();
        // The empty path in the scale key stands for the animator's own object. The event sits
        // exactly on the clip's length, so it has to fire in the step that finishes the clip.
        controller.AddState("Close", new AnimationClip("Close", 1f)
            .KeyScale("", (0f, Vector3.One), (1f, Vector3.Zero))
            .AddEvent(1f, nameof(EventLog.DisablePanel)));
        var animator = pages.Add(new Animator { Controller = controller, Enabled = false });
        World.Add(pages);

        animator.Enabled = true;
        _host.RunGameSeconds(0.9);
        Assert.True(pages.ActiveSelf);
        _host.RunGameSeconds(0.2);
        Assert.False(pages.ActiveSelf);
        Assert.False(animator.IsPlaying);
        // The animator must also leave the list of playing ones, although it was deactivated while
        // that list was being worked through.
        Assert.Equal(0, World.Animation.PlayingCount);
    }

    [Fact]
    public void A_paused_world_holds_the_animation_while_an_unscaled_animator_runs_on()
    {
        var (_, gameAnimator, gate, _) = BuildGarage(enabled: true);
        var (menu, menuAnimator, menuGate, _) = BuildGarage(enabled: true);
        menuAnimator.UnscaledTime = true;

        _host.RunGameSeconds(0.5);
        World.Time.TimeScale = 0f;
        float heldAt = gate.Transform.LocalPosition.Y;
        _host.RunRealSeconds(1);

        Assert.Equal(heldAt, gate.Transform.LocalPosition.Y);
        // The first 0.5 s moves both gates alike. The unscaled one then gets another 1 s of real
        // time: 1.5 s at 2 m per second makes 3 m.
        Assert.Equal(3f, menuGate.Transform.LocalPosition.Y, 0.05f);
        Assert.True(gameAnimator.IsPlaying);
    }

    [Fact]
    public void A_float_key_widens_the_camera_view_while_boosting()
    {
        var controller = new AnimatorController();
        var normal = controller.AddState("Normal");
        // The setter is called with the object found by the path and the interpolated value. It
        // needs a Camera on that object, which is added below before the world takes it.
        var boost = controller.AddState("Boost", new AnimationClip("Widen", 0.5f)
            .KeyFloat("", static (o, v) => o.Get<Camera>()!.FieldOfView = v, (0f, 60f), (0.5f, 75f)));
        controller.AddTransition(normal, boost).WhenBool("isBoost", true);
        controller.AddTransition(boost, normal).WhenBool("isBoost", false);

        var obj = new SceneObject("CarCamera");
        var camera = obj.Add(new Camera());
        var animator = obj.Add(new Animator { Controller = controller });
        World.Add(obj);

        animator.SetBool("isBoost", true);
        _host.RunGameSeconds(1);
        // One second outlasts the 0.5 s clip, so the view rests exactly on the last key.
        Assert.Equal(75f, camera.FieldOfView);
    }

    [Fact]
    public void Playing_animators_allocate_nothing_per_frame()
    {
        var controller = new AnimatorController();
        var walk = controller.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true)
            .KeyPosition("Legs", (0f, Vector3.Zero), (0.5f, Vector3.UnitY))
            .KeyActive("Legs", (0f, true), (0.25f, false))
            .AddEvent(0.1f, nameof(EventLog.Ping)));
        var run = controller.AddState("Run", new AnimationClip("Run", 0.3f, loop: true));
        controller.AddTransition(walk, run).WhenTrigger("isRun");
        controller.AddTransition(run, walk).WhenTrigger("isWalk");
        var animators = new List<Animator>();
        for (int i = 0; i < 10; i++)
        {
            var obj = new SceneObject("Civilian");
            new SceneObject("Legs").SetParent(obj);
            obj.Add<EventLog>();
            animators.Add(obj.Add(new Animator { Controller = controller }));
            World.Add(obj);
        }
        // Lets all ten animators settle before anything is measured.
        _host.StepFrames(60);
        // Once through first: the transitions and events fill their look-ups on first use, whatever ran before.
        PlayWithTriggers(animators);
        Assert.Equal(0, Allocations.Fewest(() => PlayWithTriggers(animators)));
        // Guards against an empty measurement: this animator gets no triggers and stays in Walk,
        // so its event must have fired on pass after pass.
        Assert.True(animators[1].Object.Get<EventLog>()!.Pings > 3);
    }

    /// <summary>
    /// Plays 120 steps of a sixtieth of a second, 2 s in all. Only the first animator changes
    /// state: to Run at steps 0 and 60, back to Walk at 30 and 90. It therefore ends where it
    /// began, and each repeat does the same kind of work.
    /// </summary>
    private void PlayWithTriggers(List<Animator> animators)
    {
        for (int i = 0; i < 120; i++)
        {
            if (i % 30 == 0) animators[0].SetTrigger(i % 60 == 0 ? "isRun" : "isWalk");
            // Advances the animation system alone, so allocations elsewhere in a world frame do
            // not enter the count.
            World.Animation.Advance(1f / 60f);
        }
    }
}
