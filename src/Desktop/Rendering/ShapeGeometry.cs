using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Rendering;

/// <summary>
/// The unit shapes, each inside the box -0.5..0.5 so a renderer's size scales it to metres.
/// Counts are modest: software GL draws these thousands of times a frame.
/// </summary>
public static class ShapeGeometry
{
    private const int Segments = 20;
    private const int Rings = 10;

    public static MeshBuilder Build(MeshShape shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case MeshShape.Box: Box(b); break;
            case MeshShape.Plane: Plane(b); break;
            case MeshShape.Sphere: Revolve(b, Rings * 2, t => SpherePoint(t, 0.5f, 0f, 0.5f)); break;
            case MeshShape.Capsule: Capsule(b); break;
            case MeshShape.Cylinder: Cylinder(b); break;
            case MeshShape.Cone: Cone(b); break;
            case MeshShape.Torus: Torus(b); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b;
    }

    private static void Box(MeshBuilder b)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * 0.5f;
            int i0 = b.Vertex(centre - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Vertex(centre + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Vertex(centre + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Vertex(centre - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
    }

    private static void Plane(MeshBuilder b)
    {
        var up = Vector3.UnitY;
        int i0 = b.Vertex(new Vector3(-0.5f, 0, -0.5f), up, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(0.5f, 0, -0.5f), up, new Vector2(1, 0));
        int i2 = b.Vertex(new Vector3(0.5f, 0, 0.5f), up, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(-0.5f, 0, 0.5f), up, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
    }

    /// <summary>A sphere-like profile point: t runs 0 (bottom) to 1 (top); returns (radius, height, normal's up part).</summary>
    private static (float Radius, float Y, Vector2 Normal) SpherePoint(float t, float radius, float yOffset, float yScale)
    {
        float angle = (t - 0.5f) * MathF.PI;
        return (MathF.Cos(angle) * radius, MathF.Sin(angle) * yScale + yOffset, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    /// <summary>Turns a profile (radius, height, outward normal in the radius-height plane) about the y axis.</summary>
    private static void Revolve(MeshBuilder b, int steps, Func<float, (float Radius, float Y, Vector2 Normal)> profile)
    {
        int first = b.VertexCount;
        for (int r = 0; r <= steps; r++)
        {
            var (radius, y, n) = profile(r / (float)steps);
            for (int s = 0; s <= Segments; s++)
            {
                float a = s / (float)Segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var normal = dir * n.X + Vector3.UnitY * n.Y;
                if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY * MathF.Sign(y);
                b.Vertex(dir * radius + Vector3.UnitY * y, normal, new Vector2(s / (float)Segments, 1f - r / (float)steps));
            }
        }
        for (int r = 0; r < steps; r++)
        for (int s = 0; s < Segments; s++)
        {
            int i0 = first + r * (Segments + 1) + s;
            int i1 = i0 + 1, i2 = i0 + Segments + 1, i3 = i2 + 1;
            var p = b.Positions;
            // Skip the slivers where a ring collapses to a pole.
            if ((p[i0] - p[i1]).LengthSquared() > 1e-10f) b.Triangle(i0, i1, i3);
            if ((p[i2] - p[i3]).LengthSquared() > 1e-10f) b.Triangle(i0, i3, i2);
        }
    }

    private static void Capsule(MeshBuilder b)
    {
        // A capsule of height 2 and radius 0.5 pressed into the unit box: round at sizes of 1 x 2 x 1.
        const float half = 0.25f; // y radius of the caps once pressed
        Revolve(b, Rings * 2 + 1, t =>
        {
            // First half of the profile is the lower cap, second half the upper one.
            bool upper = t >= 0.5f;
            float local = upper ? (t - 0.5f) * 2f : t * 2f;
            float angle = upper ? local * MathF.PI / 2f : (local - 1f) * MathF.PI / 2f;
            float y = MathF.Sin(angle) * half + (upper ? half : -half);
            return (MathF.Cos(angle) * 0.5f, y, new Vector2(MathF.Cos(angle) * half, MathF.Sin(angle) * 0.5f));
        });
    }

    private static void Cylinder(MeshBuilder b)
    {
        Revolve(b, 1, t => (0.5f, t - 0.5f, new Vector2(1, 0)));
        Cap(b, 0.5f, 0.5f);
        Cap(b, -0.5f, 0.5f);
    }

    private static void Cone(MeshBuilder b)
    {
        // Side normals lean up by the slope: radius 0.5 over height 1.
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        Revolve(b, 1, t => (0.5f * (1f - t), t - 0.5f, slope));
        Cap(b, -0.5f, 0.5f);
    }

    private static void Cap(MeshBuilder b, float y, float radius)
    {
        var n = new Vector3(0, MathF.Sign(y), 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= Segments; s++)
        {
            float a = s / (float)Segments * MathF.Tau;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < Segments; s++) b.Triangle(centre, first + s, first + s + 1);
    }

    private static void Torus(MeshBuilder b)
    {
        // Lies flat in x-z, like a ring on the ground; fills the width, a tube 0.3 thick.
        const float major = 0.35f, minor = 0.15f;
        const int sides = 12;
        int first = b.VertexCount;
        for (int s = 0; s <= Segments; s++)
        {
            float a = s / (float)Segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int t = 0; t <= sides; t++)
            {
                float c = t / (float)sides * MathF.Tau;
                var normal = dir * MathF.Cos(c) + Vector3.UnitY * MathF.Sin(c);
                b.Vertex(dir * major + normal * minor, normal, new Vector2(s / (float)Segments, t / (float)sides));
            }
        }
        for (int s = 0; s < Segments; s++)
        for (int t = 0; t < sides; t++)
        {
            int i0 = first + s * (sides + 1) + t;
            b.Quad(i0, i0 + 1, i0 + sides + 2, i0 + sides + 1);
        }
    }
}
