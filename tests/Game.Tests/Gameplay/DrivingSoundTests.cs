/*
 * Measures the sound that comes out of the game while the gas is held, for several settings. The
 * sound switch is stored in the preferences and the volumes in the settings file, so both are
 * written before the game starts. The loudest of 120 frames then decides.
 */
using CityCargo.Game.State;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>Holding the gas in the first mission, with the switch and the volumes as the player left them.</summary>
public class DrivingSoundTests
{
    [Theory]
    [InlineData(0, 1f, 1f, 1f, false)]
    [InlineData(1, 1f, 0f, 1f, true)]   // the engine alone
    [InlineData(1, 1f, 0f, 0f, false)]
    [InlineData(1, 0f, 1f, 1f, false)]
    public void The_player_hears_only_what_the_switch_and_the_volumes_let_through(int isSound, float master, float music, float effects, bool heard)
    {
        // Created but not started, so that the volumes saved below are on disk when the game
        // starts.
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.IsSound, isSound)), start: false);
        var settings = GameSettings.Load(game.DataDirectory, new Engine.Log());
        settings.SetFloat(SettingKeys.MasterVolume, master);
        settings.SetFloat(SettingKeys.MusicVolume, music);
        settings.SetFloat(SettingKeys.EffectsVolume, effects);
        settings.Save();
        game.Start();
        game.StartMission(0);

        game.Host.Input.SetAxis("Gas", 1f);
        float loudest = 0f;
        for (int frame = 0; frame < 120; frame++) loudest = MathF.Max(loudest, game.StepAndListen());
        game.Host.Input.SetAxis("Gas", 0f);

        // Silence has to be exactly 0: a faint leak past a closed switch or volume fails too.
        if (heard) Assert.True(loudest > 0.01f, $"the engine was not heard ({loudest})");
        else Assert.Equal(0f, loudest);
    }
}
