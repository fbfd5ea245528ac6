using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Kits.MiniMap;

/// <summary>
/// Glowing shapes that stand out on the minimap. The player's arrow floats high above its car, out of
/// the chase camera's view but between the map camera and the ground; goal beacons are tall columns
/// that also guide the eye in the 3D view.
/// </summary>
public static class MiniMapMarkers
{
    public const float ArrowAltitude = 60f;
    /// <summary>The layer of what only the minimap shows; the chase camera leaves it out.</summary>
    public const int MapLayer = 30;
    public const int AllButMapLayer = ~(1 << MapLayer);

    /// <summary>An arrow pointing along <paramref name="owner"/>'s heading, high above it.</summary>
    public static SceneObject AddArrow(SceneObject owner, Color color, float size = 9f)
    {
        var arrow = new SceneObject("MiniMapArrow") { Layer = owner.Layer };
        arrow.SetParent(owner);
        arrow.Transform.LocalPosition = new Vector3(0f, ArrowAltitude, 0f);
        // A cone laid flat, its tip forward.
        arrow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        arrow.Add(new MeshRenderer
        {
            Shape = MeshShape.Cone,
            Size = new Vector3(size * 0.7f, size, 0.2f),
            Color = color,
            Emissive = true,
            CastsShadow = false,
        });
        return arrow;
    }

    /// <summary>A flat glowing disc for the minimap only, under the player's arrow; hidden until placed.</summary>
    public static SceneObject AddMapIcon(SceneObject owner, Color color, float size = 10f)
    {
        var icon = new SceneObject("MiniMapIcon") { Layer = MapLayer };
        icon.SetParent(owner);
        icon.Add(new MeshRenderer
        {
            Shape = MeshShape.Cylinder,
            Size = new Vector3(size, 0.2f, size),
            Color = color,
            Emissive = true,
            CastsShadow = false,
        });
        icon.SetActive(false);
        return icon;
    }

    /// <summary>A column of light from the ground up, shown while its owner is active.</summary>
    public static SceneObject AddBeacon(SceneObject owner, Color color, float radius = 3f, float height = 40f)
    {
        var beacon = new SceneObject("MiniMapBeacon") { Layer = owner.Layer };
        beacon.SetParent(owner);
        beacon.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        beacon.Add(new MeshRenderer
        {
            Shape = MeshShape.Cylinder,
            Size = new Vector3(radius * 2f, height, radius * 2f),
            Color = color.WithAlpha(0.45f),
            Emissive = true,
            CastsShadow = false,
        });
        return beacon;
    }
}
