using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>
/// Sets a walker down on whatever is under its feet, a few times a second. Its body floats clear of kerbs and
/// crossings and ignores gravity, so it walks up and down them without ever touching the ground.
/// </summary>
public sealed class GroundFollower : Behaviour
{
    public const float Interval = 0.25f, Reach = 1f;
    /// <summary>Only the ground's layer: never the walker itself, a car or another walker.</summary>
    public const int GroundMask = 1;

    [Optional] public NearbyPhysics? nearby;
    private float _untilNext;

    // Spread over the interval, so a crowd does not look down all in the same frame.
    protected override void OnFirstFrame() => _untilNext = World.Random.Range(0f, Interval);

    protected override void OnFrame()
    {
        _untilNext -= Time.Delta;
        if (_untilNext > 0f) return;
        _untilNext += Interval;
        // Far from the camera nobody sees its feet.
        if (nearby is { IsSimulated: false }) return;
        var at = Transform.Position;
        if (World.Physics.Raycast(at + new Vector3(0f, Reach, 0f), -Vector3.UnitY, out var hit, 2f * Reach, GroundMask))
            Transform.Position = new Vector3(at.X, hit.Point.Y, at.Z);
    }
}
