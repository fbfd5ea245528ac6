using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>
/// Keeps a walker's collider in the simulation only while the main camera is near it. The far ones walk on
/// as drawn figures and cost the physics nothing; a vehicle, which the camera follows, always meets solid people.
/// </summary>
public sealed class NearbyPhysics : Behaviour
{
    public const float OnWithin = 70f, OffBeyond = 80f;

    /// <summary>The child that holds the walker's collider.</summary>
    public SceneObject body = null!;
    private RigidBody? rigid;

    public bool IsSimulated => body.ActiveSelf;

    protected override void OnFirstFrame()
    {
        rigid = Get<RigidBody>();
        Apply(Distance() <= OnWithin);
    }

    protected override void OnFrame()
    {
        float distance = Distance();
        if (IsSimulated ? distance > OffBeyond : distance <= OnWithin) Apply(!IsSimulated);
    }

    // Off, the body holds no collider: kinematic, it neither falls nor wakes the solver.
    private void Apply(bool on)
    {
        body.SetActive(on);
        if (rigid != null) rigid.IsKinematic = !on;
    }

    // Without a camera (a bare test world) everyone stays solid.
    private float Distance() =>
        World.Rendering.MainCamera is { } camera ? System.Numerics.Vector3.Distance(camera.Transform.Position, Transform.Position) : 0f;
}
