using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Kits.OnFoot;

/// <summary>
/// The figure's idle, walk and run: swings the arm and leg pivots with the mover's pace, further and faster
/// when running, and lets the body breathe while it stands.
/// </summary>
public sealed class WalkCycle : Behaviour
{
    public OnFootMover mover = null!;
    public SceneObject body = null!;
    public SceneObject armLeft = null!, armRight = null!, legLeft = null!, legRight = null!;
    /// <summary>Metres the figure covers in one stride cycle at a walk.</summary>
    public float strideLength = 1.4f;

    private float _phase;
    private Vector3 _bodyRest;

    /// <summary>Limb swing now, in degrees, for tests and looking.</summary>
    public float Swing { get; private set; }

    protected override void OnCreated() => _bodyRest = body.Transform.LocalPosition;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f) return;
        var gait = mover.Gait;
        float amplitude = gait switch { Gait.Run => 55f, Gait.Walk => 28f, _ => 0f };
        float bob;
        if (gait == Gait.Idle)
        {
            _phase = (_phase + dt * 1.6f) % (MathF.PI * 2f);
            // Ease the limbs back down instead of snapping them.
            Swing *= MathF.Max(0f, 1f - dt * 10f);
            bob = MathF.Sin(_phase) * 0.012f;
        }
        else
        {
            float stride = gait == Gait.Run ? strideLength * 1.5f : strideLength;
            _phase = (_phase + mover.Speed / stride * MathF.PI * 2f * dt) % (MathF.PI * 2f);
            Swing = MathF.Sin(_phase) * amplitude;
            bob = MathF.Abs(MathF.Cos(_phase)) * (gait == Gait.Run ? 0.07f : 0.035f);
        }
        Pose(legLeft, Swing);
        Pose(legRight, -Swing);
        Pose(armLeft, -Swing * 0.8f);
        Pose(armRight, Swing * 0.8f);
        body.Transform.LocalPosition = _bodyRest + new Vector3(0f, bob, 0f);
    }

    private static void Pose(SceneObject limb, float degrees) => limb.Transform.LocalRotation = Angles.FromEuler(degrees, 0f, 0f);
}
