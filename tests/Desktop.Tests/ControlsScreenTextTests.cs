/*
 * Checks that each control a player can bind shows a label on the controls screen that fits its
 * button and stays readable. The test opens a hidden window for the real fonts, loads the main
 * menu in a headless host and opens the controls screen there. For the defaults and then each
 * control in turn it binds, steps a frame, draws the UI into a recorder and compares each row
 * label's measured width with its rectangle. Misfits are gathered as text and asserted after the
 * window has closed, so one failure lists them together.
 */
using System.Numerics;
using CityCargo.Desktop.Ui;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;
using CityCargo.Game.State;
using CityCargo.Scenes;
using Raylib_cs;
using EngineColor = CityCargo.Engine.Rendering.Color;

namespace CityCargo.Desktop.Tests;

/// <summary>The controls screen's texts measured in the game's own font, as the window draws them.</summary>
[Collection(RaylibCollection.Name)]
public sealed class ControlsScreenTextTests
{
    /// <summary>Keeps the texts the UI draws, and measures them with the real painter.</summary>
    private sealed class TextRecorder(RaylibPainter painter) : IUiPainter
    {
        /// <summary>
        /// The rectangle doubles as the key that ties a drawn text back to its label, so it is kept
        /// exactly as the UI passed it.
        /// </summary>
        public readonly List<(ScreenRect Rect, string Text, float Size)> Texts = new();
        public void FillRect(ScreenRect rect, EngineColor color) { }
        public void FillRadial(ScreenRect rect, EngineColor color, float amount) { }
        public void FillCircle(Vector2 centre, float radius, EngineColor color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color) { }
        public void DrawRectOutline(ScreenRect rect, float thickness, EngineColor color) { }
        public void DrawIcon(ScreenRect rect, string icon, EngineColor color) { }
        public void DrawText(ScreenRect rect, string text, float sizePixels, EngineColor color, TextAlign align, bool wrap, int visibleLength = int.MaxValue) =>
            Texts.Add((rect, text, sizePixels));
        /// <summary>
        /// Goes to the real painter, so any layout that asks for a text's width gets the same
        /// answer as in the window.
        /// </summary>
        public Vector2 MeasureText(string text, float sizePixels) => painter.MeasureText(text, sizePixels);
    }

    [SkippableFact]
    public void Every_key_and_gamepad_button_a_player_can_bind_fits_its_button_in_readable_letters()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var data = new TempDirectory();
        var misfits = RaylibSandbox.Run(() =>
        {
            // A message from the font loader fails the test, since widths measured in another font
            // would prove nothing.
            using var fonts = UiFonts.Load(AppContext.BaseDirectory, message => throw new InvalidOperationException(message));
            var recorder = new TextRecorder(new RaylibPainter(fonts));
            using var host = new HeadlessHost(new WorldOptions { DataDirectory = data.Path });
            var world = host.World;
            GameScenes.Register(world.Scenes);
            world.Scenes.Load(SceneNames.MainMenu);
            host.StepFrame();
            world.FindByName(ControlsScreenUi.Name)!.Get<ControlsScreen>()!.Open();
            var bindings = ControlBindings.For(world);
            var rows = world.FindByName(ControlsScreenUi.Name)!.Find("Panel")!.Children.Where(c => c.Name.StartsWith("Row_")).ToList();

            var found = new List<string>();
            var controls = Enum.GetNames<GamepadButton>().Where(b => b != nameof(GamepadButton.Unknown)).Select(b => ControlBindings.PadPrefix + b)
                .Concat(Enum.GetNames<KeyboardKey>().Where(k => k != nameof(KeyboardKey.Null)).Select(k => ControlBindings.KeyPrefix + k));
            // The defaults, then each control on an action that may take it: the one holding it already, else the first.
            foreach (var control in controls.Prepend(null))
            {
                // A refused bind names the action that already holds the control, and the second
                // call binds it there instead. The null control skips this and measures the
                // defaults.
                if (control != null && !bindings.TryBind(ControlBindings.Actions[0].Name, control, out var holder))
                    bindings.TryBind(holder!.Name, control, out _);
                // The bind has to go through a frame before the draw, so that the labels show the
                // new control.
                host.StepFrame();
                recorder.Texts.Clear();
                world.Ui.Draw(recorder);
                foreach (var row in rows)
                    foreach (var label in row.GetAllInChildren<TextLabel>())
                    {
                        var rect = world.Ui.ScreenRectOf(label);
                        // Single throws unless exactly one text was drawn at the label's
                        // rectangle, so a label left undrawn also fails.
                        var drawn = recorder.Texts.Single(t => t.Rect == rect);
                        float width = recorder.MeasureText(drawn.Text, drawn.Size).X;
                        // Half a pixel of overrun is allowed: in a button 100 px wide, 100.4
                        // passes and 100.6 is reported.
                        if (width > rect.Width + 0.5f || drawn.Size < 15f)
                            found.Add($"{label.Object.Path} '{drawn.Text}': {width:0} px wide at {drawn.Size:0.#} px in {rect.Width:0}");
                    }
                // Each control starts from the defaults, so a refusal comes from a default binding
                // and not from an earlier pass.
                if (control != null) bindings.ResetToDefaults();
            }
            return found.Distinct().ToList();
        }, 1280, 720);

        Assert.True(misfits.Count == 0, "texts that run over their buttons:\n" + string.Join("\n", misfits));
    }
}
