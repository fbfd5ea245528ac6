using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;

namespace CityCargo.Game.Audio;

/// <summary>The radio button on the car's controls: each press switches between the music and the radio.</summary>
public sealed class CarRadioSwitch : Behaviour
{
    public GP_SoundManager sound = null!;
    /// <summary>Lit while the radio plays.</summary>
    [Optional] public Image? icon;
    public Color offColour = Color.White;
    public Color onColour = new(1f, 0.68f, 0.12f);

    /// <summary>The radio is what plays now, and the music is stopped.</summary>
    public bool RadioOn { get; private set; }

    public void Toggle()
    {
        RadioOn = !RadioOn;
        // true means the music with the radio muted; false, the radio alone.
        sound.TriggerInGameCarSong(!RadioOn);
        if (icon != null) icon.Color = RadioOn ? onColour : offColour;
    }
}
