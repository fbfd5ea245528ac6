using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Game.State;

/// <summary>
/// Rolls the credits' text up the screen in game time, faster while a key or the pointer is held; once
/// the last line has gone off the top, the credits end (<see cref="CreditsController.MissionCOmpleteScreen"/>).
/// </summary>
public sealed class CreditsRoll : Behaviour
{
    public const string HoldButton = "AnyKey";

    public CreditsController credits = null!;
    /// <summary>The text's rect, anchored to the top of the screen; it starts just below the bottom.</summary>
    public UiRect text = null!;
    /// <summary>Reference pixels a second.</summary>
    public float speed = 90f;
    public float heldSpeedFactor = 5f;
    public float screenHeight = 720f;
    private bool _ended;

    /// <summary>Reference pixels rolled so far.</summary>
    public float Rolled { get; private set; }

    protected override void OnActivated()
    {
        Rolled = 0f;
        _ended = false;
        Place();
    }

    protected override void OnFrame()
    {
        if (_ended) return;
        bool held = Input.PointerHeld || Input.GetButton(HoldButton);
        Rolled += speed * (held ? heldSpeedFactor : 1f) * Time.Delta;
        Place();
        if (Rolled < screenHeight + text.Size.Y) return;
        _ended = true;
        credits.MissionCOmpleteScreen();
    }

    private void Place() => text.AnchoredPosition = new Vector2(text.AnchoredPosition.X, screenHeight - Rolled);
}
