using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>Roads lie flat on the ground; a strip runs along its object's z axis (turn the object for other ways).</summary>
public static class RoadTemplates
{
    public const float SurfaceHeight = 0.04f;
    public const float KerbHeight = 0.15f;

    /// <summary>One street segment with edge lines and a dashed centre line: the road texture spans its width once.</summary>
    public static SceneObject Strip(string name, float length, float width)
    {
        var strip = new SceneObject(name);
        Parts.Draw(strip, MeshShape.Plane, new Vector3(width, 1f, length), Color.White, new Vector3(0f, SurfaceHeight, 0f),
            ProceduralTexture.Road, 1f / width, new Vector2(0.5f, 0f));
        return strip;
    }

    /// <summary>A street outside the blocks: the strip with a raised 3 m sidewalk along each side.</summary>
    public static SceneObject StreetWithSidewalks(string name, float length, float width, float sidewalk = 3f)
    {
        var street = Strip(name, length, width);
        foreach (float side in new[] { -1f, 1f })
        {
            var walk = Pavement(side < 0 ? "SidewalkWest" : "SidewalkEast", sidewalk, length);
            walk.SetParent(street);
            walk.Transform.LocalPosition = new Vector3(side * (width + sidewalk) / 2f, 0f, 0f);
        }
        return street;
    }

    /// <summary>Plain asphalt: junctions, aprons, the base under a district's streets.</summary>
    public static SceneObject Asphalt(string name, float width, float depth, float height = 0.02f)
    {
        var patch = new SceneObject(name);
        Parts.Draw(patch, MeshShape.Plane, new Vector3(width, 1f, depth), Palette.Asphalt, new Vector3(0f, height, 0f));
        return patch;
    }

    /// <summary>A zebra crossing across a road of <paramref name="roadWidth"/>: white bars along z, side by side in x.</summary>
    public static SceneObject Crossing(string name, float roadWidth, float length = 4f)
    {
        var crossing = new SceneObject(name);
        const float bar = 0.8f, gap = 0.8f;
        int bars = (int)((roadWidth - 1f) / (bar + gap));
        float start = -(bars - 1) * (bar + gap) / 2f;
        for (int i = 0; i < bars; i++)
            Parts.Draw(crossing, MeshShape.Plane, new Vector3(bar, 1f, length), Palette.Marking,
                new Vector3(start + i * (bar + gap), SurfaceHeight + 0.02f, 0f));
        return crossing;
    }

    /// <summary>
    /// A city block's pavement: a slab raised a kerb's height whose outer 3 m are the sidewalk,
    /// with a darker kerb edge. Solid, so a wheel feels the kerb.
    /// </summary>
    public static SceneObject Pavement(string name, float width, float depth)
    {
        var block = new SceneObject(name);
        var size = new Vector3(width, KerbHeight, depth);
        Parts.Solid(block, new Vector3(0f, KerbHeight / 2f, 0f), size);
        Parts.Draw(block, MeshShape.Box, size, Palette.Kerb, new Vector3(0f, KerbHeight / 2f, 0f));
        Parts.Draw(block, MeshShape.Box, new Vector3(width - 0.6f, 0.02f, depth - 0.6f), Palette.Pavement,
            new Vector3(0f, KerbHeight + 0.01f, 0f), ProceduralTexture.Concrete, 0.5f);
        return block;
    }
}
