/*
 * Plays mission 0 and switches between the two sources of GP_SoundManager, the music in source and
 * the radio in inCarSource. The two fall silent in different ways: the music stops playing, while
 * the radio is only muted once the music is back. The tests therefore look at IsPlaying for the
 * one and at Mute for the other.
 */
using CityCargo.Game.Audio;
using CityCargo.Game.State;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class CarRadioTests
{
    [Fact]
    public void The_radio_button_and_the_key_Q_switch_between_the_music_and_the_radio()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0);
        var sound = GP_SoundManager.Instance!;
        Assert.True(sound.source!.IsPlaying, "the music plays at the start");

        game.Click(CarRadioButton.Name);
        Assert.False(sound.source.IsPlaying);
        Assert.True(sound.inCarSource.IsPlaying);
        Assert.False(sound.inCarSource.Mute);

        // One frame held and one released make a single press; a key left down could not be
        // pressed again.
        game.Host.Input.Hold(CarRadioButton.InputName);
        game.Host.StepFrame();
        game.Host.Input.Release(CarRadioButton.InputName);
        game.Host.StepFrame();
        Assert.True(sound.source.IsPlaying);
        Assert.Same(sound.BGEffect[GP_SoundManager.BackgroundMusic], sound.source.Clip);
        Assert.True(sound.inCarSource.Mute);
    }

    [Fact]
    public void Turning_the_sound_back_on_in_play_keeps_a_radio_that_waits_behind_the_music_muted()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0);
        var sound = GP_SoundManager.Instance!;
        game.Click(CarRadioButton.Name);
        // The second click brings the music back and leaves the radio muted, the state that the
        // volume change below must not disturb.
        game.Click(CarRadioButton.Name);

        game.Click("BtnPause");
        game.Click("PauseScreen/Panel/" + Scenes.SettingsPanel.OpenButton);
        // Dragging the master volume to 0 also turns the stored sound switch to 0 and mutes the
        // music.
        SettingsScreenTests.Drag(game, "MasterVolume", 0f);
        Assert.Equal(0, game.World.Preferences.GetInt(PrefKeys.IsSound));
        Assert.True(sound.source!.Mute);
        SettingsScreenTests.Drag(game, "MasterVolume", 0.8f);

        Assert.False(sound.source.Mute);
        Assert.True(sound.inCarSource.Mute, "radio and music at once");
    }
}
