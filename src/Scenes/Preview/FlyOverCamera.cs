using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Scenes.Preview;

/// <summary>Circles slowly round a point high above the map, always looking at it.</summary>
public sealed class FlyOverCamera : Behaviour
{
    public Vector3 centre = new(0f, 0f, 0f);
    public float radius = 330f;
    public float height = 190f;
    /// <summary>Degrees a second; a full turn takes two minutes.</summary>
    public float turnSpeed = 3f;
    public float startAngle = 215f;

    private float _angle;

    protected override void OnCreated()
    {
        _angle = startAngle;
        Place();
    }

    protected override void OnFrame()
    {
        _angle = (_angle + turnSpeed * Time.Delta) % 360f;
        Place();
    }

    private void Place()
    {
        float radians = _angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(MathF.Sin(radians) * radius, height, MathF.Cos(radians) * radius);
        Transform.LookAt(centre);
    }
}
