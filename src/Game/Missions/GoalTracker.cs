using CityCargo.Engine;
using CityCargo.Kits.Control;

namespace CityCargo.Game.Missions;

/// <summary>
/// Keeps the goal the guidance points at. A goal still out stays the goal; once it is gone (a zone handed
/// over, a stage armed) the scene is searched again a few times a second. On foot, the nearest car is
/// looked for again as the player walks, and a jump ring on the way stays the goal only until it is flown
/// through or left behind.
/// </summary>
public sealed class GoalTracker : Behaviour
{
    public const float LookInterval = 0.25f;

    public PlayerControl control = null!;
    private SceneObject? _goal;
    private double _lookAt;
    private bool _pickedOnFoot, _onTheWay;
    private Vehicles.FreeModeHandler? _freeMode;

    /// <summary>The goal while it is out and not yet reached; a delivery made points nowhere during the pay and the result.</summary>
    public SceneObject? Goal => _goal is { ActiveInHierarchy: true } && _goal.Get<CarCollisionDetector>() is not { Delivered: true } ? _goal : null;

    // Early in the frame, so the arrow, the pointer and the map all read this frame's goal.
    protected override void OnFrame()
    {
        bool onFoot = control.CurrentControllable is { Controls: ControlScheme.OnFoot };
        // The nearest car is picked again as the player walks, and dropped once the player drives.
        if ((Goal != null && !onFoot && !_pickedOnFoot && !_onTheWay) || Time.Now < _lookAt) return;
        _lookAt = Time.Now + LookInterval;
        _pickedOnFoot = onFoot;
        // Free mode has no mission goals: once its handler is known, the walk to the nearest car searches nothing.
        if (onFoot && _freeMode is { IsActiveAndEnabled: true } && !_freeMode.Object.IsDestroyed)
        {
            _goal = GoalLocator.NearestCar(_freeMode.carsModel, control.Current!.Transform.Position);
            return;
        }
        _goal = GoalLocator.Find(World, control.CurrentControllable);
        _onTheWay = _goal != null && _goal.Get<jumpRingCollisionHandler>() != null;
        if (onFoot) _freeMode = FindFirst<Vehicles.FreeModeHandler>();
    }
}
