using System.Numerics;

namespace CityCargo.Engine.Rendering;

public enum MeshShape { Box, Sphere, Cylinder, Capsule, Plane, Torus, Cone }

/// <summary>Procedural textures the desktop draws; None is a plain colour.</summary>
public enum ProceduralTexture { None, Road, Stripes, Windows, Water, Grass, Checker, Sand, Concrete }

/// <summary>Colour in 0..1 per channel.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}

/// <summary>
/// Draws a shape of <see cref="Size"/> metres (before the object's scale) centred on its object.
/// The texture offset belongs to this renderer alone, like a material copied for it.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Offset of the shape's centre from its object, in the object's frame.</summary>
    public Vector3 Offset { get; set; }
    public Color Color { get; set; } = Color.White;
    public ProceduralTexture Texture { get; set; }
    /// <summary>Texture repeats per metre along the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>Glows in its own colour, unlit: markers, lamps, rings.</summary>
    public bool Emissive { get; set; }
    public bool CastsShadow { get; set; } = true;

    protected internal override void OnLive() => World.Rendering.Add(this);
    protected internal override void OnNotLive() => World.Rendering.Remove(this);
}
