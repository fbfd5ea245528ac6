/*
 * Lays out the settings screen and wires it to a SettingsScreen component, which holds the
 * behaviour. Build adds that component first, then makes the rows, binding their controls to its
 * methods by name and storing the sliders and value labels in its fields. The screen starts
 * inactive; OpenerButton makes a button that activates it, and the back button calls the
 * component's Close.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Menu;

namespace CityCargo.Scenes;

/// <summary>The settings screen both scenes open: a dimmed backdrop, one row per setting, and controls, reset and back.</summary>
public static class SettingsPanel
{
    public const string ScreenName = "SettingsScreen", OpenButton = "BtnSettings", BackButton = "BtnSettingsBack";
    /// <summary>
    /// RowTop and RowStep are measured down the panel; LabelX and ControlX are measured within a
    /// row. Captions are 340 wide from 50, so they end at 390, just short of the controls at 400.
    /// </summary>
    private const float RowTop = 100f, RowStep = 54f, LabelX = 50f, ControlX = 400f;

    /// <summary>Builds the screen, inactive, on <paramref name="canvas"/>; <paramref name="clickSound"/> is the scene's sound manager.</summary>
    public static SettingsScreen Build(SceneObject canvas, Behaviour clickSound)
    {
        var screen = UiKit.Node(canvas, ScreenName);
        screen.Add(new Image { Color = UiPalette.Dim });
        var panel = UiKit.Block(screen, "Panel", UiKit.Centred(0, 0, 900, 660), UiPalette.PanelSolid);
        UiKit.ShadowedLabel(panel, "Title", UiKit.At(0, 18, 900, 70), "SETTINGS", 56, UiPalette.Amber);
        // Sits on the screen's root node, so activating settings.Object shows the whole screen. It
        // has to exist before the rows, which bind to it.
        var settings = screen.Add(new SettingsScreen());

        // Passed as row++, so the order of these statements is the order on screen. Eight rows end
        // at 100 + 7 * 54 + 50 = 528, and the buttons start at 660 - 28 - 72 = 560; a ninth row
        // would run into them.
        int row = 0;
        (settings.masterVolume, settings.masterValue) = VolumeRow(panel, row++, "MasterVolume", "MASTER VOLUME", settings, nameof(SettingsScreen.OnMasterVolume));
        (settings.musicVolume, settings.musicValue) = VolumeRow(panel, row++, "MusicVolume", "MUSIC", settings, nameof(SettingsScreen.OnMusicVolume));
        (settings.effectsVolume, settings.effectsValue) = VolumeRow(panel, row++, "EffectsVolume", "EFFECTS", settings, nameof(SettingsScreen.OnEffectsVolume));
        settings.fullScreenValue = ChoiceRow(panel, row++, "FullScreen", "FULL SCREEN", settings, nameof(SettingsScreen.ToggleFullScreen), clickSound);
        settings.qualityValue = ChoiceRow(panel, row++, "Quality", "QUALITY", settings, nameof(SettingsScreen.NextQuality), clickSound);
        settings.frameRateValue = ChoiceRow(panel, row++, "ShowFrameRate", "SHOW FRAME RATE", settings, nameof(SettingsScreen.ToggleFrameRate), clickSound);
        settings.invertPitchValue = ChoiceRow(panel, row++, "InvertPitch", "INVERT PLANE PITCH", settings, nameof(SettingsScreen.ToggleInvertPitch), clickSound);
        settings.miniMapValue = ChoiceRow(panel, row++, "MiniMap", "MINIMAP", settings, nameof(SettingsScreen.NextMiniMap), clickSound);

        // Three buttons of 250 with gaps of 25 fill the 800 exactly.
        var bottom = UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(800, 72));
        var buttons = UiKit.Node(panel, "Buttons", bottom);
        // The button's object is kept in the settings, unlike the reset and back buttons, which
        // are only bound.
        settings.controlsButton = UiKit.Button(buttons, "BtnControls", UiKit.At(0, 0, 250, 72), "CONTROLS", UiPalette.Blue, clickSound, 30)
            .Bind(settings, nameof(SettingsScreen.OpenControls)).Object;
        UiKit.Button(buttons, "BtnReset", UiKit.At(275, 0, 250, 72), "RESET", UiPalette.Orange, clickSound, 30)
            .Bind(settings, nameof(SettingsScreen.ResetToDefaults));
        UiKit.Button(buttons, BackButton, UiKit.At(550, 0, 250, 72), "BACK", UiPalette.Green, clickSound, 30)
            .Bind(settings, nameof(SettingsScreen.Close));
        screen.SetActive(false);
        return settings;
    }

    /// <summary>A gear button that opens <paramref name="settings"/>.</summary>
    public static Button OpenerButton(SceneObject parent, UiRect rect, SettingsScreen settings, Behaviour clickSound) =>
        UiKit.Button(parent, OpenButton, rect, "", UiPalette.PanelLight, clickSound,
                content: obj => UiKit.Icon(obj, "Icon", UiRect.Stretch(12f), "gear", UiPalette.Text))
            .Bind(() => settings.Object.SetActive(true));

    /// <summary>
    /// Returns the slider with the label beside it, which starts empty, for Build to store in the
    /// settings. The operation is the name of a SettingsScreen method, passed with nameof so that a
    /// rename is caught when compiling.
    /// </summary>
    private static (Slider, TextLabel) VolumeRow(SceneObject panel, int row, string name, string caption, SettingsScreen settings, string operation)
    {
        var line = Row(panel, row, name, caption);
        var slider = new Slider { FillColor = UiPalette.Amber, TrackColor = UiPalette.PanelLight };
        UiKit.Node(line, "Slider", UiKit.At(ControlX, 16, 300, 16)).Add(slider);
        slider.Bind(settings, operation);
        // Starts 20 past the slider's right end: 400 + 300 + 20 = 720.
        var value = UiKit.Label(line, "Value", UiKit.At(ControlX + 320, 0, 110, 48), "", 28, UiPalette.Text, TextAlign.Left);
        return (slider, value);
    }

    /// <summary>
    /// The button's own text doubles as the display of the value, so it starts blank and its label
    /// is what the caller gets back.
    /// </summary>
    private static TextLabel ChoiceRow(SceneObject panel, int row, string name, string caption, SettingsScreen settings, string operation, Behaviour clickSound)
    {
        var line = Row(panel, row, name, caption);
        var button = UiKit.Button(line, "Btn" + name, UiKit.At(ControlX, 2, 300, 46), "", UiPalette.Slate, clickSound, 26)
            .Bind(settings, operation);
        // Relies on UiKit.Button naming its text child "Label"; without that child, building the
        // screen would fail here with a null reference.
        return button.Object.Find("Label")!.Get<TextLabel>()!;
    }

    private static SceneObject Row(SceneObject panel, int row, string name, string caption)
    {
        // Row 0 starts at 100 and row 3 at 100 + 3 * 54 = 262; a height of 50 leaves 4 between
        // neighbours.
        var line = UiKit.Node(panel, name, UiKit.At(0, RowTop + row * RowStep, 900, 50));
        UiKit.Label(line, "Caption", UiKit.At(LabelX, 0, 340, 50), caption, 28, UiPalette.SoftText, TextAlign.Left);
        return line;
    }
}
