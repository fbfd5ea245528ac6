using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.City;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// The pedestrian warnings: a banner across the top of the screen that the game drives on under. It goes by
/// itself after a few seconds, or at once on a tap anywhere on it; it holds nothing and covers no control.
/// </summary>
internal static class WarningBanners
{
    public const float ShowFor = 3.5f;

    public static SceneObject Build(SceneObject canvas, string name, string title, string text, Color colour)
    {
        var banner = UiKit.Node(canvas, name, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(720f, 150f)));
        banner.Add(new Image { Color = UiPalette.PanelSolid });
        // A tap takes it away; the menu focus leaves it alone, so the arrows keep steering under it.
        banner.Add(new Button { Focusable = false }).Bind(() => banner.SetActive(false));
        UiKit.Fill(banner, "Stripe", UiKit.At(0, 0, 720, 8), colour);
        UiKit.ShadowedLabel(banner, "Title", UiKit.At(0, 14, 720, 56), title, 46, colour);
        UiKit.Label(banner, "Text", UiKit.At(30, 76, 660, 64), text, 26, UiPalette.Text);
        banner.Add(new AutoDisabler { time = ShowFor, _object = banner });
        banner.SetActive(false);
        return banner;
    }
}
