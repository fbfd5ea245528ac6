using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;
using CityCargo.Kits.Car;

namespace CityCargo.Scenes.GamePlay;

/// <summary>What the HUD gives the rest of the scene.</summary>
public sealed record HudParts(SceneObject Canvas, TextLabel Cash, TextLabel Coins, Button Pause, DrivingControls Driving, SceneObject DrivingPanel);

/// <summary>
/// The playing HUD: cash and coins at the top left, the pause button at the top, gas and brake at the
/// bottom right and the steering buttons at the bottom left.
/// </summary>
internal static class GameplayHud
{
    public const string PauseButton = "BtnPause";
    private static readonly Color PedalColour = new(0.15f, 0.15f, 0.18f, 0.7f);

    public static HudParts Build(SceneBuilder scene, HelperMethods helper, GP_SoundManager sound)
    {
        var canvas = UiKit.Canvas(scene, "HudCanvas", sortOrder: 10);

        var cashPanel = UiKit.Block(canvas, "CashPanel", UiKit.At(24, 20, 300, 64), UiPalette.Panel);
        UiKit.Icon(cashPanel, "Icon", UiKit.At(12, 10, 44, 44), "coin", UiPalette.Amber);
        var cash = UiKit.Label(cashPanel, "CashLabel", UiKit.At(64, 8, 224, 48), "0", 34, UiPalette.Text, TextAlign.Left);
        var coinPanel = UiKit.Block(canvas, "CoinPanel", UiKit.At(24, 96, 220, 56), UiPalette.Panel);
        UiKit.Icon(coinPanel, "Icon", UiKit.At(12, 10, 36, 36), "star", UiPalette.Amber);
        var coins = UiKit.Label(coinPanel, "CoinLabel", UiKit.At(56, 6, 150, 44), "0", 30, UiPalette.Text, TextAlign.Left);
        helper.currentCashTM = cash;
        helper.achievedCoinsTM = coins;

        var pause = UiKit.Button(canvas, PauseButton, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(84, 64)), "", UiPalette.Slate, sound,
            content: obj => UiKit.Icon(obj, "Icon", UiRect.Stretch(14f), "pause", UiPalette.Text));

        var driving = UiKit.Node(canvas, "DrivingControls");
        var right = new Vector2(1f, 1f);
        var left = new Vector2(0f, 1f);
        var gas = Pedal(driving, "Gas", "GAS", right, new Vector2(-40f, -40f), new Vector2(120f, 190f));
        var brake = Pedal(driving, "Brake", "BRAKE", right, new Vector2(-180f, -40f), new Vector2(120f, 130f));
        var steerLeft = Pedal(driving, "SteerLeft", "<", left, new Vector2(40f, -40f), new Vector2(130f, 130f));
        var steerRight = Pedal(driving, "SteerRight", ">", left, new Vector2(190f, -40f), new Vector2(130f, 130f));
        steerLeft.sensitivity = steerRight.sensitivity = 5f;

        return new HudParts(canvas, cash, coins, pause, new DrivingControls(gas, brake, steerLeft, steerRight), driving);
    }

    private static CarPedal Pedal(SceneObject canvas, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = UiKit.Node(canvas, name, UiRect.At(anchor, offset, size));
        obj.Add(new Image { Color = PedalColour });
        UiKit.Label(obj, "Label", UiRect.Stretch(), text, 28f, Color.White);
        var pedal = obj.Add(new CarPedal());
        var hold = obj.Add(new HoldButton());
        hold.OnPress.Add(pedal, nameof(CarPedal.Press));
        hold.OnRelease.Add(pedal, nameof(CarPedal.Release));
        return pedal;
    }
}
