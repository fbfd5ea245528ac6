using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;

namespace CityCargo.Scenes;

/// <summary>
/// The controls screen, on a canvas of its own ("ControlsScreen") over every other screen but the loading
/// one: the actions in two columns, each with its key button and its gamepad button, a status line,
/// RESET and BACK. Hidden until <see cref="ControlsScreen.Open"/>.
/// </summary>
public static class ControlsScreenUi
{
    public const string Name = "ControlsScreen";
    public const int SortOrder = 60;
    private const int RowsPerColumn = 9;
    private const float RowHeight = 52f;

    public static ControlsScreen Build(SceneBuilder scene, Behaviour? clickSound)
    {
        var canvas = UiKit.Canvas(scene, Name, SortOrder);
        canvas.Add(new Image { Color = UiPalette.Dim });
        var screen = canvas.Add<ControlsScreen>();
        var panel = UiKit.Block(canvas, "Panel", UiKit.Centred(0, 0, 1180, 670), UiPalette.PanelSolid);
        UiKit.ShadowedLabel(panel, "Title", UiKit.At(0, 14, 1180, 60), "CONTROLS", 50, UiPalette.Amber);

        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            float x = 30f + i / RowsPerColumn * 575f, y = 86f + i % RowsPerColumn * RowHeight;
            var row = UiKit.Node(panel, $"Row_{actions[i].Name}", UiKit.At(x, y, 560, RowHeight - 6f));
            UiKit.Label(row, "Action", UiKit.At(0, 0, 222, RowHeight - 6f), actions[i].Label, 24, UiPalette.SoftText, TextAlign.Left);
            var key = UiKit.Button(row, "BtnKey", UiKit.At(226, 0, 172, RowHeight - 6f), "", UiPalette.PanelLight, clickSound, 22, isDefault: i == 0)
                .Bind(screen, nameof(ControlsScreen.BindKey), i);
            var pad = UiKit.Button(row, "BtnPad", UiKit.At(406, 0, 154, RowHeight - 6f), "", UiPalette.Slate, clickSound, 20)
                .Bind(screen, nameof(ControlsScreen.BindPad), i);
            screen.keyButtons.Add(key);
            screen.padButtons.Add(pad);
            // A player may bind a long name ("Right Control"): it stays inside its button, smaller.
            key.Object.Find("Label")!.Get<TextLabel>()!.ShrinkToFit = true;
            pad.Object.Find("Label")!.Get<TextLabel>()!.ShrinkToFit = true;
        }

        screen.status = UiKit.Label(panel, "Status", UiKit.At(30, 560, 1120, 36), "", 24, UiPalette.SoftText);
        UiKit.Button(panel, "BtnResetControls", UiKit.At(330, 602, 240, 56), "RESET", UiPalette.Orange, clickSound, 28)
            .Bind(screen, nameof(ControlsScreen.ResetToDefaults));
        UiKit.Button(panel, "BtnControlsBack", UiKit.At(610, 602, 240, 56), "BACK", UiPalette.Red, clickSound, 28, isCancel: true)
            .Bind(screen, nameof(ControlsScreen.Close));
        canvas.SetActive(false);
        return screen;
    }
}
