/*
 * Holds the fixed colours that screen code draws with, as static values made once and not
 * reassigned. The components are red, green and blue from 0 to 1, with an optional fourth for
 * opacity.
 */
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes;

/// <summary>The colours the game's screens share.</summary>
internal static class UiPalette
{
    public static readonly Color Ink = new(0.07f, 0.09f, 0.16f);
    public static readonly Color Panel = new(0.10f, 0.14f, 0.26f, 0.94f);
    /// <summary>For dialogs over the menu: nothing behind shows through the text.</summary>
    public static readonly Color PanelSolid = new(0.10f, 0.14f, 0.26f);
    public static readonly Color PanelLight = new(0.17f, 0.23f, 0.40f, 0.96f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color Text = new(1f, 1f, 1f);
    public static readonly Color SoftText = new(0.80f, 0.86f, 0.97f);
    public static readonly Color Amber = new(1.00f, 0.68f, 0.12f);
    public static readonly Color Orange = new(0.98f, 0.47f, 0.16f);
    public static readonly Color Green = new(0.18f, 0.72f, 0.36f);
    public static readonly Color Blue = new(0.20f, 0.50f, 0.92f);
    public static readonly Color Red = new(0.84f, 0.24f, 0.26f);
    public static readonly Color Slate = new(0.33f, 0.40f, 0.55f);
    /// <summary>
    /// Shade and Shine are translucent black and white laid over a block's own colour by UiKit's
    /// bevel, so one pair darkens and lightens a block of whatever colour.
    /// </summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Shine = new(1f, 1f, 1f, 0.18f);
}
