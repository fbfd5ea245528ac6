using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Scenes.GamePlay;

/// <summary>The radio button over the boost, shown with a car's pedals; the key Q ("Radio") presses it.</summary>
public static class CarRadioButton
{
    public const string Name = "BtnRadio", InputName = "Radio";

    public static CarRadioSwitch Build(SceneObject drivingPanel, GP_SoundManager sound)
    {
        Image icon = null!;
        TextLabel key = null!;
        var button = UiKit.Button(drivingPanel, Name, UiRect.At(new Vector2(1f, 1f), new Vector2(-40f, -350f), new Vector2(120f, 80f)), "", UiPalette.Slate, null,
            content: obj =>
            {
                icon = UiKit.Icon(obj, "Icon", UiKit.At(8, 14, 52, 52), "radio", UiPalette.Text);
                key = UiKit.Label(obj, "Key", UiKit.At(62, 20, 50, 40), "Q", 28, UiPalette.Amber);
            });
        var radio = button.Object.Add(new CarRadioSwitch { sound = sound, icon = icon, offColour = UiPalette.Text, onColour = UiPalette.Amber });
        button.Bind(radio, nameof(CarRadioSwitch.Toggle));
        // A driving control: its key presses it, and the menu focus passes it by.
        button.Focusable = false;
        button.Object.Add(new KeyNamesLabel { template = "{Radio}", label = key });
        // Like a finger: the key does nothing while a screen covers the button.
        button.Object.Add(new PauseKeyRelay { inputButton = InputName, buttons = [button] });
        return radio;
    }
}
