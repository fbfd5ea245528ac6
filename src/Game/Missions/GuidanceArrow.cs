using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// An arrow floating over the player's vehicle that points at where to go next: the car wash while it waits
/// on the way, otherwise the delivery or shop zone that is armed. With nowhere to go it is hidden.
/// </summary>
public sealed class GuidanceArrow : Behaviour
{
    public const float LookInterval = 0.25f;

    public PlayerControl control = null!;
    /// <summary>The arrow's shape, pointing along its own z.</summary>
    public SceneObject arrow = null!;
    public float height = 2.4f;
    private SceneObject? _goal;
    private double _lookAt;

    public SceneObject? Goal => _goal;

    // Late, and over the vehicle where it is drawn, so the arrow rides with the car instead of juddering over it.
    protected override void OnLateFrame()
    {
        // A goal still out stays the goal; only once it is gone is the scene searched for the next one.
        if ((_goal == null || !_goal.ActiveInHierarchy) && Time.Now >= _lookAt)
        {
            _lookAt = Time.Now + LookInterval;
            _goal = FindFirst<OnCollisionTriggererLevel_11>()?.Object ?? FindFirst<CarCollisionDetector>()?.Object
                ?? FindFirst<FerryDockZone>()?.Object;
        }
        var vehicle = control.Current;
        bool show = vehicle != null && _goal != null && _goal.ActiveInHierarchy;
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;

        var from = vehicle!.Transform.DrawPosition;
        var to = _goal!.Transform.Position - from;
        to.Y = 0f;
        arrow.Transform.Position = from + new Vector3(0f, height, 0f);
        if (to.LengthSquared() > 1f) arrow.Transform.Rotation = Angles.LookRotation(to, Vector3.UnitY);
    }
}
