using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>Moves through the children of "Waypoints" in order and is gone after the last one.</summary>
public sealed class WaypointRider : Behaviour
{
    public const string RouteName = "Waypoints";
    public const float ReachedWithin = 0.1f;
    public const float Turn = 0.5f;

    private int _targetWaypoint;
    private SceneObject? _waypoints;
    public float movementSpeed = 3f;

    public int TargetWaypoint => _targetWaypoint;

    protected override void OnFirstFrame() => _waypoints = World.FindByName(RouteName);

    protected override void OnPhysicsStep()
    {
        // Physics steps come before the first frame; the ride starts once the route is known.
        if (_waypoints == null || Object.IsDestroyed) return;
        var offset = _waypoints.GetChild(_targetWaypoint).Transform.Position - Transform.Position;
        float length = offset.Length();
        if (length < ReachedWithin)
        {
            if (_targetWaypoint + 1 < _waypoints.ChildCount) _targetWaypoint++;
            else Destroy(Object);
            return;
        }
        var direction = offset / length;
        Transform.Position += direction * movementSpeed * Time.FixedDelta;
        var look = Angles.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, Turn);
    }
}
