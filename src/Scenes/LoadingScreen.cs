/*
 * Builds a hidden panel on the given canvas with a title, a tip and an empty progress bar, and
 * returns the panel together with the bar's image. The caller keeps the pair, as the main menu
 * does on its controller, because showing the panel and filling the bar are left to it.
 */
using CityCargo.Engine;
using CityCargo.Engine.UI;

namespace CityCargo.Scenes;

/// <summary>The loading screen both scenes share: inactive until a load starts, with a bar that fills left to right.</summary>
internal static class LoadingScreen
{
    public const string Name = "LoadingScreen";
    public const string BarName = "ProgressBar";

    public static (SceneObject Screen, Image Bar) Build(SceneObject canvas)
    {
        var screen = UiKit.Node(canvas, Name);
        screen.Add(new Image { Color = UiPalette.Ink });
        UiKit.ShadowedLabel(screen, "Title", UiKit.Centred(0, -120, 900, 120), "CityCargo", 96, UiPalette.Amber);
        UiKit.Label(screen, "Loading", UiKit.Centred(0, 10, 600, 50), "Loading...", 36, UiPalette.SoftText);
        var track = UiKit.Block(screen, "BarTrack", UiKit.Centred(0, 80, 720, 40), UiPalette.PanelLight);
        // The horizontal fill starts at 0, so the bar is empty when the panel first appears; a
        // FillAmount of 0.25 shows its left quarter.
        var bar = UiKit.Node(track, BarName, UiRect.Stretch(6f)).Add(new Image { Color = UiPalette.Amber, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        UiKit.Label(screen, "Tip", UiKit.Centred(0, 200, 1000, 40), "Tip: water ends a mission at once, so keep to the roads and bridges.", 26, UiPalette.SoftText);
        screen.SetActive(false);
        return (screen, bar);
    }
}
