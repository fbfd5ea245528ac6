using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Kits.Weapons;

/// <summary>A shape that grows and fades over <see cref="Seconds"/> from each activation: a flash, a fireball, a puff of smoke.</summary>
public sealed class Flare : Behaviour
{
    public MeshRenderer Renderer = null!;
    public Vector3 StartSize = Vector3.One;
    public Vector3 EndSize = new(3f, 3f, 3f);
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float Seconds = 0.5f;
    /// <summary>Rise per second, for smoke.</summary>
    public float Rise;
    /// <summary>Starts over when done: a fire that keeps burning, smoke that keeps coming.</summary>
    public bool Loop;

    private float _age;
    private Vector3 _start;

    protected override void OnActivated()
    {
        _age = 0f;
        _start = Transform.LocalPosition;
        Show(0f);
    }

    protected override void OnFrame()
    {
        _age += Time.Delta;
        if (Loop && _age >= Seconds) _age -= Seconds;
        Show(MathF.Min(_age / MathF.Max(Seconds, 1e-3f), 1f));
    }

    private void Show(float t)
    {
        Renderer.Enabled = t < 1f;
        Renderer.Size = Vector3.Lerp(StartSize, EndSize, t);
        Renderer.Color = Color.Lerp(StartColor, EndColor, t);
        if (Rise != 0f) Transform.LocalPosition = _start + new Vector3(0f, Rise * _age, 0f);
    }
}
