/*
 * Feeds NaN, infinities and overflowing sums into rigid bodies and the clock, and checks that the
 * simulation stays finite and carries on. BadWrites supplies one bad write per case, applied to a
 * crate that has settled beside a neighbour. The other tests repeat the damage on one body and
 * hand the clock a bad frame time and time scale. The body tests also count the log lines that
 * start with the crate's name, since a complaint is expected once and not per fault.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Physics;

public class NonFiniteTests
{
    private static readonly Vector3 NaN3 = new(float.NaN, 0f, 0f);
    private static readonly Vector3 Infinite3 = new(float.PositiveInfinity, 0f, 0f);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Each row pairs a name, used in failure messages, with a single bad write to the crate's
    /// body. The last two go through the Transform and not through a RigidBody member, so that path
    /// must be covered as well.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> BadWrites => new()
    {
        { "NaN velocity", b => b.Velocity = NaN3 },
        { "infinite velocity", b => b.Velocity = Infinite3 },
        { "NaN angular velocity", b => b.AngularVelocity = new Vector3(0f, float.NaN, 0f) },
        { "infinite angular velocity", b => b.AngularVelocity = new Vector3(0f, float.NegativeInfinity, 0f) },
        { "NaN force", b => b.AddForce(NaN3) },
        { "infinite impulse", b => b.AddForce(Infinite3, ForceMode.Impulse) },
        { "NaN torque", b => b.AddTorque(NaN3, ForceMode.VelocityChange) },
        { "NaN explosion", b => b.AddExplosionForce(float.NaN, Vector3.Zero, 10f) },
        { "NaN move", b => b.MovePosition(NaN3) },
        { "NaN turn", b => b.MoveRotation(new Quaternion(float.NaN, 0f, 0f, 1f)) },
        { "NaN mass", b => b.Mass = float.NaN },
        { "NaN drag", b => b.Drag = float.NaN },
        { "NaN centre of mass", b => b.CenterOfMass = NaN3 },
        { "NaN teleport", b => b.Transform.Position = NaN3 },
        { "infinite teleport", b => b.Transform.Position = Infinite3 },
    };

    [Theory, MemberData(nameof(BadWrites))]
    public void A_non_finite_write_is_refused_or_undone_and_nothing_else_is_touched(string name, Action<RigidBody> write)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        // The unit boxes stand 0.01 m apart, close enough for a bad crate to disturb its neighbour
        // through contact. The box at x = 30 shows whether damage spreads without any contact.
        var neighbour = scene.Box("Neighbour", new Vector3(1.01f, 0.5f, 0f));
        var far = scene.Box("Far", new Vector3(30f, 0.5f, 0f));
        var body = crate.Get<RigidBody>()!;
        // The crates settle for 25 steps first, so that movement measured later comes from the
        // write and not from landing.
        scene.Seconds(0.5f);
        var neighbourAt = neighbour.Transform.Position;
        var crateAt = crate.Transform.Position;

        write(body);
        for (int frame = 0; frame < 60; frame++) scene.World.Step(1f / 60f);

        foreach (var obj in new[] { crate, neighbour, far })
        {
            var b = obj.Get<RigidBody>()!;
            Assert.True(Finite(obj.Transform.Position) && Finite(obj.Transform.Rotation), $"{name}: {obj.Name} at {obj.Transform.Position}");
            Assert.True(Finite(b.Velocity) && Finite(b.AngularVelocity), $"{name}: {obj.Name} moves at {b.Velocity}");
        }
        // A NaN distance fails this too, because comparing NaN with anything gives false.
        Assert.True(Vector3.Distance(neighbourAt, neighbour.Transform.Position) < 0.05f, $"{name}: the neighbour moved to {neighbour.Transform.Position}");
        Assert.True(Vector3.Distance(crateAt, crate.Transform.Position) < 0.05f, $"{name}: the crate moved to {crate.Transform.Position}");
        // These are the values the body had before the write, so a refused setting must keep its
        // old value.
        Assert.True(1f == body.Mass && 0f == body.Drag && Vector3.Zero == body.CenterOfMass, $"{name}: a setting took the bad value");
        // Exactly one line: silence would hide the bad write, and a line per step would flood the
        // log over the 60 frames.
        Assert.Single(scene.World.Log.Lines, l => l.StartsWith("RigidBody 'Crate'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_goes_non_finite_is_put_back_and_stopped_every_time_and_said_once()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 0f));
        var body = crate.Get<RigidBody>()!;
        scene.Seconds(0.5f);
        var at = crate.Transform.Position;

        for (int round = 0; round < 3; round++)
        {
            // Each finite, together too much: the step's velocity change overflows.
            body.Mass = 1e-6f;
            body.AddForce(new Vector3(3e38f, 0f, 0f), ForceMode.Impulse);
            scene.Steps(1);
            // The mass goes back to 1 only after the step has used the impulse. Restored earlier,
            // it could leave the quotient finite.
            body.Mass = 1f;
            Assert.True(Vector3.Distance(at, crate.Transform.Position) < 0.01f, $"round {round}: at {crate.Transform.Position}");
            // Putting the body back is not enough, it must lose the runaway speed as well. The
            // margin leaves room for gravity.
            Assert.True(body.Velocity.Length() < 0.3f, $"round {round}: still moving at {body.Velocity}");
            crate.Transform.Position = NaN3;
            scene.Steps(2);
            Assert.True(Vector3.Distance(at, crate.Transform.Position) < 0.01f, $"round {round}: teleported to {crate.Transform.Position}");
        }
        // Three rounds with two faults each make six recoveries, but a single line in the log.
        Assert.Single(scene.World.Log.Lines, l => l.StartsWith("RigidBody 'Crate'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_frame_time_or_time_scale_stands_still_instead_of_breaking_the_clocks(float bad)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(0f, 3f, 0f));

        // A NaN once added to a running clock stays there for good, so the clocks are read at the
        // end, after normal steps have followed the bad ones.
        scene.World.Step(bad);
        scene.World.Time.TimeScale = bad;
        scene.World.Step(1f / 60f);
        // A bad scale reads back as 0, so time stands still until a finite scale is set. The
        // earlier scale is not kept.
        Assert.Equal(0f, scene.World.Time.TimeScale);
        scene.World.Time.TimeScale = 1f;
        scene.Seconds(1f);

        Assert.True(double.IsFinite(scene.World.Time.Now) && double.IsFinite(scene.World.Time.RealNow));
        // One second is 50 steps of 0.02 s. One either way is allowed for rounding in the
        // accumulated time.
        Assert.InRange(scene.World.Time.PhysicsStepCount, 49, 51);
        Assert.True(crate.Transform.Position.Y < 2.9f, "physics still runs");
    }
}
