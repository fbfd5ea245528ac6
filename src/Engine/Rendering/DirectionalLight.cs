/*
 * Keeps a light listed in the world's render registry while its object is live; the registry
 * reports the one added last, and direction follows the object's transform.
 */
using System.Numerics;

namespace CityCargo.Engine.Rendering;

/// <summary>The sun: light along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnLive() => World.Rendering.Add(this);
    protected internal override void OnNotLive() => World.Rendering.Remove(this);
}
