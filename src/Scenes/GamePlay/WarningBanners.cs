using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.City;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// A short message on a banner low in the middle of the screen that the game drives on under (the pedestrian warnings, a
/// convoy's car delivered). It goes by itself after a few seconds, or at once on a tap anywhere on it; it holds
/// nothing and covers no control.
/// </summary>
internal static class WarningBanners
{
    // Low between the pedals, over the road behind the car: the top middle is where the goal draws, from 40 m
    // ahead to the horizon, with its beam and its distance over it.
    public const float ShowFor = 2.5f;
    public const float Width = 600f, Height = 72f, FromBottom = 48f;

    public static SceneObject Build(SceneObject canvas, string name, string title, string text, Color colour)
    {
        var banner = UiKit.Node(canvas, name, UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -FromBottom), new Vector2(Width, Height)));
        banner.Add(new Image { Color = UiPalette.PanelSolid });
        // A tap takes it away; the menu focus leaves it alone, so the arrows keep steering under it.
        banner.Add(new Button { Focusable = false }).Bind(() => banner.SetActive(false));
        UiKit.Fill(banner, "Stripe", UiKit.At(0, 0, Width, 5), colour);
        UiKit.ShadowedLabel(banner, "Title", UiKit.At(0, 6, Width, 34), title, 28, colour);
        UiKit.Label(banner, "Text", UiKit.At(16, 40, Width - 32, 28), text, 20, UiPalette.Text);
        banner.Add(new AutoDisabler { time = ShowFor, _object = banner });
        banner.SetActive(false);
        return banner;
    }
}
