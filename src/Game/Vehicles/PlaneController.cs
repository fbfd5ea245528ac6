/*
 * Splits the flying between two callbacks that talk through fields. The frame callback reads the
 * shared throttle and the body's speed, decides whether turning and pitching are allowed, and
 * switches the fall on or off. The physics step refreshes the grounded flag, then TakeInputs
 * steers from whichever input is active and adds thrust. Heading and pitch go on the plane's own
 * transform, while bank goes on the child model, so banking never alters the flight path. Without
 * a RigidBody both callbacks return early and the plane stays inert.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Vehicles;

/// <summary>
/// Flies the cargo plane without aerodynamics: thrust along the nose from the throttle, turns and pitches in
/// fixed steps from the joystick or the device's tilt, the visible model banked for show, levelling out
/// without input, and a nose-down fall when the throttle is cut high above the ground.
/// </summary>
public class PlaneController : Behaviour
{
    /// <summary>
    /// The ray runs along the plane's own down direction, so "grounded" means a surface within 20
    /// units under the belly, not contact.
    /// </summary>
    public const float GroundRayLength = 20f;
    public const float FallThrottle = 0.05f;
    public const float TiltDeadZone = 0.2f;
    public const float JoystickTurn = 0.8f;
    /// <summary>Past the tilt dead zone, the pitch direction is read against this smaller margin.</summary>
    public const float TiltPitchSide = 0.05f;
    public const string HorizontalAxis = "Horizontal", VerticalAxis = "Vertical";

    public SceneObject planeBody = null!;
    [Optional] public SceneObject? bottomWheels;
    public float rotationSpeedH = 1f;
    public float rotationSpeedV = 1f;
    public float moveSpeed = 500f;
    public float tiltBackSpeed = 5f;
    public float tiltSpeedMesh = 5f;
    public float tiltBackSpeedMesh = 5f;
    public float takeOffSpeed = 10f;
    public float steerSpeed = 0.3f;
    public float maxMeshTilt = 30f;
    public float maxVerticalAngle = 50f;
    public bool useTiltInput;
    public Button tilt = null!;
    public Button joyStick = null!;
    public SceneObject joyStickImage = null!;
    public Button reset = null!;
    private RigidBody? rb;
    private int layerMask = 1;
    private float h;
    private float v;
    private float forwardInput;
    private bool takeVerticalInput;
    private bool takeHorizontalInput;
    /// <summary>
    /// Starts true so that a frame running before the first physics step does not begin a fall.
    /// </summary>
    public bool isGrounded = true;
    private float yatstart;
    private float xatstart;
    private GameSettings? settings;
    private float pitchSign = 1f;

    /// <summary>The inputs read in the last physics step, for the HUD and tests.</summary>
    public float Horizontal => h;
    public float Vertical => v;

    protected virtual int GroundMask => layerMask;

    protected virtual void ShowLandingGear() { }

    protected override void OnFirstFrame() => rb = Get<RigidBody>();

    // Read once and on change, not every step: the setting is a look-up in the settings document.
    protected override void OnActivated()
    {
        settings = GameSettings.For(World);
        settings.Changed += OnSettingChanged;
        // Called by hand to load the current value, since the event handler otherwise runs only
        // when a setting changes.
        OnSettingChanged(SettingKeys.InvertPlanePitch);
    }

    protected override void OnDeactivated()
    {
        if (settings != null) settings.Changed -= OnSettingChanged;
    }

    private void OnSettingChanged(string key)
    {
        if (key == SettingKeys.InvertPlanePitch) pitchSign = settings!.GetBool(SettingKeys.InvertPlanePitch, false) ? -1f : 1f;
    }

    protected override void OnFrame()
    {
        if (rb == null) return;
        // With no throttle registered this reads as 0, which counts as a cut throttle and makes an
        // airborne plane fall.
        forwardInput = SpeedActivationPlane.GetSpeed?.PlaneForward ?? 0f;
        float speed = rb.Velocity.Length();
        // Pitching needs more speed than turning: with the defaults, a plane rolling at 5 can
        // steer (above 0.3) but cannot lift its nose (not above 10).
        takeVerticalInput = speed > takeOffSpeed;
        takeHorizontalInput = speed > steerSpeed;
        // Gravity is decided afresh each frame, so raising the throttle to 0.05 or nearing the
        // ground ends the fall without further clean-up.
        if (forwardInput < FallThrottle && !isGrounded) FallingDown();
        else rb.UseGravity = false;
        ShowLandingGear();
        // The tilt button's visibility is the real mode switch: this overwrites the flag every
        // frame, so code that changes mode must show or hide the button too.
        useTiltInput = !tilt.Object.ActiveSelf;
    }

    protected override void OnPhysicsStep()
    {
        if (rb == null) return;
        isGrounded = World.Physics.Raycast(Transform.Position, -Transform.Up, out _, GroundRayLength, GroundMask);
        TakeInputs();
    }

    public void TakeInputs()
    {
        float dt = Time.FixedDelta;
        if (useTiltInput)
        {
            // Tilt is measured from the stored neutral pose: with a neutral of 0.1, a reading of
            // 0.5 gives 0.4, past the 0.2 dead zone, and turns right.
            float c = Math.Clamp(Input.Tilt.X - xatstart, -1f, 1f);
            h = c;
            if (MathF.Abs(c) > TiltDeadZone && takeHorizontalInput)
            {
                if (c > TiltDeadZone) TurnRight();
                else TurnLeft();
            }
            else LevelBank(dt);
        }
        else
        {
            float c = Input.GetAxis(HorizontalAxis);
            h = c;
            // A deflection between 0 and 0.8 either way matches no branch, so at 0.5 the plane
            // stops turning but holds its bank; only a centred stick or too little speed levels
            // it.
            if (c == 0f || !takeHorizontalInput) LevelBank(dt);
            else if (c > JoystickTurn) TurnRight();
            else if (c < -JoystickTurn) TurnLeft();
        }

        if (useTiltInput)
        {
            float cv = pitchSign * Math.Clamp(Input.Tilt.Y - yatstart, -1f, 1f);
            v = cv;
            if (MathF.Abs(cv) > TiltDeadZone && takeVerticalInput)
            {
                if (cv > TiltPitchSide) PitchSelf(+rotationSpeedV);
                else if (cv < -TiltPitchSide) PitchSelf(-rotationSpeedV);
            }
            else LevelPlane(dt);
        }
        else
        {
            float cv = pitchSign * Input.GetAxis(VerticalAxis);
            v = cv;
            if (cv == 0f || !takeVerticalInput) LevelPlane(dt);
            else
            {
                var e = Transform.EulerAngles;
                // Positive x is nose down. The limit is tested before the step: at 315 the signed
                // pitch is -45, so one more step up to 314 is allowed, while at 310 it is -50 and
                // climbing stops.
                if (cv > JoystickTurn && ClampAngle(e.X) < maxVerticalAngle) Transform.EulerAngles = new Vector3(e.X + rotationSpeedV, e.Y, 0f);
                else if (cv < -JoystickTurn && ClampAngle(e.X) > -maxVerticalAngle) Transform.EulerAngles = new Vector3(e.X - rotationSpeedV, e.Y, 0f);
            }
        }

        // The step length is part of the product, so moveSpeed is tuned together with it: at a
        // 0.02 s step, full throttle of 1 gives 500 * 1 * 0.02 = 10.
        if (forwardInput > 0f) rb!.AddForce(Transform.Forward * (moveSpeed * forwardInput * dt), ForceMode.Acceleration);
    }

    public void FallingDown()
    {
        rb!.UseGravity = true;
        // Scaling by mass makes the extra downward pull 10 units per second squared for any body,
        // on top of gravity.
        rb.AddForce(new Vector3(0f, -10f * rb.Mass, 0f), ForceMode.Force);
        PitchSelf(rotationSpeedV);
    }

    /// <summary>Turns about the plane's own x axis by the quaternion's x component plus <paramref name="step"/>, as the fall and tilt pitch do.</summary>
    private void PitchSelf(float step)
    {
        var q = Transform.LocalRotation;
        Transform.LocalRotation = q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angles.ToRadians(q.X + step));
    }

    private void TurnRight() => Turn(+1f);

    private void TurnLeft() => Turn(-1f);

    private void Turn(float side)
    {
        var e = Transform.EulerAngles;
        // The turn is in degrees per call, not per second, so the physics rate sets how fast the
        // plane comes round. Roll is forced to 0 here because the bank belongs to the model.
        Transform.EulerAngles = new Vector3(e.X, e.Y + side * rotationSpeedH, 0f);
        float z = planeBody.Transform.LocalEulerAngles.Z;
        // A right turn banks towards negative z. With steps of 5 from level, it reaches -30 after
        // six calls and then holds.
        bool roomToBank = side > 0f ? ClampAngle(z) > -maxMeshTilt : ClampAngle(z) < maxMeshTilt;
        if (roomToBank && !isGrounded) planeBody.Transform.LocalEulerAngles = new Vector3(0f, 0f, z - side * tiltSpeedMesh);
    }

    private void LevelBank(float dt)
    {
        float z = planeBody.Transform.LocalEulerAngles.Z;
        // Removes a share of the remaining bank, so it eases out: at a 0.02 s step the share is
        // 0.1, and 30 degrees becomes 27, then 24.3.
        planeBody.Transform.LocalEulerAngles = new Vector3(0f, 0f, Angles.LerpAngle(z, 0f, dt * tiltBackSpeedMesh));
    }

    private void LevelPlane(float dt)
    {
        var l = Transform.LocalEulerAngles;
        float t = dt * tiltBackSpeed;
        Transform.LocalEulerAngles = new Vector3(Angles.LerpAngle(l.X, 0f, t), l.Y, Angles.LerpAngle(l.Z, 0f, t));
    }

    /// <summary>An Euler angle as a signed pitch or bank: above 270 reads as the small negative angle it is.</summary>
    public static float ClampAngle(float angle)
    {
        float a = MathF.Abs(angle);
        // 350 becomes -10 and 30 stays 30, which lets one signed comparison serve both limits.
        return a > 270f ? a - 360f : a;
    }

    public void ActivateTilt()
    {
        useTiltInput = true;
        // The pose the device is held in now becomes neutral, so switching to tilt does not itself
        // steer.
        xatstart = Input.Tilt.X;
        yatstart = Input.Tilt.Y;
        tilt.Object.SetActive(false);
        joyStick.Object.SetActive(true);
        reset.Object.SetActive(true);
        joyStickImage.SetActive(false);
    }

    public void ActivateJoyStick()
    {
        useTiltInput = false;
        tilt.Object.SetActive(true);
        joyStick.Object.SetActive(false);
        joyStickImage.SetActive(true);
        reset.Object.SetActive(false);
    }

    public void ResetAcceleration()
    {
        xatstart = Input.Tilt.X;
        yatstart = Input.Tilt.Y;
    }
}
