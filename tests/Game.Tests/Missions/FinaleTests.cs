/*
 * Runs the last mission's ending in a MissionRig and follows its timeline by stepping game time.
 * The constructor hands the splash, dialog and credits to the rig's manager and leaves the ending
 * switched off, so a test can still change it before Arrive switches it on and returns the spawned
 * timeline. Input comes from KeyScript, which passes a press or a tap on for a single frame, so a
 * test presses first and steps a frame afterwards.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests.Missions;

/// <summary>The final mission's ending on a small scene: the island swap, the cut scene's timeline, the dialog's OK and the credits.</summary>
public class FinaleTests : IDisposable
{
    private readonly MissionRig _rig = new();
    private readonly SceneObject _env, _island, _splash, _dialog, _credits, _ending;
    private readonly Level_16Controller _level;
    private readonly KeyScript _keys = new();

    public FinaleTests()
    {
        // The city starts visible and the island hidden, so both have to change for the swap to
        // count.
        _env = _rig.World.Add(new SceneObject("City"));
        _island = _rig.Screen("Island");
        _splash = _rig.Screen("BlackSplash");
        _dialog = _rig.Screen("Level16Dialog");
        _credits = _rig.Screen("Credits");
        _rig.Manager.blackSplash = _splash;
        _rig.Manager.level16_dialog = _dialog;
        _rig.Manager.creditGO = _credits;
        var spot = _rig.World.Add(new SceneObject("CutSceneSpot"));
        spot.Transform.Position = new Vector3(30f, 0f, 40f);

        _ending = new SceneObject("Ending");
        _level = _ending.Add(new Level_16Controller { startAnim = new Template("CutScene", CutScene), env = _env, island = _island, startAnimSpawnPos = spot });
        _rig.World.Add(_ending);
        // No frame is stepped between adding the ending and switching it off, so its first frame
        // is the one Arrive runs.
        _ending.SetActive(false);
        _rig.World.InputSource = _keys;
    }

    public void Dispose() => _rig.Dispose();

    private static SceneObject CutScene()
    {
        // Level and tests both work with a copy made from this template, so the tag is what Arrive
        // finds it by.
        var root = new SceneObject("CutScene") { Tag = Level_16Controller.CutSceneTag };
        SceneObject Stage(string name, bool active)
        {
            var stage = new SceneObject(name);
            stage.SetParent(root);
            stage.SetActive(active);
            return stage;
        }
        // The first stage alone starts active, which is the (true, false, false) the tests expect
        // on arrival.
        var timeline = root.Add(new Level_16AnimCOntroller { anim_1 = Stage("Stage1", true), anim_2 = Stage("Stage2", false), anim_3 = Stage("Stage3", false) });
        root.Add(new CutSceneSkip { timeline = timeline });
        return root;
    }

    /// <summary>The arrival: the ending's object comes on, and its first frame runs.</summary>
    private Level_16AnimCOntroller Arrive()
    {
        _ending.SetActive(true);
        _rig.Host.StepFrame();
        // The exception names the real trouble when no cut scene was spawned, where a null would
        // fail later in some unrelated line.
        return _rig.World.FindWithTag(Level_16Controller.CutSceneTag)?.Get<Level_16AnimCOntroller>() ?? throw new InvalidOperationException("no cut scene");
    }

    /// <summary>
    /// Returns the three flags together, so that one comparison also catches two stages showing at
    /// once or none.
    /// </summary>
    private (bool One, bool Two, bool Three) Stages(Level_16AnimCOntroller t) => (t.anim_1.ActiveSelf, t.anim_2.ActiveSelf, t.anim_3.ActiveSelf);

    [Fact]
    public void Without_a_cut_scene_the_level_keeps_its_surroundings_and_shows_nothing()
    {
        // Has to be cleared before the object comes on, since arrival is when the cut scene is
        // spawned.
        _level.startAnim = null;
        _ending.SetActive(true);
        // Twice the 6 s after which the dialog would come in an ending with a cut scene.
        _rig.Seconds(12);

        Assert.True(_env.ActiveSelf);
        Assert.False(_island.ActiveSelf);
        Assert.Null(_rig.World.FindWithTag(Level_16Controller.CutSceneTag));
        Assert.False(_dialog.ActiveSelf || _splash.ActiveSelf || _credits.ActiveSelf);
        // With no cut scene to continue, OK must not bring the splash or the credits either.
        _level.BtnOK();
        _rig.Seconds(2);
        Assert.False(_splash.ActiveSelf || _credits.ActiveSelf);
    }

    [Fact]
    public void The_ending_swaps_in_the_island_and_runs_stage_two_after_4_s_the_dialog_2_s_later_and_waits_for_ok()
    {
        var timeline = Arrive();
        Assert.False(_env.ActiveSelf);
        Assert.True(_island.ActiveSelf);
        Assert.Equal(new Vector3(30f, 0f, 40f), timeline.Transform.Position);
        Assert.Equal((true, false, false), Stages(timeline));

        // The steps add up to 3.9, 4.1, 5.9 and 6.1 s, one check on each side of stage two at 4 s
        // and of the dialog at 6 s.
        _rig.Seconds(3.9);
        Assert.Equal((true, false, false), Stages(timeline));
        _rig.Seconds(0.2);
        Assert.Equal((false, true, false), Stages(timeline));
        _rig.Seconds(1.8);
        Assert.False(_dialog.ActiveSelf);
        _rig.Seconds(0.2);
        Assert.True(_dialog.ActiveSelf);

        // Nothing may move on by itself, however long the player leaves the dialog open.
        _rig.Seconds(30);
        Assert.Equal((false, true, false), Stages(timeline));
        Assert.False(_splash.ActiveSelf || _credits.ActiveSelf);
    }

    [Fact]
    public void Ok_shows_the_splash_and_stage_three_in_its_own_frame_leaves_the_dialog_and_the_credits_follow_1_s_later()
    {
        var timeline = Arrive();
        _rig.Seconds(6.1);

        // No frame is stepped before the next three checks, so the splash and stage three must
        // come from the call itself.
        _level.BtnOK();
        Assert.True(_splash.ActiveSelf);
        Assert.Equal((false, false, true), Stages(timeline));
        Assert.True(_dialog.ActiveSelf, "closing the dialog is its control's job");

        // 0.95 s and then 1.05 s after OK, around the credits' delay of 1 s.
        _rig.Seconds(0.95);
        Assert.False(_credits.ActiveSelf);
        _rig.Seconds(0.1);
        Assert.True(_credits.ActiveSelf);

        // Again: everything is shown already, and the second credits call finds them up.
        _level.BtnOK();
        // Proves that the second OK really scheduled another call; otherwise the checks after it
        // would pass without testing anything.
        Assert.True(timeline.IsCallPending(nameof(Level_16AnimCOntroller.EnableCredits)));
        _rig.Seconds(1.1);
        Assert.True(_credits.ActiveSelf && _splash.ActiveSelf);
        Assert.Equal((false, false, true), Stages(timeline));
    }

    [Fact]
    public void A_stopped_clock_holds_the_timeline()
    {
        var timeline = Arrive();
        _rig.Seconds(3);
        // With a time scale of 0 real seconds pass and game time stands still, so 20 real seconds
        // must not bring stage two, due at 4 s.
        _rig.World.Time.TimeScale = 0f;
        _rig.Host.RunRealSeconds(20);
        Assert.Equal((true, false, false), Stages(timeline));

        _rig.World.Time.TimeScale = 1f;
        // Continues from the 3 s already played to 6.2 s, just past the dialog. A timeline that
        // started over would not be there yet.
        _rig.Seconds(3.2);
        Assert.True(_dialog.ActiveSelf);
        _level.BtnOK();
        // The credits' 1 s delay is held by the stopped clock as well.
        _rig.World.Time.TimeScale = 0f;
        _rig.Host.RunRealSeconds(5);
        Assert.False(_credits.ActiveSelf);
    }

    /// <summary>
    /// At 0.5 s the skip is still refused. 1.5 s falls in stage one and 5.0 s in stage two, and
    /// from both the skip must end in stage two with the dialog up.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(1.5, true)]
    [InlineData(5.0, true)]
    public void Esc_after_the_first_second_skips_straight_to_the_dialog_and_the_dialog_comes_once(double after, bool skips)
    {
        var timeline = Arrive();
        _rig.Seconds(after);
        _keys.Press("Pause");
        _rig.Host.StepFrame();
        Assert.Equal(skips, _dialog.ActiveSelf);
        if (!skips) return;
        Assert.Equal((false, true, false), Stages(timeline));

        // Confirmed at once: no dialog left to pop up again from the timeline it cut short.
        _dialog.SetActive(false);
        _level.BtnOK();
        // Only 0.3 s of the credits' 1 s have passed, so the credits seen below were brought by
        // the skip.
        _rig.Seconds(0.3);
        _keys.Press("Pause");
        _rig.Host.StepFrame();
        Assert.True(_credits.ActiveSelf, "a skip after OK goes straight to the credits");
        // Outlasts the full 6 s of the timeline, so a dialog call left over from it would show up
        // here.
        _rig.Seconds(8);
        Assert.False(_dialog.ActiveSelf);
    }

    [Fact]
    public void A_tap_in_the_view_skips_too_but_not_while_paused()
    {
        Arrive();
        _rig.Seconds(2);
        // At 2 s a skip is already allowed, so it is only the pause that holds it back.
        _rig.World.Time.TimeScale = 0f;
        _keys.Tap();
        _rig.Host.StepFrame();
        Assert.False(_dialog.ActiveSelf);

        _rig.World.Time.TimeScale = 1f;
        // A frame with the clock running and no new tap: the one made during the pause is used up
        // and must not count later.
        _rig.Host.StepFrame();
        _keys.Tap();
        _rig.Host.StepFrame();
        Assert.True(_dialog.ActiveSelf);
    }

    [Fact]
    public void The_credits_roll_to_the_complete_screen_and_faster_while_something_is_held()
    {
        // Plays the credits once and returns the game seconds they took. The complete screen is
        // closed first, or RunUntil would be satisfied at once, and the credits are switched off
        // at the end so that the next call can switch them on afresh.
        double Roll(bool held)
        {
            _rig.CompleteScreen.SetActive(false);
            _keys.Hold("AnyKey", held);
            var start = _rig.World.Time.Now;
            _credits.SetActive(true);
            // The limit of 300 makes a roll that never ends fail here.
            Assert.True(_rig.Host.RunUntil(() => _rig.CompleteScreen.ActiveSelf, 300));
            _credits.SetActive(false);
            return _rig.World.Time.Now - start;
        }
        var controller = _credits.Add<CreditsController>();
        var text = new SceneObject("Roll");
        var rect = text.Add(new UiRect { Size = new Vector2(1000f, 1200f) });
        text.SetParent(_credits);
        var roll = _credits.Add(new CreditsRoll { credits = controller, text = rect });

        double normal = Roll(held: false);
        // The way is 720 plus the text's height of 1200, so the time is 1920 / speed, give or take
        // 0.1 s.
        Assert.InRange(normal, (720 + 1200) / roll.speed - 0.1, (720 + 1200) / roll.speed + 0.1);
        // Measured against the normal roll just timed: a held key must divide that time by
        // heldSpeedFactor.
        double hurried = Roll(held: true);
        Assert.InRange(hurried, normal / roll.heldSpeedFactor - 0.1, normal / roll.heldSpeedFactor + 0.1);
    }

    /// <summary>Buttons pressed for one frame or held, and taps in the view, as the desktop's keys and mouse write them.</summary>
    private sealed class KeyScript : IInputSource
    {
        /// <summary>
        /// Holds one button at a time: a second Press before the next frame replaces the first.
        /// </summary>
        private string? _press;
        private bool _tap;
        private readonly Dictionary<string, bool> _held = new();

        public void Press(string button) => _press = button;
        public void Tap() => _tap = true;
        public void Hold(string button, bool held) => _held[button] = held;

        public void Fill(InputState state, World world)
        {
            // Written on each frame, false included, so that a press is released again on the
            // frame after it.
            state.SetButton("Pause", _press == "Pause");
            foreach (var (name, held) in _held) state.SetButton(name, held);
            state.SetPointer(new Vector2(640f, 360f), _tap);
            // Forgetting the press and the tap here limits them to one frame, while held buttons
            // stay until Hold is called with false.
            _press = null;
            _tap = false;
        }
    }
}
