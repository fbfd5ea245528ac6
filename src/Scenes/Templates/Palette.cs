/*
 * Shared colours for the scene templates: single values for surfaces and parts, and arrays for
 * things that vary from copy to copy. A builder passes an array and any running or seeded number
 * to Pick, which wraps it to an entry, so callers need not know the array's length. Entry order
 * and count therefore decide which copy gets which colour, and adding or moving an entry recolours
 * what is already built.
 */
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>The map's colours, chosen so each district reads at a glance.</summary>
public static class Palette
{
    public static readonly Color Asphalt = new(0.3f, 0.3f, 0.32f);
    public static readonly Color Pavement = new(0.78f, 0.77f, 0.74f);
    public static readonly Color Kerb = new(0.62f, 0.62f, 0.6f);
    public static readonly Color Marking = new(0.95f, 0.95f, 0.92f);
    public static readonly Color Grass = new(0.85f, 1f, 0.8f);
    public static readonly Color Field = new(0.68f, 0.85f, 0.5f);
    public static readonly Color Concrete = new(0.82f, 0.82f, 0.8f);
    public static readonly Color Water = new(0.45f, 0.7f, 1f);
    public static readonly Color Sand = new(1f, 0.97f, 0.9f);
    public static readonly Color Trunk = new(0.42f, 0.3f, 0.2f);
    public static readonly Color Leaves = new(0.22f, 0.55f, 0.22f);
    public static readonly Color PalmLeaves = new(0.3f, 0.65f, 0.25f);
    public static readonly Color Metal = new(0.35f, 0.37f, 0.4f);
    public static readonly Color DarkMetal = new(0.18f, 0.19f, 0.21f);
    public static readonly Color Rock = new(0.5f, 0.45f, 0.4f);
    public static readonly Color Glass = new(0.55f, 0.7f, 0.85f);

    /// <summary>Downtown: greys, blues and glass.</summary>
    public static readonly Color[] Downtown =
    [
        new(0.62f, 0.66f, 0.72f), new(0.45f, 0.55f, 0.7f), new(0.75f, 0.78f, 0.8f), new(0.35f, 0.45f, 0.6f),
        new(0.55f, 0.7f, 0.85f), new(0.5f, 0.52f, 0.55f), new(0.7f, 0.75f, 0.9f), new(0.4f, 0.5f, 0.55f),
    ];

    /// <summary>City 2: warm brick and pastel.</summary>
    public static readonly Color[] Houses =
    [
        new(0.72f, 0.36f, 0.28f), new(0.95f, 0.8f, 0.65f), new(0.85f, 0.6f, 0.55f), new(0.98f, 0.88f, 0.6f),
        new(0.7f, 0.85f, 0.75f), new(0.82f, 0.5f, 0.35f), new(0.9f, 0.75f, 0.85f), new(0.78f, 0.45f, 0.4f),
    ];

    /// <summary>
    /// Four roofs against eight house colours: one index used for both ties each wall colour to a
    /// single roof, so indices 1 and 5 differ in wall but share roof 1.
    /// </summary>
    public static readonly Color[] Roofs =
    [
        new(0.55f, 0.22f, 0.18f), new(0.35f, 0.3f, 0.3f), new(0.6f, 0.32f, 0.2f), new(0.3f, 0.35f, 0.42f),
    ];

    /// <summary>Harbour containers: bright, so the docks stand out.</summary>
    public static readonly Color[] Containers =
    [
        new(0.9f, 0.2f, 0.15f), new(0.1f, 0.45f, 0.85f), new(0.95f, 0.7f, 0.1f), new(0.15f, 0.7f, 0.35f),
        new(0.95f, 0.45f, 0.1f), new(0.6f, 0.2f, 0.7f), new(0.1f, 0.7f, 0.75f),
    ];

    /// <summary>
    /// The remainder takes the sign of i in C#, so the length is added and the remainder taken
    /// again. With 7 colours, 9 gives 2 and -1 gives 6. An empty array throws
    /// DivideByZeroException.
    /// </summary>
    public static Color Pick(Color[] colours, int i) => colours[(i % colours.Length + colours.Length) % colours.Length];
}
