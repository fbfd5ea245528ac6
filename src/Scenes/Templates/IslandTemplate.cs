/*
 * Builds the island around its origin with the beach's top at y = 0, then adds palms scattered
 * from the seed and a dock. Only the box and whatever the palm and quay templates bring can be
 * solid; the beach, grass and hill are drawn shapes.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>A round sandy island with a green middle, palms and a small dock reaching out towards -x.</summary>
public static class IslandTemplate
{
    public static SceneObject Build(string name, float radius, float waterTop, int seed)
    {
        var island = new SceneObject(name);
        // Solid as a box inside the round beach: close enough for wheels, and the water takes the rest.
        float inner = radius * 0.7f;
        // Spans from y = 0 down to 3 m below waterTop. The box's corners lie at 0.7 * 1.414 = 0.99
        // of the radius, just inside the round beach.
        Parts.Solid(island, new Vector3(0f, (waterTop - 3f) / 2f, 0f), new Vector3(inner * 2f, 3f - waterTop, inner * 2f));
        Parts.Draw(island, MeshShape.Cylinder, new Vector3(radius * 2f, 3f, radius * 2f), Palette.Sand,
            new Vector3(0f, -1.5f, 0f), ProceduralTexture.Sand, 0.25f);
        Parts.Draw(island, MeshShape.Cylinder, new Vector3(radius * 1.3f, 0.4f, radius * 1.3f), Palette.Grass,
            new Vector3(0f, 0.2f, 0f), ProceduralTexture.Grass, 0.125f);
        Parts.Draw(island, MeshShape.Sphere, new Vector3(radius * 0.6f, 14f, radius * 0.5f), new Color(0.3f, 0.55f, 0.3f),
            new Vector3(radius * 0.1f, 0f, radius * 0.1f), ProceduralTexture.Grass, 0.125f);

        var random = new Random(seed);
        var palms = Parts.Empty("Palms", island);
        for (int i = 0; i < 10; i++)
        {
            // Palms stand 36 degrees apart plus at most about 17, so they keep their order round
            // the circle. The draws go angle, distance, height; an extra one would shift every
            // later palm.
            double a = i / 10.0 * Math.Tau + random.NextDouble() * 0.3;
            float r = radius * (0.45f + (float)random.NextDouble() * 0.2f);
            var palm = PropTemplates.Palm($"Palm_{i + 1}", 7f + (float)random.NextDouble() * 4f);
            palm.SetParent(palms);
            palm.Transform.LocalPosition = new Vector3(MathF.Cos((float)a) * r, 0f, MathF.Sin((float)a) * r);
        }

        var dock = StructureTemplates.Quay("Dock", 4f, 24f, waterTop - 2f);
        dock.SetParent(island);
        dock.Transform.LocalPosition = new Vector3(-radius - 6f, 0f, 0f);
        dock.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Parts.Empty("ArrivalPoint", island, new Vector3(-radius * 0.5f, 0f, 0f), 90f);
        return island;
    }
}
