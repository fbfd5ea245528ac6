using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>A car showroom with its name board on the roof and a marked delivery bay in front (towards -z).</summary>
public static class CarShopTemplate
{
    public const float Width = 30f, Depth = 18f, Height = 7f;
    public const float BayDistance = 14f;

    /// <summary>The sign board is the child named <paramref name="title"/>, so the desktop or a label can show it.</summary>
    public static SceneObject Build(string name, string title, Color signColour, Color trim)
    {
        var shop = new SceneObject(name);
        var hall = Parts.Empty("Showroom", shop, new Vector3(0f, 0f, Depth / 2f));
        Parts.SolidBlock(hall, new Vector3(Width, Height, Depth), Palette.Glass, ProceduralTexture.Windows, 0.3f);
        Parts.Draw(hall, MeshShape.Box, new Vector3(Width + 1f, 0.8f, Depth + 1f), trim, new Vector3(0f, Height + 0.4f, 0f));

        // The sign is a coloured board; its lettering belongs to the desktop's text, not to the geometry.
        var sign = Parts.Empty(title, shop, new Vector3(0f, Height + 3f, 0.5f));
        Parts.Draw(sign, MeshShape.Box, new Vector3(Width * 0.7f, 3f, 0.4f), signColour, emissive: true);
        Parts.Draw(sign, MeshShape.Box, new Vector3(Width * 0.7f + 0.6f, 3.6f, 0.3f), trim, new Vector3(0f, 0f, 0.1f));

        var bay = Parts.Empty("DeliveryBay", shop, new Vector3(0f, 0f, -BayDistance));
        Parts.Draw(bay, MeshShape.Plane, new Vector3(9f, 1f, 9f), signColour, new Vector3(0f, 0.05f, 0f), ProceduralTexture.Checker, 0.5f);
        return shop;
    }
}
