using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Cameras;

/// <summary>Circles a camera slowly round a point, looking at it: the menu's backdrop, the map preview.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 centre;
    public float radius = 30f;
    public float height = 12f;
    public float degreesPerSecond = 6f;
    public float startDegrees = 30f;
    /// <summary>Real time keeps the backdrop turning behind a paused menu.</summary>
    public bool realTime = true;

    private float _degrees;

    protected override void OnCreated()
    {
        _degrees = startDegrees;
        Place();
    }

    protected override void OnLateFrame()
    {
        _degrees = (_degrees + degreesPerSecond * (realTime ? Time.RealDelta : Time.Delta)) % 360f;
        Place();
    }

    private void Place()
    {
        float rad = _degrees * Angles.Deg2Rad;
        var eye = centre + new Vector3(MathF.Sin(rad) * radius, height, MathF.Cos(rad) * radius);
        Transform.Position = eye;
        Transform.Rotation = Angles.LookRotation(centre - eye, Vector3.UnitY);
    }
}
