/*
 * Steps a bare headless world by hand to pin down how the chase camera closes in on its target.
 * The constructor places an unturned target at the origin and the camera 10 units to its side,
 * then spends a frame of zero length so that the next step is the first to move the camera. Tests
 * change the target, the follow settings or the surroundings, step the world, and compare the
 * camera's position and view direction with values worked out by hand. The two assertion helpers
 * at the end hold the tolerances they share.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.Vehicles;

namespace CityCargo.Game.Tests.Vehicles;

public class CameraSmoothFollowTests : IDisposable
{
    /// <summary>
    /// Length of one physics step in seconds. The expected fractions depend on it: the default
    /// damping of 5 times 0.02 gives the tenth of the gap closed per step.
    /// </summary>
    private const float Step = 0.02f;
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _target;
    private readonly SceneObject _camera;
    private readonly CameraSmoothFollow _follow;

    public CameraSmoothFollowTests()
    {
        _target = _host.World.Add(new SceneObject("Plane"));
        _camera = new SceneObject("Camera");
        // Starting off to the side leaves a gap on all three axes, (-10, 3, -3) to the default
        // resting point, so an error on any one axis shows.
        _camera.Transform.Position = new Vector3(10f, 0f, 0f);
        _follow = _camera.Add(new CameraSmoothFollow { target = _target });
        _host.World.Add(_camera);
        // A frame without a physics step: the behaviour's first frame, so the next step is its first follow step.
        _host.World.Step(0f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>One frame of exactly one physics step.</summary>
    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) _host.World.Step(Step);
    }

    private Vector3 CameraAt => _camera.Transform.Position;

    [Fact]
    public void With_the_defaults_each_step_covers_a_tenth_of_the_gap_and_the_camera_settles_3_up_and_3_behind()
    {
        var wanted = new Vector3(0f, 3f, -3f);
        var start = CameraAt;

        Steps(1);
        AssertNear(start + (wanted - start) * 0.1f, CameraAt);
        Steps(1);
        // Two steps leave 0.9 * 0.9 = 0.81 of the gap, so 0.19 is covered and the camera is at
        // (8.1, 0.57, -0.57).
        AssertNear(start + (wanted - start) * 0.19f, CameraAt);

        Steps(300);
        AssertNear(wanted, CameraAt);
        AssertLooksAt(_target.Transform.Position);
    }

    [Fact]
    public void The_offset_is_taken_in_the_targets_frame_so_a_scale_of_2_doubles_it_and_a_turn_carries_it_round()
    {
        // The local offset (0, 3, -3) doubles to (0, 6, -6), the quarter turn makes it (-6, 6, 0),
        // and adding the target's position gives (-5, 6, 1).
        _target.Transform.LocalScale = new Vector3(2f);
        _target.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        _target.Transform.Position = new Vector3(1f, 0f, 1f);

        Steps(400);

        // Facing +x, "behind" is -x.
        AssertNear(new Vector3(1f - 6f, 6f, 1f), CameraAt);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(20)]
    public void At_any_frame_rate_a_tenth_of_the_gap_goes_per_step_of_game_time(int framesInFiveSteps)
    {
        var wanted = new Vector3(0f, 3f, -3f);
        var start = CameraAt;

        // The frames always add up to 0.1 s, which is five physics steps. With 3 frames some hold
        // more than one step, and with 20 some hold none, yet 0.9 to the fifth power, about 0.59
        // of the gap, must remain in each case.
        for (int i = 0; i < framesInFiveSteps; i++) _host.World.Step(5 * Step / framesInFiveSteps);

        AssertNear(wanted + (start - wanted) * MathF.Pow(0.9f, 5), CameraAt);
    }

    [Theory]
    [InlineData(50f, 10f)]
    [InlineData(5f, 100f)]
    public void When_dt_times_a_damping_reaches_1_that_part_jumps_in_one_step(float damping, float rotationDamping)
    {
        // A damping of 50 times 0.02 is 1, so the position arrives in one step; 5 gives 0.1 and
        // the camera only reaches (9, 0.3, -0.3). For rotation 100 gives 2, which must act as a
        // full turn and not overshoot.
        _follow.damping = damping;
        _follow.rotationDamping = rotationDamping;

        Steps(1);

        if (damping * Step >= 1f) AssertNear(new Vector3(0f, 3f, -3f), CameraAt);
        else AssertNear(new Vector3(9f, 0.3f, -0.3f), CameraAt);
        if (rotationDamping * Step >= 1f) AssertLooksAt(_target.Transform.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, false)]
    [InlineData(8, false)]
    public void An_obstacle_between_target_and_wanted_point_pulls_the_camera_in_at_once_only_on_layer_0(int layer, bool pulls)
    {
        // The camera has settled first, so any movement in the single step below comes from the
        // wall. The sight line has y equal to -z and meets the near face at (0, 1.5, -1.5), and
        // the camera must be there without damping.
        Steps(300);
        // A wall across the line from the target to (0, 3, -3), its near face at z = -1.5.
        var wall = new SceneObject("Wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0f, 0f, -2f);
        wall.Add(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        _host.World.Add(wall);

        Steps(1);

        if (pulls)
        {
            Assert.Equal(-1.5f, CameraAt.Z, 3);
            Assert.Equal(1.5f, CameraAt.Y, 3);
        }
        else AssertNear(new Vector3(0f, 3f, -3f), CameraAt);
    }

    [Fact]
    public void With_follow_behind_off_the_camera_sits_ahead_of_the_target_and_looks_back_at_it()
    {
        _follow.followBehind = false;
        _follow.smoothRotation = false;

        Steps(300);

        AssertNear(new Vector3(0f, 3f, 3f), CameraAt);
        // From (0, 3, 3) the direction to the origin has a z of about -0.71, so -0.5 tells looking
        // back from looking onward.
        Assert.True(_camera.Transform.Forward.Z < -0.5f);
        AssertLooksAt(_target.Transform.Position);
    }

    [Fact]
    public void SetCamStats_takes_distance_height_height_damping_and_the_look_ahead_from_the_target_and_keeps_rotation_damping()
    {
        // The stats' rotationDamping of 1 differs from the camera's 10 on purpose: the assertion
        // below expects 10 to survive, while heightDamping ends up in damping.
        _target.Add(new CamStats { distance = 6f, height = 2f, heightDamping = 3f, rotationDamping = 1f, lookAhead = 4f, lookHeight = 1f });

        _follow.SetCamStats();

        Assert.Equal((6f, 2f, 3f, 10f), (_follow.distance, _follow.height, _follow.damping, _follow.rotationDamping));
        Steps(600);
        AssertNear(new Vector3(0f, 2f, -6f), CameraAt);
        // It looks past the target, at the point its stats name ahead of it.
        AssertLooksAt(_target.Transform.TransformPoint(new Vector3(0f, 1f, 4f)));
    }

    [Fact]
    public void Without_a_target_or_with_a_destroyed_one_the_camera_stays_put()
    {
        // A null target and a destroyed one are different states of the reference, so both are
        // tried; the camera must keep its starting position through both.
        _follow.target = null;
        Steps(5);
        AssertNear(new Vector3(10f, 0f, 0f), CameraAt);

        _follow.target = _target;
        _host.World.Destroy(_target);
        Steps(5);
        AssertNear(new Vector3(10f, 0f, 0f), CameraAt);
    }

    private void AssertLooksAt(Vector3 point)
    {
        // A dot product above 0.9999 allows the view to be off by about 0.8 degrees.
        var toPoint = Vector3.Normalize(point - CameraAt);
        Assert.True(Vector3.Dot(_camera.Transform.Forward, toPoint) > 0.9999f, $"the camera looks along {_camera.Transform.Forward}, not at {point}");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
