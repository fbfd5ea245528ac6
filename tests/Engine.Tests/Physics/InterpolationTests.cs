/*
 * Checks that what is drawn follows a blend of a body's last two physics poses, at frame rates
 * that do not match the 50 physics steps a second. Cruiser builds a host whose world holds one
 * coasting, spinning cube with a child, and the tests step frames and compare DrawPosition and
 * DrawRotation with the travel expected per frame. Two small behaviours write the transform from
 * inside the loop, one turning steadily and one jumping once. Frames run before the first reading,
 * so that there are two stepped poses to blend. Yaw and Turned reduce rotations to angles that can
 * be subtracted.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Physics;

/// <summary>Bodies are drawn between their last two physics poses, so motion is smooth at any frame rate.</summary>
public class InterpolationTests
{
    /// <summary>
    /// Metres per second along z, so 0.2 m in a physics step of 0.02 s.
    /// </summary>
    private const float Speed = 10f;
    /// <summary>
    /// Radians per second about y. Two seconds turn the cube 4 rad, past the half turn where Yaw
    /// jumps from pi to -pi.
    /// </summary>
    private const float Spin = 2f;
    private static readonly Vector3 NoseOffset = new(0f, 0f, 2f);

    /// <summary>A cube coasting along z and turning about y, nothing slowing it, with a nose on a child object.</summary>
    private static (HeadlessHost Host, SceneObject Body, SceneObject Nose) Cruiser(float fps)
    {
        // The caller owns the host and must dispose it, which is why each test puts it in a using
        // variable straight away.
        var host = new HeadlessHost(frameDelta: 1f / fps);
        var obj = PhysicsShapes.DynamicBox("Cruiser", new Vector3(0f, 10f, 0f), Vector3.One);
        var body = obj.Get<RigidBody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(0f, 0f, Speed);
        body.AngularVelocity = new Vector3(0f, Spin, 0f);
        var nose = new SceneObject("Nose");
        nose.SetParent(obj);
        nose.Transform.LocalPosition = NoseOffset;
        host.World.Add(obj);
        return (host, obj, nose);
    }

    private static float Yaw(Quaternion q)
    {
        // A turn by a about y takes +z to (sin a, 0, cos a), so Atan2 of x and z gives a back,
        // between -pi and pi.
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z);
    }

    /// <summary>
    /// The remainder takes out whole turns: from 3.1 to -3.1 the difference is -6.2, which becomes
    /// about 0.083 rad and not nearly a full circle. The sign is dropped, so this tells how far but
    /// not which way.
    /// </summary>
    private static float Turned(float from, float to) => MathF.Abs(MathF.IEEERemainder(to - from, 2f * MathF.PI));

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(30f)]
    [InlineData(50f)]
    public void A_body_at_constant_speed_is_drawn_the_same_step_further_on_every_frame_with_its_children(float fps)
    {
        var (host, body, nose) = Cruiser(fps);
        using var _ = host;
        var t = body.Transform;
        // Five frames hold at least one physics step even at 144 fps (0.035 s), so the first
        // reading is taken from a body already under way.
        host.StepFrames(5);
        var lastPosition = t.DrawPosition;
        float lastYaw = Yaw(t.DrawRotation);

        for (int frame = 0; frame < 2 * fps; frame++)
        {
            host.StepFrame();
            var position = t.DrawPosition;
            float yaw = Yaw(t.DrawRotation);

            // 1 % of a frame's travel: without interpolation a frame moves by 0, 1 or 2 whole steps.
            float moved = Vector3.Distance(lastPosition, position), turned = Turned(lastYaw, yaw);
            // At 60 fps a frame should draw 0.1667 m of travel, give or take 0.0017 m, while a
            // whole physics step is 0.2 m. Drawing the raw physics pose would therefore fail
            // within a few frames.
            Assert.True(MathF.Abs(moved - Speed / fps) < 0.01f * Speed / fps, $"frame {frame}: drawn {moved} m further, not {Speed / fps}");
            Assert.True(MathF.Abs(turned - Spin / fps) < 0.01f * Spin / fps, $"frame {frame}: drawn {turned} rad turned, not {Spin / fps}");
            // The child has to be placed from the parent's drawn pose. Placed from the physics
            // pose it would run ahead by up to 0.2 m, far over the tolerance.
            var noseOnBody = position + Vector3.Transform(NoseOffset, t.DrawRotation);
            Assert.True(Vector3.Distance(noseOnBody, nose.Transform.DrawPosition) < 1e-4f, $"frame {frame}: the nose is not drawn on the body");
            (lastPosition, lastYaw) = (position, yaw);
        }
    }

    /// <summary>Turns its body by a fixed angle each physics step, the way the plane's controller steers.</summary>
    private sealed class StepTurner : Behaviour
    {
        public const float DegreesPerStep = 1f;
        protected internal override void OnPhysicsStep() => Transform.Rotate(Vector3.UnitY, DegreesPerStep, Space.World);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_body_a_controller_turns_every_physics_step_is_drawn_turning_evenly(float fps)
    {
        var (host, body, _) = Cruiser(fps);
        using var __ = host;
        // The spin is taken away so that the controller's turning is the only rotation measured.
        body.Get<RigidBody>()!.AngularVelocity = Vector3.Zero;
        body.Add(new StepTurner());
        var t = body.Transform;
        host.StepFrames((int)fps / 2);
        float lastYaw = Yaw(t.DrawRotation);
        // Fifty steps a second at 1 degree each, spread over the frames: at 60 fps that is 0.833
        // degrees, or about 0.0145 rad, a frame.
        float perFrame = StepTurner.DegreesPerStep * Angles.Deg2Rad * (50f / fps);

        for (int frame = 0; frame < fps; frame++)
        {
            host.StepFrame();
            float yaw = Yaw(t.DrawRotation);
            Assert.True(MathF.Abs(Turned(lastYaw, yaw) - perFrame) < 0.02f * perFrame, $"frame {frame}: drawn {Turned(lastYaw, yaw)} rad turned, not {perFrame}");
            lastYaw = yaw;
        }
    }

    /// <summary>Moves its object far away once, from the hook its test names.</summary>
    private sealed class Teleporter : Behaviour
    {
        public static readonly Vector3 Destination = new(500f, 10f, -300f);
        public bool FromPhysicsStep;
        public bool Armed;
        /// <summary>
        /// Latches after the first jump. Writing Destination again on later frames would pin the
        /// body there, and the check that it glides on would prove nothing.
        /// </summary>
        public bool Done;

        private void Jump()
        {
            if (!Armed || Done) return;
            Transform.Position = Destination;
            Done = true;
        }

        protected internal override void OnFrame() { if (!FromPhysicsStep) Jump(); }
        protected internal override void OnPhysicsStep() { if (FromPhysicsStep) Jump(); }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, Speed * 0.02f)]
    public void A_teleported_body_is_drawn_at_its_new_place_on_the_same_frame_with_its_children(bool beforeAStep, float atMost)
    {
        var (host, body, nose) = Cruiser(60f);
        using var _ = host;
        var teleporter = body.Add(new Teleporter { FromPhysicsStep = beforeAStep });
        host.StepFrames(20);

        teleporter.Armed = true;
        // At 60 fps about one frame in six has no physics step, so the hook may not run on the
        // first frame after arming. The loop stops on the very frame of the jump, because that
        // frame's drawing is what is tested.
        for (int frame = 0; frame < 10 && !teleporter.Done; frame++) host.StepFrame();
        Assert.True(teleporter.Done);

        // After the frame's steps the body stands where it was put; before a step it may go one step on from there.
        var drawn = body.Transform.DrawPosition;
        Assert.True(Vector3.Distance(Teleporter.Destination, drawn) <= atMost + 1e-3f, $"drawn at {drawn}, put at {Teleporter.Destination}");
        // A child left behind at the old place would be hundreds of metres off. The bound is only
        // its 2 m offset, whichever way the body faces.
        Assert.True(Vector3.Distance(drawn, nose.Transform.DrawPosition) < NoseOffset.Length() + 1e-3f);

        // And from there on it glides on: no frame sweeps across the map.
        for (int frame = 0; frame < 10; frame++)
        {
            host.StepFrame();
            // The limit is two steps' travel, 0.4 m, where a normal frame moves 0.167 m. A blend
            // from the old pose to the new one would exceed it by far.
            Assert.True(Vector3.Distance(drawn, body.Transform.DrawPosition) < 2f * Speed * 0.02f);
            drawn = body.Transform.DrawPosition;
        }
    }

    [Fact]
    public void Game_logic_reads_the_physics_pose_ahead_of_the_drawn_one_and_at_time_scale_0_nothing_moves()
    {
        var (host, body, _) = Cruiser(60f);
        using var __ = host;
        var t = body.Transform;
        // 7 frames: 5 steps, and a step of which the accumulator holds five sixths.
        host.StepFrames(7);

        Assert.Equal(5, host.World.Time.PhysicsStepCount);
        // Five steps of 0.2 m put the physics pose at z = 1.0. The drawn one lies five sixths of
        // the way from 0.8 to 1.0, at 0.9667, which is one sixth of a step behind.
        Assert.Equal(5 * Speed * 0.02f, t.Position.Z, 3);
        Assert.Equal(t.Position.Z - Speed * 0.02f / 6f, t.DrawPosition.Z, 3);

        host.World.Time.TimeScale = 0f;
        var (position, drawn, drawnTurn) = (t.Position, t.DrawPosition, t.DrawRotation);
        host.StepFrames(30);
        // Compared exactly: with no game time passing, neither the physics pose nor the blend
        // between poses may creep.
        Assert.Equal((position, drawn, drawnTurn), (t.Position, t.DrawPosition, t.DrawRotation));
    }

    [Fact]
    public void A_sleeping_body_is_drawn_at_rest_where_it_lies()
    {
        using var host = new HeadlessHost();
        host.World.Add(PhysicsShapes.Ground());
        var box = host.World.Add(PhysicsShapes.DynamicBox("Crate", new Vector3(0f, 3f, 0f), Vector3.One));
        host.RunGameSeconds(5);
        Assert.True(box.Get<RigidBody>()!.IsSleeping);

        // Several frames are looked at so that the blend is read at different points between
        // steps. Equality is exact, so two poses that still differed would show.
        for (int frame = 0; frame < 12; frame++)
        {
            host.StepFrame();
            Assert.Equal(box.Transform.Position, box.Transform.DrawPosition);
            Assert.Equal(box.Transform.Rotation, box.Transform.DrawRotation);
        }
    }
}
