using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>
/// The black splash cuts to black at once, holds, then clears in game time, so the last view of the
/// ending shows under the credits instead of staying black behind them.
/// </summary>
public sealed class BlackSplashFade : Behaviour
{
    public Image image = null!;
    public float holdSeconds = 0.6f;
    public float fadeSeconds = 1.2f;
    private double _shownAt;

    protected override void OnActivated()
    {
        _shownAt = Time.Now;
        image.Color = image.Color.WithAlpha(1f);
    }

    protected override void OnFrame()
    {
        float t = (float)(Time.Now - _shownAt) - holdSeconds;
        if (t <= 0f) return;
        float alpha = 1f - t / fadeSeconds;
        if (alpha <= 0f)
        {
            Object.SetActive(false);
            return;
        }
        image.Color = image.Color.WithAlpha(alpha);
    }
}
