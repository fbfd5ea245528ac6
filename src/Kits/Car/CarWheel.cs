using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Car;

/// <summary>One ray-cast wheel: where it hangs on the body, what it does, and what it touched last step.</summary>
public sealed class CarWheel
{
    public CarWheel(string name, Vector3 mount, bool steered, bool driven, SceneObject? visual = null)
    {
        Name = name;
        Mount = mount;
        Steered = steered;
        Driven = driven;
        Visual = visual;
    }

    public string Name { get; }

    /// <summary>The top of the suspension in the car's local frame; the wheel hangs below it.</summary>
    public Vector3 Mount { get; }
    public bool Steered { get; }
    public bool Driven { get; }

    /// <summary>The drawn wheel, posed every frame: dropped by the spring, turned by the steering, spun by the road.</summary>
    public SceneObject? Visual { get; }

    public bool IsGrounded { get; internal set; }

    /// <summary>0 fully extended .. 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Distance from the mount down to the wheel's centre.</summary>
    public float SpringLength { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    public float NormalForce { get; internal set; }
    public float SteerDegrees { get; internal set; }
    public float SpinDegrees { get; internal set; }

    /// <summary>Ground speed along the wheel's heading, for the spin.</summary>
    internal float RollingSpeed;
}
