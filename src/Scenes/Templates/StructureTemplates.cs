using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>Bridges, ramps, rings, quays and runways: large solid pieces that run along their object's z axis.</summary>
public static class StructureTemplates
{
    /// <summary>
    /// A bridge deck of <paramref name="length"/> along z whose top is at <paramref name="deckHeight"/>, with
    /// railings, and piers down to <paramref name="footing"/> (the water's floor or the ground).
    /// </summary>
    public static SceneObject Bridge(string name, float length, float width, float deckHeight, float footing, int piers, Color colour)
    {
        var bridge = new SceneObject(name);
        const float thickness = 1.2f;
        var deck = Parts.Empty("Deck", bridge, new Vector3(0f, deckHeight - thickness, 0f));
        Parts.SolidBlock(deck, new Vector3(width, thickness, length), colour, ProceduralTexture.Concrete, 0.25f);
        Parts.Draw(deck, MeshShape.Plane, new Vector3(width - 1f, 1f, length), Color.White, new Vector3(0f, thickness + 0.02f, 0f),
            ProceduralTexture.Road, 1f / (width - 1f), new Vector2(0.5f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = Parts.Empty(side < 0 ? "RailWest" : "RailEast", bridge, new Vector3(side * (width / 2f - 0.2f), deckHeight, 0f));
            Parts.SolidBlock(rail, new Vector3(0.4f, 1.1f, length), Color.Lerp(colour, Color.White, 0.4f));
        }
        float pierHeight = deckHeight - thickness - footing;
        for (int i = 0; i < piers && pierHeight > 0.5f; i++)
        {
            float z = piers == 1 ? 0f : -length / 2f + length * (i + 0.5f) / piers;
            var pier = Parts.Empty($"Pier_{i + 1}", bridge, new Vector3(0f, footing, z));
            Parts.SolidBlock(pier, new Vector3(width * 0.7f, pierHeight, 3f), colour, ProceduralTexture.Concrete, 0.25f);
        }
        return bridge;
    }

    /// <summary>A ramp rising along +z from the ground to <paramref name="height"/> over <paramref name="run"/> metres, with a wall behind its lip.</summary>
    public static SceneObject Ramp(string name, float width, float run, float height, Color colour)
    {
        var ramp = new SceneObject(name);
        const float thickness = 0.4f;
        float angle = MathF.Atan2(height, run);
        float slab = MathF.Sqrt(run * run + height * height);
        var slope = Parts.Empty("Slope", ramp,
            new Vector3(0f, height / 2f - MathF.Cos(angle) * thickness / 2f, run / 2f + MathF.Sin(angle) * thickness / 2f));
        slope.Transform.LocalEulerAngles = new Vector3(-angle * 180f / MathF.PI, 0f, 0f);
        Parts.Solid(slope, Vector3.Zero, new Vector3(width, thickness, slab));
        Parts.Draw(slope, MeshShape.Box, new Vector3(width, thickness, slab), colour, texture: ProceduralTexture.Stripes, texturePerMetre: 0.25f);
        var back = Parts.Empty("Back", ramp, new Vector3(0f, 0f, run - 0.25f));
        Parts.SolidBlock(back, new Vector3(width, height - 0.05f, 0.5f), Palette.Metal);
        return ramp;
    }

    /// <summary>A glowing ring facing z whose centre is <paramref name="height"/> above the ground, held by two poles; its trigger will sit on the "TriggerPoint" child.</summary>
    public static SceneObject JumpRing(string name, float diameter, float height, Color colour)
    {
        var ring = new SceneObject(name);
        Parts.Piece(ring, "Ring", MeshShape.Torus, new Vector3(0f, height, 0f), new Vector3(diameter, diameter, diameter), colour,
            euler: new Vector3(90f, 0f, 0f), emissive: true);
        // The poles meet the ring's sides, where its tube is at its widest.
        foreach (float side in new[] { -1f, 1f })
            Parts.Draw(ring, MeshShape.Cylinder, new Vector3(0.3f, height, 0.3f), Palette.Metal,
                new Vector3(side * diameter * 0.35f, height / 2f, 0f));
        Parts.Empty("TriggerPoint", ring, new Vector3(0f, height, 0f));
        return ring;
    }

    /// <summary>A quay or pier: a concrete slab from the water's floor up to the ground, with bollards on its edge at +x.</summary>
    public static SceneObject Quay(string name, float width, float length, float floor)
    {
        var quay = new SceneObject(name);
        var slab = Parts.Empty("Slab", quay, new Vector3(0f, floor, 0f));
        Parts.SolidBlock(slab, new Vector3(width, -floor, length), Palette.Concrete, ProceduralTexture.Concrete, 0.25f);
        int bollards = Math.Max(1, (int)(length / 12f));
        for (int i = 0; i < bollards; i++)
        {
            float z = -length / 2f + length * (i + 0.5f) / bollards;
            Parts.Draw(quay, MeshShape.Cylinder, new Vector3(0.6f, 0.8f, 0.6f), Palette.DarkMetal, new Vector3(width / 2f - 0.8f, 0.4f, z));
        }
        return quay;
    }

    /// <summary>A solid surface named "Water" (the name is what hazards look for), its top at <paramref name="top"/>.</summary>
    public static SceneObject Water(float width, float depth, float top, int layer)
    {
        var water = new SceneObject("Water") { Layer = layer };
        const float thickness = 4f;
        var size = new Vector3(width, thickness, depth);
        Parts.Solid(water, new Vector3(0f, top - thickness / 2f, 0f), size);
        Parts.Draw(water, MeshShape.Plane, new Vector3(width, 1f, depth), Palette.Water, new Vector3(0f, top, 0f), ProceduralTexture.Water, 1f / 24f);
        // A slow current: the ripples drift about half a metre a second.
        water.Add(new Game.Vehicles.TextureOffsetMoving { speed = 0.002f });
        return water;
    }

    /// <summary>A runway along z: dark asphalt, white edge lines, a dashed centre line and threshold bars at both ends.</summary>
    public static SceneObject Runway(string name, float length, float width)
    {
        var runway = new SceneObject(name);
        Parts.Draw(runway, MeshShape.Plane, new Vector3(width, 1f, length), new Color(0.22f, 0.22f, 0.24f), new Vector3(0f, 0.04f, 0f));
        foreach (float side in new[] { -1f, 1f })
            Parts.Draw(runway, MeshShape.Plane, new Vector3(0.8f, 1f, length - 4f), Palette.Marking, new Vector3(side * (width / 2f - 1.5f), 0.06f, 0f));
        const float dash = 12f, gap = 10f;
        for (float z = -length / 2f + 40f; z < length / 2f - 40f; z += dash + gap)
            Parts.Draw(runway, MeshShape.Plane, new Vector3(0.9f, 1f, dash), Palette.Marking, new Vector3(0f, 0.06f, z + dash / 2f));
        foreach (float end in new[] { -1f, 1f })
        {
            float z = end * (length / 2f - 12f);
            for (int i = 0; i < 8; i++)
            {
                float x = -width / 2f + 4f + i * (width - 8f) / 7f;
                if (MathF.Abs(x) < 3f) continue;
                Parts.Draw(runway, MeshShape.Plane, new Vector3(1.6f, 1f, 16f), Palette.Marking, new Vector3(x, 0.06f, z));
            }
        }
        return runway;
    }

    /// <summary>A tall solid rock or tower on the flight routes; the caller tags it as level geometry.</summary>
    public static SceneObject Pillar(string name, float width, float depth, float height, Color colour, ProceduralTexture texture = ProceduralTexture.None)
    {
        var pillar = new SceneObject(name);
        Parts.SolidBlock(pillar, new Vector3(width, height, depth), colour, texture, 1f / 8f);
        return pillar;
    }
}
