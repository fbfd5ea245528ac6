using System.Numerics;
using CityCargo.Engine;
using CityCargo.Kits.Weapons;

namespace CityCargo.Kits.Tank;

/// <summary>On every shot of <see cref="Weapon"/> the barrel slams back and runs out again, and the hull rocks back.</summary>
public sealed class GunRecoil : Behaviour
{
    public Weapon Weapon = null!;
    public SceneObject Barrel = null!;
    /// <summary>Metres the barrel slides back.</summary>
    public float Kick = 0.6f;
    public float RecoverSeconds = 0.4f;
    [Optional] public RigidBody? Body;
    /// <summary>Change of the hull's speed, m/s, against the line of fire; applied at the gun, so the hull rocks too.</summary>
    public float BodyKick = 0.25f;

    private Vector3 _rest;
    private float _since = float.PositiveInfinity;
    private Action? _onFired;

    public float Offset { get; private set; }

    protected override void OnCreated()
    {
        _rest = Barrel.Transform.LocalPosition;
        _onFired = Recoil;
        Weapon.Fired += _onFired;
    }

    private void Recoil()
    {
        _since = 0f;
        if (Body != null)
            Body.AddForceAtPosition(-Weapon.Transform.Forward * BodyKick * 0.2f, Weapon.Transform.Position, ForceMode.VelocityChange);
    }

    protected override void OnFrame()
    {
        if (_since > RecoverSeconds) { Offset = 0f; return; }
        _since += Time.Delta;
        float t = Math.Clamp(_since / RecoverSeconds, 0f, 1f);
        Offset = Kick * (1f - t) * (1f - t);
        Barrel.Transform.LocalPosition = _rest - new Vector3(0f, 0f, Offset);
    }
}
