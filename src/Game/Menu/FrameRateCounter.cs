using System.Globalization;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Menu;

/// <summary>A small frames-per-second figure, shown while the player's "show frame rate" setting is on.</summary>
public sealed class FrameRateCounter : SettingFollower
{
    public const float Interval = 0.5f;

    public TextLabel label = null!;
    private int frames;
    private float elapsed;
    private int shown = -1;

    protected override bool Follows(string key) => key == SettingKeys.ShowFrameRate;

    protected override void Apply() => label.Object.SetActive(Settings.GetBool(SettingKeys.ShowFrameRate, false));

    // Real time: the figure is about drawing, and goes on behind a pause.
    protected override void OnFrame()
    {
        frames++;
        elapsed += Time.RealDelta;
        if (elapsed < Interval) return;
        int rate = (int)MathF.Round(frames / elapsed);
        frames = 0;
        elapsed = 0f;
        // A new text only when the figure changes.
        if (rate == shown) return;
        shown = rate;
        label.Text = rate.ToString(CultureInfo.InvariantCulture) + " FPS";
    }
}
