using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>Small helpers so a template reads as a list of named parts.</summary>
public static class Parts
{
    /// <summary>An empty object: a group of parts, or a placement marker.</summary>
    public static SceneObject Empty(string name, SceneObject? parent = null, Vector3 position = default, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.SetParent(parent);
        obj.Transform.LocalPosition = position;
        if (yawDegrees != 0f) obj.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        return obj;
    }

    /// <summary>Draws a shape on <paramref name="obj"/>; several may share one object through their offsets.</summary>
    public static MeshRenderer Draw(SceneObject obj, MeshShape shape, Vector3 size, Color color, Vector3 offset = default,
        ProceduralTexture texture = ProceduralTexture.None, float texturePerMetre = 1f, Vector2 textureOffset = default, bool emissive = false)
    {
        return obj.Add(new MeshRenderer
        {
            Shape = shape,
            Size = size,
            Offset = offset,
            Color = color,
            Texture = texture,
            TextureScale = new Vector2(texturePerMetre, texturePerMetre),
            TextureOffset = textureOffset,
            Emissive = emissive,
            CastsShadow = !emissive,
        });
    }

    /// <summary>A child that draws one shape, for parts that turn or that later code addresses by name.</summary>
    public static SceneObject Piece(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color,
        Vector3 euler = default, ProceduralTexture texture = ProceduralTexture.None, float texturePerMetre = 1f, bool emissive = false)
    {
        var piece = Empty(name, parent, position);
        if (euler != default) piece.Transform.LocalEulerAngles = euler;
        Draw(piece, shape, size, color, texture: texture, texturePerMetre: texturePerMetre, emissive: emissive);
        return piece;
    }

    /// <summary>A static box collider on <paramref name="obj"/>, centred at <paramref name="centre"/> in its frame.</summary>
    public static BoxCollider Solid(SceneObject obj, Vector3 centre, Vector3 size) =>
        obj.Add(new BoxCollider { Center = centre, Size = size });

    /// <summary>A box standing on its object's origin: drawn and solid.</summary>
    public static MeshRenderer SolidBlock(SceneObject obj, Vector3 size, Color color, ProceduralTexture texture = ProceduralTexture.None, float texturePerMetre = 1f)
    {
        var centre = new Vector3(0f, size.Y / 2f, 0f);
        Solid(obj, centre, size);
        return Draw(obj, MeshShape.Box, size, color, centre, texture, texturePerMetre);
    }
}
