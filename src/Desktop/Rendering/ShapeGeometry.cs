using System.Numerics;
using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Rendering;

/// <summary>How finely a round shape is cut: fewer segments where it covers fewer pixels.</summary>
public enum ShapeDetail { Full, Reduced, Coarse }

/// <summary>
/// The unit shapes, each inside the box -0.5..0.5 so a renderer's size scales it to metres.
/// Counts are modest: software GL draws these thousands of times a frame.
/// </summary>
public static class ShapeGeometry
{
    public static readonly int DetailCount = Enum.GetValues<ShapeDetail>().Length;

    // Segments round each detail; a silhouette of n segments strays r(1 - cos(pi/n)) from the circle.
    private static readonly int[] SegmentsOf = [20, 12, 8];
    private const int FullRings = 10;

    /// <summary>
    /// The coarsest cut whose outline strays under a pixel and a half from a true circle of
    /// <paramref name="pixelRadius"/> pixels: a far tree's crown of 800 triangles looks the same at 96.
    /// </summary>
    public static ShapeDetail DetailFor(float pixelRadius) =>
        pixelRadius >= 48f ? ShapeDetail.Full : pixelRadius >= 16f ? ShapeDetail.Reduced : ShapeDetail.Coarse;

    public static MeshBuilder Build(MeshShape shape, ShapeDetail detail = ShapeDetail.Full)
    {
        var b = new MeshBuilder();
        var cut = new Cut(SegmentsOf[(int)detail]);
        switch (shape)
        {
            case MeshShape.Box: Box(b); break;
            case MeshShape.Plane: Plane(b); break;
            case MeshShape.Sphere: Revolve(b, cut, cut.Rings * 2, t => SpherePoint(t, 0.5f, 0f, 0.5f)); break;
            case MeshShape.Capsule: Capsule(b, cut); break;
            case MeshShape.Cylinder: Cylinder(b, cut); break;
            case MeshShape.Cone: Cone(b, cut); break;
            case MeshShape.Torus: Torus(b, cut); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b;
    }

    private readonly record struct Cut(int Segments)
    {
        public int Rings => Segments / 2;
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
    private static void Revolve(MeshBuilder b, Cut cut, int steps, Func<float, (float Radius, float Y, Vector2 Normal)> profile)
    {
        int segments = cut.Segments;
        int first = b.VertexCount;
        for (int r = 0; r <= steps; r++)
        {
            var (radius, y, n) = profile(r / (float)steps);
            for (int s = 0; s <= segments; s++)
            {
                float a = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var normal = dir * n.X + Vector3.UnitY * n.Y;
                if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY * MathF.Sign(y);
                b.Vertex(dir * radius + Vector3.UnitY * y, normal, new Vector2(s / (float)segments, 1f - r / (float)steps));
            }
        }
        for (int r = 0; r < steps; r++)
        for (int s = 0; s < segments; s++)
        {
            int i0 = first + r * (segments + 1) + s;
            int i1 = i0 + 1, i2 = i0 + segments + 1, i3 = i2 + 1;
            var p = b.Positions;
            // Skip the slivers where a ring collapses to a pole.
            if ((p[i0] - p[i1]).LengthSquared() > 1e-10f) b.Triangle(i0, i1, i3);
            if ((p[i2] - p[i3]).LengthSquared() > 1e-10f) b.Triangle(i0, i3, i2);
        }
    }

    private static void Capsule(MeshBuilder b, Cut cut)
    {
        // A capsule of height 2 and radius 0.5 pressed into the unit box: round at sizes of 1 x 2 x 1.
        const float half = 0.25f; // y radius of the caps once pressed
        // Rings as at full detail whatever the cut: fewer would miss the waist and narrow the capsule.
        Revolve(b, cut, FullRings * 2 + 1, t =>
        {
            // First half of the profile is the lower cap, second half the upper one.
            bool upper = t >= 0.5f;
            float local = upper ? (t - 0.5f) * 2f : t * 2f;
            float angle = upper ? local * MathF.PI / 2f : (local - 1f) * MathF.PI / 2f;
            float y = MathF.Sin(angle) * half + (upper ? half : -half);
            return (MathF.Cos(angle) * 0.5f, y, new Vector2(MathF.Cos(angle) * half, MathF.Sin(angle) * 0.5f));
        });
    }

    private static void Cylinder(MeshBuilder b, Cut cut)
    {
        Revolve(b, cut, 1, t => (0.5f, t - 0.5f, new Vector2(1, 0)));
        Cap(b, cut, 0.5f, 0.5f);
        Cap(b, cut, -0.5f, 0.5f);
    }

    private static void Cone(MeshBuilder b, Cut cut)
    {
        // Side normals lean up by the slope: radius 0.5 over height 1.
        var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        Revolve(b, cut, 1, t => (0.5f * (1f - t), t - 0.5f, slope));
        Cap(b, cut, -0.5f, 0.5f);
    }

    private static void Cap(MeshBuilder b, Cut cut, float y, float radius)
    {
        int segments = cut.Segments;
        var n = new Vector3(0, MathF.Sign(y), 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
    }

    private static void Torus(MeshBuilder b, Cut cut)
    {
        int segments = cut.Segments;
        // Lies flat in x-z, like a ring on the ground; fills the width, a tube 0.3 thick.
        const float major = 0.35f, minor = 0.15f;
        int sides = Math.Max(6, segments * 3 / 5);
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int t = 0; t <= sides; t++)
            {
                float c = t / (float)sides * MathF.Tau;
                var normal = dir * MathF.Cos(c) + Vector3.UnitY * MathF.Sin(c);
                b.Vertex(dir * major + normal * minor, normal, new Vector2(s / (float)segments, t / (float)sides));
            }
        }
        for (int s = 0; s < segments; s++)
        for (int t = 0; t < sides; t++)
        {
            int i0 = first + s * (sides + 1) + t;
            b.Quad(i0, i0 + 1, i0 + sides + 2, i0 + sides + 1);
        }
    }
}
