/*
 * Turns a view-projection matrix into six inward-facing planes and tests spheres against them by
 * signed distance.
 */
using System.Numerics;

namespace CityCargo.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for culling bounding spheres.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes from a row-vector view-projection with OpenGL depth (-w..w).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // With row vectors, clip x is the point dotted with c1 and w with c4, so -w <= x becomes
        // (c4 + c1) · point >= 0; the other planes follow likewise.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c4 + c1), _right = Make(c4 - c1),
            _bottom = Make(c4 + c2), _top = Make(c4 - c2),
            _near = Make(c4 + c3), _far = Make(c4 - c3),
        };
    }

    /// <summary>
    /// Touching counts as inside. A sphere outside near a corner may still pass, which costs a draw
    /// but loses nothing visible.
    /// </summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius &&
        Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius &&
        Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static float Distance(Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        // Unit normals make distances comparable with the radius. A plane without a direction
        // gives distance 1 everywhere, so it rejects nothing.
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }
}
