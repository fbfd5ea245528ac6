using System.Numerics;

namespace CityCargo.Engine.Rendering;

/// <summary>A view of the world from its object, looking along the object's forward axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public bool IsMain { get; set; } = true;
    public bool Enabled { get; set; } = true;
    /// <summary>Top-down orthographic view of this height in metres (the minimap); 0 for perspective.</summary>
    public float OrthographicSize { get; set; }
    /// <summary>Where on the screen it draws, as fractions of the screen (x, y from top left, width, height); the whole screen when empty.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    public int Depth { get; set; }
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);
    /// <summary>The object layers it draws, one bit per layer; all of them by default.</summary>
    public int CullingMask { get; set; } = ~0;

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void OnLive() => World.Rendering.Add(this);
    protected internal override void OnNotLive() => World.Rendering.Remove(this);
}
