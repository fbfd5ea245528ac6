/*
 * Tests a deal dialog on a small rig instead of the full game: the payment into the stored cash,
 * the label that counts up to it, and the cut scene that ends the deal. The constructor puts the
 * stored cash, the controls and the label in place, and Dialog adds a shop spot and a dialog wired
 * to them. DealDone pays at once, while the label and the cut scene follow as frames are stepped,
 * so tests read the preferences immediately and the rest later. xUnit builds a new instance for
 * each case, so no cash or cut scene carries over.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests.Missions;

public class DealTests : IDisposable
{
    private const int StartCash = 50000;
    private readonly MissionRig _rig = new();
    /// <summary>
    /// Starts equal to the stored cash, so the count runs from the old amount to the new one.
    /// </summary>
    private readonly TextLabel _label = new() { Text = StartCash.ToString() };
    private readonly SceneObject _controls;

    public DealTests()
    {
        _rig.World.Preferences.SetInt(PrefKeys.CurrentCash, StartCash);
        _controls = new SceneObject("PlayerControls") { Tag = MissionTags.Controller };
        _rig.World.Add(_controls);
        var hud = new SceneObject("CashLabel");
        hud.Add(_label);
        _rig.World.Add(hud);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both sets start inactive, so a set that is active later was switched on by the deal.
    /// </summary>
    private static SceneObject CutScene()
    {
        var root = new SceneObject("DealCutScene");
        var one = new SceneObject("Set1");
        var two = new SceneObject("Set2");
        one.SetParent(root);
        two.SetParent(root);
        one.SetActive(false);
        two.SetActive(false);
        root.Add(new CutSceneController { set_1 = one, set_2 = two });
        return root;
    }

    /// <summary>
    /// The second flag is true in every dialog, so set1 alone decides: when both are true, the
    /// first set is the one expected to show.
    /// </summary>
    private DealDialogController Dialog(int amount, bool set1)
    {
        var spot = new SceneObject("ShopFloor");
        spot.Transform.Position = new Vector3(5f, 0f, 7f);
        // Turned on purpose, so that the test can tell that the cut scene takes the spot's
        // position but not its rotation.
        spot.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        _rig.World.Add(spot);
        var dialog = new SceneObject("DealDialog");
        var deal = dialog.Add(new DealDialogController
        {
            dealAmount = amount, currentCashTM = _label, AnimationTemplate = new Template("DealCutScene", CutScene),
            location = spot, set_1 = set1, set_2 = true,
        });
        _rig.World.Add(dialog);
        return deal;
    }

    private int CutScenes => _rig.World.FindAll<CutSceneController>().Count;

    /// <summary>
    /// The rows fit a label that rises by up to 25000 a tick: 25000 takes one tick, 30000 takes two
    /// with a shorter last one, and 0 needs none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(25000, 1, true)]
    [InlineData(30000, 2, false)]
    public void A_deal_pays_at_once_counts_the_label_up_to_the_stored_cash_then_shows_its_cut_scene(int amount, int ticks, bool set1)
    {
        var deal = Dialog(amount, set1);
        deal.DealDone();
        Assert.Equal(StartCash + amount, _rig.World.Preferences.GetInt(PrefKeys.CurrentCash));
        // With nothing to count, the cut scene must already exist when DealDone returns, and the
        // loop below is skipped.
        Assert.Equal(ticks == 0 ? 1 : 0, CutScenes);

        // Step until the cut scene is there; the label's last rise comes in that same frame.
        int frames = 0;
        // The limit of 60 frames ends the loop if no cut scene comes; the checks after it then
        // fail instead of the test hanging.
        while (CutScenes == 0 && frames++ < 60)
        {
            string before = _label.Text;
            _rig.Host.StepFrame();
            if (CutScenes > 0) Assert.NotEqual(before, _label.Text);
        }
        Assert.Equal((StartCash + amount).ToString(), _label.Text);
        // A tick is 0.05 s, with 0.02 s allowed for frame length: two ticks must end between 0.08
        // and 0.12 s.
        Assert.InRange(_rig.World.Time.Now, ticks * 0.05 - 0.02, ticks * 0.05 + 0.02);

        var cut = _rig.World.FindFirst<CutSceneController>()!;
        Assert.Equal(new Vector3(5f, 0f, 7f), cut.Transform.Position);
        Assert.Equal(Quaternion.Identity, cut.Transform.Rotation);
        Assert.Equal(set1, cut.set_1.ActiveSelf);
        Assert.Equal(!set1, cut.set_2.ActiveSelf);
        Assert.False(_controls.ActiveSelf);
        Assert.False(deal.Object.ActiveSelf);
    }

    [Fact]
    public void A_second_deal_done_pays_twice_spawns_one_cut_scene_and_the_label_shows_both_payments()
    {
        var deal = Dialog(50000, set1: true);
        deal.DealDone();
        // One frame is shorter than the count for 50000, so the second call arrives while the
        // first is still running.
        _rig.Host.StepFrame();
        deal.DealDone();
        _rig.Seconds(1);

        Assert.Equal(StartCash + 100000, _rig.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal((StartCash + 100000).ToString(), _label.Text);
        Assert.Equal(1, CutScenes);
    }

    [Fact]
    public void A_label_that_is_not_a_number_shows_the_stored_cash_and_the_deal_still_closes()
    {
        // Cannot be parsed as a starting amount, so the label has nothing to count from.
        _label.Text = "--";
        Dialog(75000, set1: true).DealDone();
        _rig.Seconds(1);

        Assert.Equal((StartCash + 75000).ToString(), _label.Text);
        Assert.Equal(1, CutScenes);
    }

    [Fact]
    public void A_deal_near_the_integer_limit_stops_at_it_and_never_shows_a_debt()
    {
        // Only 10000 below the limit, so adding 50000 in plain int arithmetic would wrap round to
        // -2147443649; the stored cash and the label must stop at int.MaxValue instead.
        const int Rich = int.MaxValue - 10000;
        _rig.World.Preferences.SetInt(PrefKeys.CurrentCash, Rich);
        _label.Text = Rich.ToString();

        Dialog(50000, set1: true).DealDone();
        _rig.Seconds(1);

        Assert.Equal(int.MaxValue, _rig.World.Preferences.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(int.MaxValue.ToString(), _label.Text);
        Assert.Equal(1, CutScenes);
    }
}
