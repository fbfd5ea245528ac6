/*
 * Builds a canvas with one empty label and a FrameRateCounter that is given that label to work
 * with. The label hangs from the bottom-left corner, 12 units in and 8 up from the edge.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;

namespace CityCargo.Scenes;

/// <summary>The frame-rate figure in the bottom-left corner, over everything but the loading screen.</summary>
public static class FrameRateDisplay
{
    public const string LabelName = "FrameRate";

    public static void Build(SceneBuilder scene)
    {
        var canvas = UiKit.Canvas(scene, "FrameRateCanvas", sortOrder: 90);
        var rect = UiRect.At(new Vector2(0f, 1f), new Vector2(12, -8), new Vector2(160, 30));
        var label = UiKit.Label(canvas, LabelName, rect, "", 22, UiPalette.Text, TextAlign.Left);
        canvas.Add(new FrameRateCounter { label = label });
    }
}
