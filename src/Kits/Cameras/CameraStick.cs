using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.Cameras;

/// <summary>
/// A stick read as the main camera sees the ground: up is away from the viewer, right is right. The walk on
/// foot and the tank's aim turn a stick into a direction on the ground this way; the autopilot turns one back.
/// </summary>
public static class CameraStick
{
    /// <summary>Where the main camera looks, flattened onto the ground; <paramref name="fallback"/> without one, or looking straight down.</summary>
    public static Vector3 Heading(World world, Vector3 fallback)
    {
        if (world.Rendering.MainCamera is { } camera)
        {
            var look = camera.Transform.Forward;
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f) return Vector3.Normalize(look);
        }
        return fallback;
    }

    /// <summary>The unit direction on the ground that <paramref name="stick"/> points; the heading itself while it is centred.</summary>
    public static Vector3 ToGround(World world, Vector2 stick, Vector3 fallback)
    {
        var forward = Heading(world, fallback);
        var direction = forward * stick.Y + Right(forward) * stick.X;
        return direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : forward;
    }

    /// <summary>The stick pushed all the way towards <paramref name="direction"/> (its height ignored); centred for none.</summary>
    public static Vector2 Towards(World world, Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-4f) return Vector2.Zero;
        direction = Vector3.Normalize(direction);
        var forward = Heading(world, Vector3.UnitZ);
        return new Vector2(Vector3.Dot(direction, Right(forward)), Vector3.Dot(direction, forward));
    }

    // Left-handed, y up: right is forward turned a quarter clockwise seen from above.
    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);
}
