/*
 * Builds a square park centred on its origin, with ground layers drawn on the root and twenty
 * trees under a "Trees" child. One seeded generator supplies position and size, so the same seed
 * and size repeat the same park.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>A park on a block: lawn, two crossing paths, a pond and trees in the four quarters.</summary>
public static class ParkTemplate
{
    public static SceneObject Build(string name, float size, int seed)
    {
        var park = new SceneObject(name);
        // Heights rise from lawn to paths to pond so that no layer hides the next. The two paths
        // share one height where they cross, and the pond covers that 3 m square.
        Parts.Draw(park, MeshShape.Plane, new Vector3(size, 1f, size), Palette.Grass, new Vector3(0f, 0.03f, 0f), ProceduralTexture.Grass, 0.125f);
        Parts.Draw(park, MeshShape.Plane, new Vector3(size, 1f, 3f), Palette.Sand, new Vector3(0f, 0.05f, 0f), ProceduralTexture.Sand, 0.25f);
        Parts.Draw(park, MeshShape.Plane, new Vector3(3f, 1f, size), Palette.Sand, new Vector3(0f, 0.05f, 0f), ProceduralTexture.Sand, 0.25f);
        Parts.Draw(park, MeshShape.Cylinder, new Vector3(10f, 0.1f, 10f), Palette.Water, new Vector3(0f, 0.08f, 0f), ProceduralTexture.Water, 0.2f);

        var random = new Random(seed);
        var trees = Parts.Empty("Trees", park);
        float quarter = size / 4f;
        int n = 0;
        foreach (var (qx, qz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            for (int i = 0; i < 5; i++)
            {
                // The offset is up to 0.6 of a quarter either way, so at size 40 a tree stands 4
                // to 16 m from each axis. Reordering these random draws changes every seeded
                // layout.
                float x = qx * (quarter + (float)(random.NextDouble() - 0.5) * quarter * 1.2f);
                float z = qz * (quarter + (float)(random.NextDouble() - 0.5) * quarter * 1.2f);
                var tree = PropTemplates.Tree($"Tree_{++n}", 6f + (float)random.NextDouble() * 4f, 3.5f + (float)random.NextDouble() * 2f);
                tree.SetParent(trees);
                tree.Transform.LocalPosition = new Vector3(x, 0f, z);
            }
        return park;
    }
}
