using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Game.Menu;

/// <summary>Circles the camera slowly around a point behind the menu, looking at it.</summary>
public sealed class MenuCameraOrbit : Behaviour
{
    public Vector3 centre;
    public float radius = 30f;
    public float height = 12f;
    /// <summary>Degrees per second; real time, so the backdrop keeps turning behind a paused menu.</summary>
    public float degreesPerSecond = 6f;
    public float startDegrees = 30f;

    private float _degrees;

    protected override void OnFirstFrame()
    {
        _degrees = startDegrees;
        Place();
    }

    protected override void OnFrame()
    {
        _degrees = (_degrees + degreesPerSecond * Time.RealDelta) % 360f;
        Place();
    }

    private void Place()
    {
        float rad = _degrees * MathF.PI / 180f;
        var eye = centre + new Vector3(MathF.Sin(rad) * radius, height, MathF.Cos(rad) * radius);
        Transform.Position = eye;
        Transform.Rotation = Angles.LookRotation(centre - eye, Vector3.UnitY);
    }
}
