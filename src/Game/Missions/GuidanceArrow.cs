using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// An arrow floating over the player's vehicle that points at the goal (<see cref="GoalTracker"/>). With nowhere
/// to go it is hidden.
/// </summary>
public sealed class GuidanceArrow : Behaviour
{
    public PlayerControl control = null!;
    public GoalTracker goals = null!;
    /// <summary>The arrow's shape, pointing along its own z.</summary>
    public SceneObject arrow = null!;
    public float height = 2.4f;
    // Late, and over the vehicle where it is drawn, so the arrow rides with the car instead of juddering over it.
    protected override void OnLateFrame()
    {
        var goal = goals.Goal;
        var vehicle = control.Current;
        bool show = vehicle != null && goal != null;
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;

        var from = vehicle!.Transform.DrawPosition;
        var to = goal!.Transform.Position - from;
        to.Y = 0f;
        arrow.Transform.Position = from + new Vector3(0f, height, 0f);
        if (to.LengthSquared() > 1f) arrow.Transform.Rotation = Angles.LookRotation(to, Vector3.UnitY);
    }
}
