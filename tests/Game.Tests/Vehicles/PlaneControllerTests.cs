using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Vehicles;

namespace CityCargo.Game.Tests.Vehicles;

/// <summary>
/// The flight controller on a plane over flat ground, one physics step per frame: the throttle receiver,
/// the three mode buttons and the joystick image as a scene would give them.
/// </summary>
public sealed class PlaneRig : IDisposable
{
    public const float Step = 0.02f;
    public const float High = 100f, Low = 5f;

    public PlaneRig(float altitude, bool landingGear = false, int gearMask = 1, float pitch = 0f, float roll = 0f, float bank = 0f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(2000f, 1f, 2000f) });
        World.Add(ground);

        var throttle = new SceneObject("Throttle");
        Receiver = throttle.Add(new SpeedActivationPlane());
        World.Add(throttle);

        Tilt = ButtonObject("BtnTilt", active: true);
        JoyStick = ButtonObject("BtnJoyStick", active: false);
        Reset = ButtonObject("BtnResetTilt", active: false);
        JoyStickImage = new SceneObject("JoyStick");
        World.Add(JoyStickImage);

        Plane = new SceneObject("Plane") { Tag = "Plane", Layer = 8 };
        Plane.Transform.Position = new Vector3(0f, altitude, 0f);
        Plane.Transform.EulerAngles = new Vector3(pitch, 0f, roll);
        Body = new SceneObject("PlaneBody");
        Body.SetParent(Plane);
        Body.Transform.LocalEulerAngles = new Vector3(0f, 0f, bank);
        Gear = new SceneObject("BottomWheels");
        Gear.SetParent(Plane);
        Rb = Plane.Add(new RigidBody { Mass = 2f, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation });
        Controller = landingGear ? new Zarn_PlaneController { layerMask = gearMask, bottomWheels = Gear } : new PlaneController();
        Controller.planeBody = Body;
        Controller.tilt = Tilt.Get<Button>()!;
        Controller.joyStick = JoyStick.Get<Button>()!;
        Controller.reset = Reset.Get<Button>()!;
        Controller.joyStickImage = JoyStickImage;
        Plane.Add(Controller);
        World.Add(Plane);
    }

    public HeadlessHost Host { get; } = new(frameDelta: Step);
    public World World => Host.World;
    public ScriptedInput Input => Host.Input;
    public SpeedActivationPlane Receiver { get; }
    public SceneObject Tilt { get; }
    public SceneObject JoyStick { get; }
    public SceneObject Reset { get; }
    public SceneObject JoyStickImage { get; }
    public SceneObject Plane { get; }
    public SceneObject Body { get; }
    public SceneObject Gear { get; }
    public RigidBody Rb { get; }
    public PlaneController Controller { get; }

    public Vector3 Euler => Plane.Transform.EulerAngles;
    public float Bank => Body.Transform.LocalEulerAngles.Z;

    /// <summary>A frame without a physics step: the first frame, and the frame step that reads the speed.</summary>
    public void Frame() => World.Step(0f);

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
    }

    /// <summary>Sets the speed and lets one frame read it, so the next physics step's gates come from it.</summary>
    public void Fly(float speed, float throttle = 0.5f)
    {
        Receiver.GetPlaneSpeed(throttle);
        Rb.Velocity = new Vector3(0f, 0f, speed);
        Frame();
    }

    private SceneObject ButtonObject(string name, bool active)
    {
        var obj = new SceneObject(name);
        obj.Add(new Button());
        World.Add(obj);
        obj.SetActive(active);
        return obj;
    }

    public void Dispose() => Host.Dispose();
}

