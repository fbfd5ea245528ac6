using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Scenes.World;

internal static class Placing
{
    /// <summary>Puts a built piece under <paramref name="parent"/> at a position and heading.</summary>
    public static SceneObject Place(this SceneObject piece, SceneObject parent, float x, float y, float z, float yawDegrees = 0f)
    {
        piece.SetParent(parent);
        return piece.At(x, y, z, yawDegrees);
    }

    /// <summary>Sets a piece's local position and heading.</summary>
    public static SceneObject At(this SceneObject piece, float x, float y, float z, float yawDegrees = 0f)
    {
        piece.Transform.LocalPosition = new Vector3(x, y, z);
        if (yawDegrees != 0f) piece.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        return piece;
    }

    /// <summary>Tags every object under <paramref name="root"/> that has a collider.</summary>
    public static void TagSolids(SceneObject root, string tag)
    {
        if (root.Get<Collider>() != null) root.Tag = tag;
        foreach (var child in root.Children) TagSolids(child, tag);
    }
}
