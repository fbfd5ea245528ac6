using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>
/// On the closing cut scene: Esc or a tap in the view skips it, once it has played a second, so a
/// press meant for something before it does not throw the player past the ending.
/// </summary>
public sealed class CutSceneSkip : Behaviour
{
    public const float GraceSeconds = 1f;

    public Level_16AnimCOntroller timeline = null!;
    public string skipButton = "Pause";
    private double _skippableAt;

    protected override void OnFirstFrame() => _skippableAt = Time.Now + GraceSeconds;

    protected override void OnFrame()
    {
        // Paused, Esc belongs to the pause screen.
        if (Time.TimeScale == 0f || Time.Now < _skippableAt) return;
        bool tap = Input.PointerPressed && !World.Ui.PointerOverUi;
        if (tap || Input.GetButtonDown(skipButton)) timeline.Skip();
    }
}
