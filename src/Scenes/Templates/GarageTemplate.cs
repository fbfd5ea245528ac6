using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// The garage yard: one long building whose four shutters face -z, each with a price board on it,
/// a fenced yard in front and a gate in the fence's front side.
/// </summary>
public static class GarageTemplate
{
    public const int ShutterCount = 4;
    public const float Length = 48f, Depth = 16f, Height = 8f;
    public const float YardDepth = 44f;
    public const float GateWidth = 12f;
    public const float ShutterHeight = 5f;
    /// <summary>Shutter middles this far apart, so all four boards fit between the HUD's top panels and the minimap from the yard's ring.</summary>
    public const float ShutterSpacing = 10f;
    /// <summary>
    /// Where the price board's middle stands above the ground: low on the door, under the chase camera's
    /// eye, because whatever stands above the horizon is drawn behind the HUD along the screen's top.
    /// </summary>
    public const float BoardHeight = 1.75f;
    /// <summary>What the job behind shutter k costs, on its board: two a starting garage can pay, two dear ones.</summary>
    public static readonly IReadOnlyList<int> JobPrices = [80000, 150000, 600000, 1200000];

    private static readonly Color Walls = new(0.86f, 0.8f, 0.66f);
    private static readonly Color ShutterColour = new(0.6f, 0.63f, 0.66f);
    private static readonly Color BoardColour = new(0.12f, 0.25f, 0.5f);
    private static readonly Color Fence = new(0.45f, 0.47f, 0.5f);
    private static readonly Color BayColour = new(0.08f, 0.08f, 0.1f);

    /// <summary>The yard's origin is the building's front middle; the yard and the gate lie towards -z.</summary>
    public static SceneObject Build(string name = "GarageYard")
    {
        var yard = new SceneObject(name);
        Parts.Draw(yard, MeshShape.Plane, new Vector3(Length, 1f, YardDepth), Palette.Concrete,
            new Vector3(0f, 0.03f, -YardDepth / 2f), ProceduralTexture.Concrete, 0.25f);

        var building = Parts.Empty("GarageBuilding", yard, new Vector3(0f, 0f, Depth / 2f));
        Parts.SolidBlock(building, new Vector3(Length, Height, Depth), Walls, ProceduralTexture.Concrete, 0.25f);
        Parts.Draw(building, MeshShape.Box, new Vector3(Length + 1f, 0.8f, Depth + 1f), Palette.Roofs[1], new Vector3(0f, Height + 0.4f, 0f));
        Parts.Draw(building, MeshShape.Box, new Vector3(24f, 2.4f, 0.3f), new Color(0.8f, 0.15f, 0.1f), new Vector3(0f, Height + 2f, -Depth / 2f), emissive: true);

        for (int k = 1; k <= ShutterCount; k++)
        {
            float x = ShutterSpacing * (k - (ShutterCount + 1) / 2f);
            Shutter(yard, k, new Vector3(x, 0f, -0.2f), new Vector3(ShutterSpacing - 3f, ShutterHeight, 0.4f));
        }

        // The fence: two sides that meet the building's ends, and a front with a gap that the gate closes.
        float half = Length / 2f - 0.2f, front = -YardDepth;
        Wall(yard, "FenceWest", new Vector3(-half, 0f, front / 2f), new Vector3(0.4f, 2.2f, YardDepth));
        Wall(yard, "FenceEast", new Vector3(half, 0f, front / 2f), new Vector3(0.4f, 2.2f, YardDepth));
        float sideLength = half - GateWidth / 2f;
        Wall(yard, "FenceFrontWest", new Vector3(-half + sideLength / 2f, 0f, front), new Vector3(sideLength, 2.2f, 0.4f));
        Wall(yard, "FenceFrontEast", new Vector3(half - sideLength / 2f, 0f, front), new Vector3(sideLength, 2.2f, 0.4f));
        var gate = Parts.Empty("Gate", yard, new Vector3(0f, 0f, front));
        Parts.SolidBlock(gate, new Vector3(GateWidth, 2.4f, 0.3f), new Color(0.95f, 0.75f, 0.1f), ProceduralTexture.Stripes, 0.5f);

        // Where the checkpoints and the tap detector of the garage job will go.
        Parts.Empty("GateCheckpoint", yard, new Vector3(0f, 0f, front - 10f));
        // Far enough from the building that all four boards are in view from a car stopped there.
        Parts.Empty("ShutterCheckpoint", yard, new Vector3(0f, 0f, -36f));
        return yard;
    }

    /// <summary>
    /// "Shutter_k" carries the collider a tap meets; its "Door" is what rolls up, in front of the dark
    /// bay, and the door's "PriceBoard" shows the job's price in lit digits.
    /// </summary>
    private static void Shutter(SceneObject yard, int k, Vector3 foot, Vector3 size)
    {
        var shutter = Parts.Empty($"Shutter_{k}", yard, foot);
        Parts.Solid(shutter, new Vector3(0f, size.Y / 2f, 0f), size);
        Parts.Piece(shutter, "Bay", MeshShape.Box, new Vector3(0f, size.Y / 2f, 0.17f), new Vector3(size.X, size.Y, 0.04f), BayColour);
        Parts.Piece(shutter, "BayLamp", MeshShape.Box, new Vector3(0f, size.Y - 0.4f, 0.12f), new Vector3(size.X * 0.6f, 0.15f, 0.06f), new Color(1f, 0.95f, 0.8f), emissive: true);
        var door = Parts.Piece(shutter, "Door", MeshShape.Box, new Vector3(0f, size.Y / 2f, 0f), size, ShutterColour, texture: ProceduralTexture.Stripes, texturePerMetre: 0.12f);
        Parts.Piece(shutter, "Drum", MeshShape.Box, new Vector3(0f, size.Y + 0.25f, -0.1f), new Vector3(size.X + 0.4f, 0.5f, 0.6f), Fence);

        // On the door, so it rolls up with it once the job is bought.
        var board = Parts.Empty("PriceBoard", door, new Vector3(0f, BoardHeight - size.Y / 2f, -size.Z / 2f - 0.06f));
        Parts.Draw(board, MeshShape.Box, new Vector3(size.X - 1f, 1.5f, 0.1f), BoardColour);
        var face = Parts.Empty("Face", board, new Vector3(0f, 0f, -0.07f));
        SegmentDigits.Build(face, "Price", JobPrices[k - 1], 1f, Color.Yellow);
    }

    private static void Wall(SceneObject parent, string name, Vector3 foot, Vector3 size)
    {
        var wall = Parts.Empty(name, parent, foot);
        Parts.SolidBlock(wall, size, Fence);
    }
}
