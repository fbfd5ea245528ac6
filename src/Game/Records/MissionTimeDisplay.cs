using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Records;

/// <summary>
/// The running mission time on the HUD ("1:23.4") and beside it the best medal still within reach ("gold 0:30"),
/// nothing once every medal time is past. It reads the mission's clock, so it stands still wherever the clock does.
/// Free mode has no clock to race: the panel is hidden there.
/// </summary>
public sealed class MissionTimeDisplay : Behaviour
{
    /// <summary>The longest time the display tells apart: 59:59.9; a longer mission reads that.</summary>
    public const int MaxTenths = 60 * 60 * 10 - 1;

    // One string per tenth, made the first time it is shown, so a frame writes none and a replay makes none.
    private static readonly string?[] TimeTexts = new string?[MaxTenths + 1];

    public MissionClock clock = null!;
    /// <summary>Entry k holds mission k's medal times.</summary>
    public List<MedalTimes> medalTimes = new();
    public TextLabel timeTM = null!;
    public TextLabel medalTM = null!;

    private MedalTimes? _times;
    private readonly string[] _goalTexts = new string[4];
    private int _shownTenths = -1;
    private Medal? _shownGoal;

    // On the first frame: the scene is whole then, the clock handed over and the carry-over record found.
    protected override void OnFirstFrame()
    {
        var record = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>();
        if (record is { modetype: not 0 })
        {
            Object.SetActive(false);
            return;
        }
        int id = record?.selectedLevelID ?? 0;
        _times = id >= 0 && id < medalTimes.Count ? medalTimes[id] : null;
        if (_times is { } t)
        {
            _goalTexts[(int)Medal.Gold] = GoalText(Medal.Gold, t.Gold);
            _goalTexts[(int)Medal.Silver] = GoalText(Medal.Silver, t.Silver);
            _goalTexts[(int)Medal.Bronze] = GoalText(Medal.Bronze, t.Bronze);
        }
        Show();
    }

    // After the frame's clock tick, so the time shown is the one the frame ends on.
    protected override void OnLateFrame() => Show();

    private void Show()
    {
        float elapsed = clock.Elapsed;
        int tenths = Math.Clamp((int)(elapsed * 10f), 0, MaxTenths);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            timeTM.Text = TimeText(tenths);
        }

        var goal = _times?.For(elapsed) ?? Medal.None;
        if (goal == _shownGoal) return;
        _shownGoal = goal;
        medalTM.Text = goal == Medal.None ? "" : _goalTexts[(int)goal];
        medalTM.Color = MedalText.Colour(goal);
    }

    /// <summary>Minutes, seconds and tenths: "1:23.4".</summary>
    public static string TimeText(int tenths)
    {
        tenths = Math.Clamp(tenths, 0, MaxTenths);
        return TimeTexts[tenths] ??= string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    /// <summary>"gold 0:30"; a medal time with a fraction keeps its tenths.</summary>
    public static string GoalText(Medal medal, float seconds)
    {
        string name = MedalText.Name(medal).ToLowerInvariant();
        int tenths = (int)MathF.Round(MathF.Max(seconds, 0f) * 10f);
        return tenths % 10 == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{name} {tenths / 600}:{tenths / 10 % 60:00}")
            : name + " " + TimeText(tenths);
    }
}
