/*
 * Tests buying garage jobs by tapping shutters, the highlight under the pointer, and the
 * checkpoints that lead up to them. The constructor builds the stage anew for each case, with the
 * animators and the shutter sound disabled, so that an enabled one shows what a purchase or a
 * checkpoint did. A tap starts as a point on a shutter, is projected through the camera to the
 * screen and goes into the host's input; the detector reacts while frames are stepped. A purchase
 * test sets Cash first, which keeps the stored sum and the label together.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Missions;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests.Missions;

/// <summary>
/// The garage job on a small stage: four shutters in a row in front of a wall, a camera looking at them,
/// the purchase dialog and the cash label. Taps are pointer presses at the shutters' screen points.
/// </summary>
public class GarageTests : IDisposable
{
    /// <summary>
    /// Job k costs Prices[k - 1]: jobs and shutter names count from 1, arrays and lists from 0.
    /// </summary>
    private static readonly int[] Prices = [80000, 150000, 600000, 1200000];
    private readonly MissionRig _rig = new();
    private readonly List<SceneObject> _shutters = new();
    private readonly SceneObject _dialog;
    private readonly TextLabel _message;
    private readonly TextLabel _cashLabel = new();
    private readonly AudioSource _shutterSound;
    private readonly DetectTapOnGameObject _detector;

    public GarageTests()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 2.5f, -20f);
        camera.Add(new Camera());
        _rig.World.Add(camera);

        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 4f, 1f);
        // Stands behind the shutters with its front face at z = 1 - 0.5 = 0.5 and reaches up to y
        // = 8. A tap above the shutters, which end at y = 4, therefore hits the wall.
        wall.Add(new BoxCollider { Size = new Vector3(20f, 8f, 1f) });
        _rig.World.Add(wall);
        for (int k = 1; k <= 4; k++)
        {
            var shutter = new SceneObject($"Shutter_{k}");
            // Gives x = -7.5, -2.5, 2.5 and 7.5. The shutters are 4 wide, so a gap of 1 stays
            // between neighbours.
            shutter.Transform.Position = new Vector3(-7.5f + 5f * (k - 1), 0f, 0f);
            shutter.Add(new BoxCollider { Center = new Vector3(0f, 2f, 0f), Size = new Vector3(4f, 4f, 0.4f) });
            shutter.Add(new Animator { Controller = new AnimatorController(), Enabled = false });
            _rig.World.Add(shutter);
            _shutters.Add(shutter);
        }
        // PlayOnEnable makes enabling the source enough to start it. The detector gets this single
        // source for four shutters, so only the first job has a sound to play.
        _shutterSound = _shutters[0].Add(new AudioSource { Clip = MissionRig.Crash, PlayOnEnable = true, Enabled = false });

        _dialog = new SceneObject("PurchaseDialog");
        var text = new SceneObject("Text");
        // Begins with a text that no outcome uses, so a dialog shown without a new message fails
        // the tests.
        _message = text.Add(new TextLabel { Text = "stale" });
        text.SetParent(_dialog);
        _rig.World.Add(_dialog);
        _dialog.SetActive(false);

        var hud = new SceneObject("CashLabel");
        hud.Add(_cashLabel);
        _rig.World.Add(hud);
        _rig.Manager.currentCashTM = _cashLabel;

        var tapObject = new SceneObject("TapDetector");
        // The prices are spread into a new array, which keeps the static one shared by the cases
        // out of the detector's hands.
        _detector = tapObject.Add(new DetectTapOnGameObject
        {
            jobsAmount = [.. Prices],
            shutters = [.. _shutters],
            successfullBuyedDialog = _dialog,
            missionCompleteScreen = _rig.CompleteScreen,
            sources = [_shutterSound],
        });
        _rig.World.Add(tapObject);
        _rig.Host.StepFrame();
    }

    public void Dispose() => _rig.Dispose();

    private int Cash
    {
        get => _rig.World.Preferences.GetInt(PrefKeys.CurrentCash);
        set
        {
            // Both are written because the label counts down from its own text to the stored sum;
            // setting one alone would start the two apart.
            _rig.World.Preferences.SetInt(PrefKeys.CurrentCash, value);
            _cashLabel.Text = value.ToString();
        }
    }

    /// <summary>
    /// A point that has no place on the screen gives null, and Value then throws here and not in a
    /// later assertion.
    /// </summary>
    private Vector2 ScreenPointOf(Vector3 point) => CameraRay.ToScreen(_rig.World, point)!.Value;

    /// <summary>Pressed for a frame, lifted on the next.</summary>
    private void TapAt(Vector2 screen)
    {
        _rig.Host.Input.Tap(screen);
        _rig.Host.StepFrames(2);
    }

    /// <summary>
    /// Aims at the middle of the front face: 2 up is half the height of 4, and 0.2 towards the
    /// camera is half the depth of 0.4.
    /// </summary>
    private void TapShutter(int k) => TapAt(ScreenPointOf(_shutters[k - 1].Transform.Position + new Vector3(0f, 2f, -0.2f)));

    private bool Opened(int k) => _shutters[k - 1].Get<Animator>()!.Enabled;

    /// <summary>
    /// The first two rows test both sides of the price: 80000 buys and leaves 0, 79999 is refused.
    /// Job 3 with 1270000 leaves 670000, and job 4 leaves 70000.
    /// </summary>
    public static TheoryData<int, int, bool> Purchases() => new()
    {
        { 1, 80000, true },     // exactly the price: bought, nothing left
        { 1, 79999, false },
        { 2, 175000, true },    // a tap on the second shutter buys its job too
        { 3, 599999, false },
        { 3, 1270000, true },
        { 4, 1270000, true },   // the fourth job is bought, not left with a stale dialog
        { 4, 175000, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_tap_on_a_shutter_buys_its_job_when_the_cash_covers_the_price(int job, int cash, bool bought)
    {
        Cash = cash;
        TapShutter(job);

        // A purchase logs one more line after Enter and the shutter's own, so the last three are
        // taken and the first two of them compared. A refusal ends with exactly those two.
        Assert.Equal(["Enter", $"S{job}"], _rig.World.Log.Lines.TakeLast(bought ? 3 : 2).Take(2));
        Assert.True(_dialog.ActiveSelf);
        Assert.Equal(bought ? DetectTapOnGameObject.Unlocked : DetectTapOnGameObject.NotEnoughCash, _message.Text);
        // The stored cash is final at once; the label only counts down to it.
        Assert.Equal(bought ? cash - Prices[job - 1] : cash, Cash);
        // Looks at all four shutters, so opening the wrong one or an extra one fails as well.
        for (int k = 1; k <= 4; k++) Assert.Equal(bought && k == job, Opened(k));
        Assert.Equal(bought && job == 1, _shutterSound.Enabled && _shutterSound.IsPlaying);

        // Just short of the delay, when the label must already have finished its count. The 0.2 s
        // further down then cross the moment of the complete screen.
        _rig.Seconds(DetectTapOnGameObject.CompleteDelay - 0.1);
        Assert.False(_rig.CompleteScreen.ActiveSelf);
        Assert.Equal(Cash.ToString(), _cashLabel.Text);
        _rig.Seconds(0.2);
        Assert.Equal(bought, _rig.CompleteScreen.ActiveSelf);
        // The detector goes off with the completed job, but after a refusal it has to stay on for
        // another try.
        Assert.Equal(!bought, _detector.Object.ActiveSelf);
        Assert.Equal(1f, _rig.World.Time.TimeScale);
    }

    [Fact]
    public void Too_little_cash_keeps_the_detector_live_so_a_cheaper_shutter_can_be_tapped()
    {
        // Too little for the 1200000 of shutter 4 but enough for the 150000 of shutter 2, which
        // leaves 25000.
        Cash = 175000;
        TapShutter(4);
        Assert.Equal(DetectTapOnGameObject.NotEnoughCash, _message.Text);
        _rig.Seconds(7);
        Assert.True(_detector.Object.ActiveSelf);

        TapShutter(2);
        Assert.Equal(DetectTapOnGameObject.Unlocked, _message.Text);
        Assert.Equal(25000, Cash);
        Assert.True(Opened(2));
        Assert.False(Opened(4));
    }

    [Fact]
    public void A_second_tap_after_a_purchase_charges_nothing_and_brings_no_second_screen()
    {
        // After the first job 1190000 is left, enough for the 600000 of shutter 3. A second charge
        // is therefore held back by the earlier purchase and not by lack of cash.
        Cash = 1270000;
        TapShutter(1);
        _rig.Seconds(1);
        TapShutter(3);
        _rig.Seconds(0.5);
        TapShutter(1);

        Assert.Equal(1270000 - 80000, Cash);
        Assert.False(Opened(3));
        _rig.Seconds(DetectTapOnGameObject.CompleteDelay);
        Assert.True(_rig.CompleteScreen.ActiveSelf);
        Assert.Equal(Cash.ToString(), _cashLabel.Text);

        // Had a second screen been scheduled, closing the first would not keep it closed.
        _rig.CompleteScreen.SetActive(false);
        _rig.Seconds(3);
        Assert.False(_rig.CompleteScreen.ActiveSelf);
    }

    [Fact]
    public void Taps_on_other_objects_log_Enter_only_taps_on_nothing_or_on_the_UI_do_nothing()
    {
        Cash = 1270000;
        // A point on the wall's front face above the shutters: something is hit, but it is no
        // shutter.
        TapAt(ScreenPointOf(new Vector3(0f, 6f, 0.5f)));
        Assert.Equal("Enter", _rig.World.Log.Lines[^1]);
        Assert.False(_dialog.ActiveSelf);

        int lines = _rig.World.Log.Lines.Count;
        // No collider lies behind this point near the edge of the screen, so not even Enter may be
        // logged.
        TapAt(new Vector2(640f, 5f));
        Assert.Equal(lines, _rig.World.Log.Lines.Count);

        // A button drawn over the first shutter takes the press for itself.
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        var cover = new SceneObject("Cover");
        cover.Add(new Image());
        cover.SetParent(canvas);
        _rig.World.Add(canvas);
        // The same tap that buys job 1 in the other tests, and with plenty of cash, so only the
        // cover can stop it.
        TapShutter(1);
        Assert.Equal(lines, _rig.World.Log.Lines.Count);
        Assert.Equal(1270000, Cash);
        Assert.False(Opened(1));
    }

    [Fact]
    public void The_shutter_under_the_pointer_lights_up_until_the_pointer_leaves_or_the_job_is_bought()
    {
        // ToList matters: Select is lazy, and going through it again would add a second set of
        // renderers to the shutters.
        var doors = _shutters.Select(s => s.Add(new MeshRenderer { Color = Color.Gray })).ToList();
        var highlight = _detector.Object.Add(new ShutterHighlight { detector = _detector, doors = doors });
        var over3 = ScreenPointOf(_shutters[2].Transform.Position + new Vector3(0f, 2f, -0.2f));

        _rig.Host.Input.PointerMove(over3);
        _rig.Host.StepFrame();
        // Lit is an index from 0, so 2 means the third shutter; -1 further down means that none is
        // lit.
        Assert.Equal(2, highlight.Lit);
        Assert.Equal(highlight.highlightColour, doors[2].Color);
        Assert.All(doors.Where((_, i) => i != 2), d => Assert.Equal(Color.Gray, d.Color));

        // Leaving must give the door its own gray back, not merely clear the index.
        _rig.Host.Input.PointerMove(new Vector2(640f, 5f));
        _rig.Host.StepFrame();
        Assert.Equal(-1, highlight.Lit);
        Assert.All(doors, d => Assert.Equal(Color.Gray, d.Color));

        Cash = 1270000;
        // The pointer is still over the third shutter after this tap, so here it is the purchase
        // that ends the highlight.
        TapAt(over3);
        Assert.True(Opened(3));
        Assert.Equal(-1, highlight.Lit);
        Assert.Equal(Color.Gray, doors[2].Color);
    }

    // ---- Checkpoints ----

    public static TheoryData<int, int, bool, bool, string> Checkpoints() => new()
    {
        // levelID, checkPointID, gate sound, button: what it does
        { 1, 1, true, false, "gate" },
        { 1, 1, false, false, "gate" },   // a silent gate still opens
        { 1, 2, false, true, "prompt" },
        { 1, 2, false, false, "prompt" }, // no button: the alert alone
        { 0, 1, true, true, "sound" },
        { 2, 2, true, true, "sound" },
        { 1, 3, true, true, "sound" },
    };

    /// <summary>
    /// Checkpoint 1 of level 1 opens the gate and checkpoint 2 shows the prompt. The other pairs
    /// keep one of the two numbers or neither, so a check of only one number would be caught, and
    /// they must do no more than sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void A_checkpoint_plays_the_reach_sound_first_then_does_its_own_part(int levelID, int checkPointID, bool gateSound, bool button, string does)
    {
        GP_SoundManager.Instance!.reachEffect = MissionRig.Crash;
        var gate = new SceneObject("Gate");
        var gateAnimator = gate.Add(new Animator { Controller = new AnimatorController(), Enabled = false });
        // Without a sound the gate has no AudioSource at all, so the checkpoint must open it
        // without relying on one.
        var gateSource = gateSound ? gate.Add(new AudioSource { Clip = MissionRig.Crash, PlayOnEnable = true, Enabled = false }) : null;
        _rig.World.Add(gate);
        var alert = new SceneObject("Alert");
        var alertText = new SceneObject("Text");
        var alertLabel = alertText.Add(new TextLabel());
        alertText.SetParent(alert);
        _rig.World.Add(alert);
        alert.SetActive(false);
        var openButton = _rig.Screen("BtnOpenShutter");
        // Switched on by the constructor, so it is turned off here to let the gate checkpoint be
        // seen switching it on.
        _detector.Object.SetActive(false);

        // At x = 40 the zone is well away from the shutters and the wall, so the crate alone sets
        // it off.
        var checkpoint = _rig.Zone(new Vector3(40f, 0f, 0f), new CheckPointDetector
        {
            levelID = levelID, checkPointID = checkPointID, garageGate = gate, tapDetector = _detector.Object,
            genericAlertDialog = alert, detectTapScript = _detector, btnOpenShutter = button ? openButton : null,
        }, "Checkpoint");
        // An untagged crate is enough: unlike a delivery, a checkpoint does not ask who has
        // entered.
        _rig.Crate(new Vector3(40f, 1f, 0f), "Untagged");
        _rig.Host.StepFrames(3);

        Assert.Equal(1, _rig.SoundSource.OneShotsPlaying);
        // A gate or prompt checkpoint switches itself off after use, while a sound-only one stays
        // active.
        Assert.Equal(does == "sound", checkpoint.Object.ActiveSelf);
        Assert.Equal(does == "gate", gateAnimator.Enabled);
        if (gateSource != null) Assert.Equal(does == "gate", gateSource.Enabled && gateSource.IsPlaying);
        Assert.Equal(does == "gate", _detector.Object.ActiveSelf);
        Assert.Equal(does == "prompt", alert.ActiveSelf);
        // The label starts out empty and must stay so unless this is the prompt checkpoint.
        Assert.Equal(does == "prompt" ? CheckPointDetector.Prompt : "", alertLabel.Text);
        Assert.Equal(does == "prompt" && button, openButton.ActiveSelf);

        if (does != "sound") return;
        // A sound-only checkpoint sounds again for whatever enters next.
        _rig.Crate(new Vector3(40f, 1.5f, 1f), "Untagged", "Second");
        _rig.Host.StepFrames(3);
        // The first sound is still playing after so few frames, so the second entry brings the
        // count to 2.
        Assert.Equal(2, _rig.SoundSource.OneShotsPlaying);
    }
}
