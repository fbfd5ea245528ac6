using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Records;
using CityCargo.Game.State;

namespace CityCargo.Scenes.GamePlay;

/// <summary>What the HUD gives the rest of the scene.</summary>
public sealed record HudParts(SceneObject Canvas, TextLabel Cash, TextLabel Coins, Button Pause, MissionTimeDisplay Clock);

/// <summary>
/// The playing HUD: cash and coins at the top left with the mission's time beside the coins, the pause button at
/// the top. The vehicle's own
/// controls come with the vehicle rig.
/// </summary>
internal static class GameplayHud
{
    public const string PauseButton = "BtnPause";

    public static HudParts Build(SceneBuilder scene, HelperMethods helper, GP_SoundManager sound)
    {
        var canvas = UiKit.Canvas(scene, "HudCanvas", sortOrder: 10);

        var cashPanel = UiKit.Block(canvas, "CashPanel", UiKit.At(24, 20, 300, 64), UiPalette.Panel);
        UiKit.Icon(cashPanel, "Icon", UiKit.At(12, 10, 44, 44), "coin", UiPalette.Amber);
        var cash = UiKit.Label(cashPanel, "CashLabel", UiKit.At(64, 8, 224, 48), "0", 34, UiPalette.Text, TextAlign.Left);
        var coinPanel = UiKit.Block(canvas, "CoinPanel", UiKit.At(24, 96, 220, 56), UiPalette.Panel);
        UiKit.Icon(coinPanel, "Icon", UiKit.At(12, 10, 36, 36), "star", UiPalette.Amber);
        var coins = UiKit.Label(coinPanel, "CoinLabel", UiKit.At(56, 6, 150, 44), "0", 30, UiPalette.Text, TextAlign.Left);
        var clock = MissionClockPanel(canvas);
        helper.currentCashTM = cash;
        helper.achievedCoinsTM = coins;

        var pause = UiKit.Button(canvas, PauseButton, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(84, 64)), "", UiPalette.Slate, sound,
            content: obj => UiKit.Icon(obj, "Icon", UiRect.Stretch(14f), "pause", UiPalette.Text));
        // Esc pauses; a menu focus on the pause button would have Enter and Space pause a drive.
        pause.Focusable = false;

        return new HudParts(canvas, cash, coins, pause, clock);
    }

    /// <summary>Small, beside the coins: the time so far and the next medal still within reach. The screens hand it the clock.</summary>
    private static MissionTimeDisplay MissionClockPanel(SceneObject canvas)
    {
        var panel = UiKit.Block(canvas, "ClockPanel", UiKit.At(256, 96, 250, 56), UiPalette.Panel);
        var time = UiKit.Label(panel, "TimeLabel", UiKit.At(12, 6, 100, 44), "0:00.0", 26, UiPalette.Text, TextAlign.Left);
        time.Wrap = false;
        var medal = UiKit.Label(panel, "MedalLabel", UiKit.At(114, 6, 128, 44), "", 20, UiPalette.SoftText, TextAlign.Left);
        medal.ShrinkToFit = true;
        return panel.Add(new MissionTimeDisplay { timeTM = time, medalTM = medal });
    }
}