public class PlaneControllerTests
{
    private static void Near(float expected, float angle, string what) =>
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, angle)) < 0.02f, $"{what}: expected {expected}, got {angle}");

    /// <summary>
    /// One joystick physics step from a set speed, height, pitch, world roll and model bank: what the nose
    /// and the model do. Angles read back in 0..360; a negative expectation means the same angle below 360.
    /// </summary>
    [Theory]
    // The speed gates are strict: exactly 10 ignores pitch, exactly 0.3 ignores turns (and levels the plane).
    [InlineData("pitch gate at 10", 10f, PlaneRig.High, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("pitch above 10", 10.01f, PlaneRig.High, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData("turn gate at 0.3", 0.3f, PlaneRig.High, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("turn above 0.3", 0.31f, PlaneRig.High, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -5f)]
    // Half a stick neither turns nor levels the bank, which stays as it was; past 0.8 it turns by a step and banks.
    [InlineData("half stick holds", 20f, PlaneRig.High, 0.5f, 0.5f, 10f, 0f, 12f, 0f, 10f, 0f, 12f)]
    [InlineData("right at 0.81", 20f, PlaneRig.High, 0.81f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, -5f)]
    [InlineData("left at -0.81", 20f, PlaneRig.High, -0.81f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, 5f)]
    [InlineData("bank limit", 20f, PlaneRig.High, 1f, 0f, 0f, 0f, -30f, 1f, 0f, 0f, -30f)]
    // Near the ground a turn leaves the model's bank alone.
    [InlineData("no bank near the ground", 20f, PlaneRig.Low, 1f, 0f, 0f, 0f, 8f, 1f, 0f, 0f, 8f)]
    // A turning step and a pitch step put the world roll back to 0.
    [InlineData("turn resets roll", 20f, PlaneRig.High, 1f, 0.5f, 0f, 20f, 0f, 1f, 0f, 0f, -5f)]
    [InlineData("pitch resets roll", 20f, PlaneRig.High, 0f, -1f, 0f, 20f, 0f, 0f, -1f, 0f, 0f)]
    // The joystick pitch stops at a signed 50 degrees either way: world x 50 nose down, 310 nose up.
    [InlineData("nose down to the limit", 20f, PlaneRig.High, 0.5f, 1f, 49f, 0f, 0f, 0f, 50f, 0f, 0f)]
    [InlineData("nose down at the limit", 20f, PlaneRig.High, 0.5f, 1f, 50f, 0f, 0f, 0f, 50f, 0f, 0f)]
    [InlineData("nose up to the limit", 20f, PlaneRig.High, 0.5f, -1f, -49f, 0f, 0f, 0f, -50f, 0f, 0f)]
    [InlineData("nose up at the limit", 20f, PlaneRig.High, 0.5f, -1f, -50f, 0f, 0f, 0f, -50f, 0f, 0f)]
    // No input: pitch, roll and bank ease back by dt x 5 of the way.
    [InlineData("levels out", 20f, PlaneRig.High, 0f, 0f, 10f, 20f, 10f, 0f, 9f, 18f, 9f)]
    public void A_joystick_step(string what, float speed, float altitude, float horizontal, float vertical,
        float pitch, float roll, float bank, float yaw, float pitchAfter, float rollAfter, float bankAfter)
    {
        using var rig = new PlaneRig(altitude, pitch: pitch, roll: roll, bank: bank);
        rig.Fly(speed);
        rig.Input.SetAxis("Horizontal", horizontal);
        rig.Input.SetAxis("Vertical", vertical);

        rig.Steps();

        Near(yaw, rig.Euler.Y, $"{what}, yaw");
        Near(pitchAfter, rig.Euler.X, $"{what}, pitch");
        Near(rollAfter, rig.Euler.Z, $"{what}, roll");
        Near(bankAfter, rig.Bank, $"{what}, bank");
    }

    [Fact]
    public void Invert_pitch_in_the_settings_turns_the_stick_round_at_once()
    {
        using var rig = new PlaneRig(PlaneRig.High);
        rig.Fly(20f);
        rig.Input.SetAxis("Vertical", 1f);
        var settings = Game.State.GameSettings.For(rig.World);

        rig.Steps();
        Near(1f, rig.Euler.X, "stick forward, nose down");
        settings.SetBool(Game.State.SettingKeys.InvertPlanePitch, true);
        rig.Steps();
        Near(0f, rig.Euler.X, "inverted, stick forward brings the nose back up");
    }

    [Theory]
    [InlineData(300f, -60f)]
    [InlineData(270f, 270f)]
    [InlineData(-30f, 30f)]
    [InlineData(0f, 0f)]
    public void ClampAngle_reads_angles_above_270_as_negative(float angle, float expected) =>
        Assert.Equal(expected, PlaneController.ClampAngle(angle));

    [Theory]
    // Airborne, 0.05 holds the plane; 0.04 lets it fall nose first with gravity and the extra push down.
    [InlineData(PlaneRig.High, 0.05f, false)]
    [InlineData(PlaneRig.High, 0.04f, true)]
    // Within 20 units of the ground nothing falls, even with the throttle cut.
    [InlineData(PlaneRig.Low, 0f, false)]
    public void Cutting_the_throttle_high_up_lets_the_plane_fall_nose_down(float altitude, float throttle, bool falls)
    {
        using var rig = new PlaneRig(altitude);
        rig.Fly(0f, throttle);
        rig.Steps(10);

        Assert.Equal(falls, rig.Rb.UseGravity);
        if (falls)
        {
            // It falls from the second step on: gravity alone would give under 2 units/s by now; the push of 10 x mass per frame doubles that.
            Assert.True(rig.Rb.Velocity.Y < -3f, $"falling at {rig.Rb.Velocity.Y}");
            // A degree a frame, less what the levelling of the physics steps takes back.
            Assert.True(PlaneController.ClampAngle(rig.Euler.X) > 5f, $"nose at {rig.Euler.X}");
        }
        else
        {
            Assert.Equal(0f, rig.Euler.X, 3);
            Assert.True(MathF.Abs(rig.Rb.Velocity.Y) < 1e-4f, $"moving at {rig.Rb.Velocity}");
            if (throttle == 0f) Assert.True(rig.Rb.Velocity.Length() < 1e-4f, "thrust without throttle");
        }
    }

    [Fact]
    public void Thrust_is_an_acceleration_of_move_speed_times_throttle_times_dt_along_the_nose()
    {
        using var rig = new PlaneRig(PlaneRig.Low);
        rig.Plane.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        rig.Fly(0f, throttle: 1f);

        rig.Steps();

        // 500 x 1 x 0.02 = 10 units/s², for one step of 0.02 s.
        var v = rig.Rb.Velocity;
        Assert.Equal(0.2f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void Tilt_mode_takes_the_pose_at_the_press_as_neutral_and_steers_only_past_0_2_from_it()
    {
        using var rig = new PlaneRig(PlaneRig.High, bank: 10f);
        rig.Fly(20f);
        rig.Input.Tilt = new Vector3(0.5f, 0.25f, -0.8f);
        rig.Frame();

        rig.Controller.ActivateTilt();
        Assert.False(rig.Tilt.ActiveSelf);
        Assert.True(rig.JoyStick.ActiveSelf);
        Assert.True(rig.Reset.ActiveSelf);
        Assert.False(rig.JoyStickImage.ActiveSelf);

        // Held as at the press: no turn, no pitch; the bank levels.
        rig.Steps();
        Near(0f, rig.Euler.Y, "yaw");
        Near(0f, rig.Euler.X, "pitch");
        Near(9f, rig.Bank, "bank");
        Assert.True(rig.Controller.useTiltInput);

        // Exactly 0.2 to the right is still no input.
        rig.Input.Tilt = new Vector3(0.7f, 0.25f, -0.8f);
        rig.Steps();
        Near(0f, rig.Euler.Y, "yaw at 0.2");

        rig.Input.Tilt = new Vector3(0.75f, 0.5f, -0.8f);
        rig.Steps();
        Near(1f, rig.Euler.Y, "yaw past 0.2");
        Assert.True(PlaneController.ClampAngle(rig.Euler.X) > 0.9f, $"nose at {rig.Euler.X}");

        // Recalibrating makes the new pose neutral again.
        rig.Controller.ResetAcceleration();
        float yaw = rig.Euler.Y;
        rig.Steps();
        Near(yaw, rig.Euler.Y, "yaw after recalibrating");
    }

    [Fact]
    public void Tilt_pitch_has_no_limit()
    {
        using var rig = new PlaneRig(PlaneRig.High, pitch: 60f);
        rig.Fly(20f);
        rig.Controller.ActivateTilt();
        rig.Input.Tilt = new Vector3(0f, 0.5f, -0.8f);

        rig.Steps();

        Assert.True(rig.Euler.X > 61f, $"nose at {rig.Euler.X}");
    }

    [Fact]
    public void The_joystick_button_brings_back_the_joystick_and_the_tilt_button()
    {
        using var rig = new PlaneRig(PlaneRig.High);
        rig.Frame();
        rig.Controller.ActivateTilt();
        rig.Frame();

        rig.Controller.ActivateJoyStick();
        rig.Frame();

        Assert.True(rig.Tilt.ActiveSelf);
        Assert.False(rig.JoyStick.ActiveSelf);
        Assert.False(rig.Reset.ActiveSelf);
        Assert.True(rig.JoyStickImage.ActiveSelf);
        Assert.False(rig.Controller.useTiltInput);
    }

    [Theory]
    // With the ground in its mask the gear shows near the ground and the plane holds; with an empty mask
    // the ground is never found: the gear hides from the first step and a cut throttle lets it fall.
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    public void The_gear_down_plane_shows_its_gear_only_where_its_ground_ray_finds_ground(int mask, bool gearShown, bool falls)
    {
        using var rig = new PlaneRig(PlaneRig.Low, landingGear: true, gearMask: mask);
        rig.Fly(0f, throttle: 0.04f);

        rig.Steps();

        Assert.Equal(gearShown, rig.Gear.ActiveSelf);
        Assert.Equal(falls, rig.Rb.UseGravity);
    }
}
