/*
 * Pins down the engine's angle conventions: which way positive yaw, pitch and roll turn, the order
 * in which they combine, and how angles read back from a quaternion. The last test carries the
 * same conventions into parent and child transforms and the angle helpers. Rotations are compared
 * by their effect or by the angle between them, within small tolerances for float error.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public class AngleTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },        // yaw right
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },       // pitch the nose down
        { new(0, 0, 90), -Vector3.UnitX, -Vector3.UnitY },      // roll the left side down
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
    };

    [Theory, MemberData(nameof(Turns))]
    public void Euler_angles_turn_vectors_the_game_way(Vector3 euler, Vector3 from, Vector3 expected)
    {
        var turned = Vector3.Transform(from, Angles.FromEuler(euler));
        Assert.True(Vector3.Distance(expected, turned) < 1e-5f, $"{euler} turned {from} to {turned}");
    }

    [Fact]
    public void Z_applies_first_then_x_then_y()
    {
        var q = Angles.FromEuler(30, 40, 50);
        // In a System.Numerics quaternion product the right-hand factor acts first, so Z stands
        // last here and Y first.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Angles.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Angles.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Angles.Deg2Rad);
        Assert.True(Angles.Between(q, stepwise) < 1e-3f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, -20, -30)]
    [InlineData(80, 350, 5)]
    [InlineData(0, 720 + 45, 0)]
    [InlineData(45, 0, 190)]
    public void Read_back_angles_lie_in_0_to_360_and_survive_a_round_trip(float x, float y, float z)
    {
        var q = Angles.FromEuler(x, y, z);
        var back = Angles.ToEuler(q);
        // Negative or oversized input comes back as an equivalent angle: -10 as 350, 765 as 45.
        // That is why the rotations are compared below and not the numbers.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
        Assert.True(Angles.Between(q, Angles.FromEuler(back)) < 0.01f, $"{back}");
    }

    [Fact]
    public void A_child_transform_follows_its_parent()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.SetParent(parent);
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.EulerAngles = new(0, 90, 0);
        // The parent's yaw of 90 turns local +Z into world +X, so two units ahead of (10, 0, 0) is
        // (12, 0, 0).
        child.Transform.LocalPosition = new(0, 0, 2);

        Assert.True(Vector3.Distance(new(12, 0, 0), child.Transform.Position) < 1e-4f);
        // The reverse direction: the world offset (0, 0, -3) from the parent, with the yaw undone,
        // is local (3, 0, 0).
        child.Transform.Position = new(10, 0, -3);
        Assert.True(Vector3.Distance(new(3, 0, 0), child.Transform.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, child.Transform.Forward) < 1e-4f);
        // Interpolation takes the short way over 0: from 350 to 40 is 50 degrees, half of it gives
        // 375, which wraps to 15. A plain average would give 195.
        Assert.Equal(15f, Angles.Wrap360(Angles.LerpAngle(350, 40, 0.5f)), 3);
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Angles.LookRotation(Vector3.UnitX))) < 1e-4f);
    }
}
