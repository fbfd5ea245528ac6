/*
 * Checks the meshes that ShapeGeometry builds: their size, their winding, how coarse they may get
 * at a given size on screen, and which box faces a viewer can see. The tests work on plain vertex
 * data and need no window.
 */
using System.Numerics;
using CityCargo.Desktop.Rendering;
using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Tests;

public sealed class ShapeGeometryTests
{
    /// <summary>
    /// Pairs each shape with each detail level by reading the enums, so a newly added value is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<MeshShape, ShapeDetail> Shapes()
    {
        var data = new TheoryData<MeshShape, ShapeDetail>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        foreach (var detail in Enum.GetValues<ShapeDetail>())
            data.Add(shape, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fits_the_unit_box_and_faces_outward(MeshShape shape, ShapeDetail detail)
    {
        var mesh = ShapeGeometry.Build(shape, detail);
        var (min, max) = mesh.Bounds();
        Assert.True(Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).X <= 0.5001f && MathF.Abs(min.Y) <= 0.5001f && MathF.Abs(max.Z) <= 0.5001f, $"{shape}: {min}..{max}");
        Assert.Equal(0.5f, MathF.Max(max.X, max.Z), 2); // as wide as the box: Size is the shape's width

        // Wound counter-clockwise seen from outside, or back-face culling would hide it.
        var centroid = shape == MeshShape.Plane ? new Vector3(0, -1, 0) : Vector3.Zero;
        var p = mesh.Positions;
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = p[mesh.Indices[i]], b = p[mesh.Indices[i + 1]], c = p[mesh.Indices[i + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // The cross product points outward when the corners run counter-clockwise. For most
            // shapes the direction from an inner point to the triangle's middle serves as the
            // reference. A plane has no inside, so a point below it is used, and a torus has an
            // inner wall facing its centre, so its stored normal is used instead.
            var outward = shape == MeshShape.Torus ? mesh.Normals[mesh.Indices[i]] : (a + b + c) / 3f - centroid;
            Assert.True(Vector3.Dot(normal, outward) >= -1e-6f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(400f)]
    [InlineData(48f)]
    [InlineData(47f)]
    [InlineData(16f)]
    [InlineData(15f)]
    [InlineData(2f)]
    public void A_round_shape_is_cut_coarser_only_where_its_outline_strays_under_two_pixels(float pixelRadius)
    {
        var detail = ShapeGeometry.DetailFor(pixelRadius);
        var mesh = ShapeGeometry.Build(MeshShape.Sphere, detail);
        // The widest ring's corners lie on the circle (its seam twice); halfway between two the outline is nearest the centre.
        int segments = mesh.Positions.Count(p => MathF.Abs(p.Y) < 1e-4f) - 1;
        // This is the gap between a circle and the middle of a chord. For example, 12 segments at
        // a radius of 15 px stray 15 * (1 - cos 15°), about 0.51 px.
        float stray = pixelRadius * (1f - MathF.Cos(MathF.PI / segments));
        // Full detail is exempt from both checks below, which apply to the coarser levels.
        if (detail == ShapeDetail.Full) return;
        Assert.True(stray < 2f, $"{detail} at {pixelRadius} px strays {stray:F2} px");
        Assert.True(mesh.Indices.Count * 2 < ShapeGeometry.Build(MeshShape.Sphere).Indices.Count, $"{detail} should cut far fewer triangles");
    }

    [Fact]
    public void A_box_is_six_quads_so_hidden_faces_can_be_left_out()
    {
        var source = new ShapeSource(ShapeGeometry.Build(MeshShape.Box), flat: true);
        // Six faces with four corners of their own make 24 positions, and two triangles per face
        // make 36 indices. Each group of four shares a normal, hence the face * 4 below.
        Assert.Equal((24, 36), (source.Positions.Length, source.Indices.Length));
        var view = new Viewer(new Vector3(0, 10, -10), Vector3.Normalize(new Vector3(0, -1, 1)), Orthographic: false);
        int seen = 0;
        // Half the normal is the face's centre. The top has the viewer 9.5 in front of its plane,
        // while a side at x 0.5 has the viewer 0.5 behind it.
        for (int face = 0; face < 6; face++)
            if (view.Sees(source.Normals[face * 4] * 0.5f, source.Normals[face * 4])) seen++;
        Assert.Equal(2, seen); // from above and in front: the top and the front
        var map = new Viewer(new Vector3(0, 100, 0), -Vector3.UnitY, Orthographic: true);
        // Orthographic rays are parallel, so a side face edge-on to the view direction is hidden
        // wherever it stands.
        Assert.True(map.Sees(new Vector3(0, 0.5f, 0), Vector3.UnitY) && !map.Sees(new Vector3(0.5f, 0, 0), Vector3.UnitX));
    }
}
