using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCargo.Engine.Physics;

/// <summary>Places a collider's geometry in its body's frame, and gives a body the mass its solid colliders imply.</summary>
internal static class ShapeFactory
{
    /// <param name="bodyPosition">The Jitter body's position (its centre of mass), world space.</param>
    /// <param name="bodyRotation">The Jitter body's rotation, world space.</param>
    public static RigidBodyShape Create(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var t = c.Object.Transform;
        var scale = PhysicsConvert.Abs(t.LossyScale);
        var toBody = Quaternion.Inverse(bodyRotation);
        var centre = Vector3.Transform(t.TransformPoint(c.Center) - bodyPosition, toBody);
        var turn = Quaternion.Normalize(toBody * t.Rotation);
        var link = new ShapeLink(c);
        c.RegisteredScale = scale;
        RigidBodyShape shape = centre.LengthSquared() < 1e-12f && MathF.Abs(turn.W) > 1f - 1e-7f
            ? c.CreateShape(scale, link)
            : new LinkedTransformed(link, c.CreateShape(scale, null), centre.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()));
        link.Shape = shape;
        c.Link = link;
        return shape;
    }

    /// <summary>Spreads the body's mass over its solid colliders by volume; triggers weigh nothing.</summary>
    public static void ApplyMass(RigidBody body)
    {
        var nb = body.Native!;
        var sum = JSymmetricMatrix.Zero;
        float volume = 0f, friction = 0f, bounciness = 0f;
        int solids = 0;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger || c.Shape == null) continue;
            c.Shape.CalculateMassInertia(out var inertia, out _, out float shapeVolume);
            sum += inertia;
            volume += shapeVolume;
            friction += c.Friction;
            bounciness += c.Bounciness;
            solids++;
        }
        float mass = body.Mass;
        // Without solid colliders the body turns like a half-metre ball.
        var bodyInertia = volume > 1e-9f ? sum * (mass / volume) : JSymmetricMatrix.Identity * (0.1f * mass);
        nb.SetMassInertia(bodyInertia, mass);
        if (solids > 0)
        {
            nb.Friction = friction / solids;
            nb.Restitution = bounciness / solids;
        }
    }
}
