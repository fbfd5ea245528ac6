/*
 * Checks which sounds the menu and gameplay sound managers let through, by inspecting audio
 * sources and by measuring rendered samples. Most gameplay cases enter the scene with a chosen
 * sound switch, fire a trigger on the manager and examine its main and in-car sources. The typing
 * volume test uses the bare rig, where a single tone can be measured without music around it.
 */
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Tests;

public class SoundManagerTests
{
    /// <summary>The gameplay scene entered straight from the menu's free-mode button with the given sound switch.</summary>
    private static GameFixture InGameplay(int isSound)
    {
        // The switch is put into the stored preferences before launch, so the game starts with it
        // instead of having it changed midway.
        var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.IsSound, isSound)));
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        return game;
    }

    [Fact]
    public void With_sound_off_the_win_jingle_is_still_heard_alone()
    {
        using var game = InGameplay(isSound: 0);
        var manager = GP_SoundManager.Instance!;
        // Establishes that everything is muted, so the jingle heard later must have been unmuted
        // by the trigger.
        Assert.All(game.World.FindAll<AudioSource>(), s => Assert.True(s.Mute));

        manager.TriggerWinSound();

        var main = manager.source!;
        Assert.False(main.Mute);
        Assert.True(main.IsPlaying);
        Assert.False(main.Loop);
        Assert.Same(manager.BGEffect[GP_SoundManager.WinJingle], main.Clip);
        Assert.True(manager.inCarSource.Mute);
        // The flags alone do not prove that sound comes out, so the rendered output is measured as
        // well.
        Assert.True(LoudestOver(game, frames: 10) > 0.01f, "nothing was heard");
    }

    [Fact]
    public void With_sound_off_the_radio_is_heard_inside_the_car_and_a_source_shown_later_starts_muted()
    {
        using var game = InGameplay(isSound: 0);
        var manager = GP_SoundManager.Instance!;

        // False silences the main source and starts the radio; true, further down, mutes the radio
        // and brings the background music back.
        manager.TriggerInGameCarSong(false);

        Assert.False(manager.inCarSource.Mute);
        Assert.True(manager.inCarSource.IsPlaying);
        Assert.True(manager.inCarSource.Loop);
        Assert.False(manager.source!.IsPlaying);

        manager.TriggerInGameCarSong(true);
        Assert.True(manager.inCarSource.Mute);
        Assert.True(manager.source.IsPlaying);
        Assert.Same(manager.BGEffect[GP_SoundManager.BackgroundMusic], manager.source.Clip);

        // This source joins the world after the scene's sources were muted, so it has to pick up
        // the mute on being added.
        var horn = new SceneObject("Horn");
        var late = horn.Add(new AudioSource { Clip = Sounds.Get(Sounds.Click) });
        game.World.Add(horn);
        Assert.True(late.Mute);
    }

    /// <summary>
    /// The value 7 is neither on nor off and must leave the sources unmuted, as 1 does.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(7, false)]
    [InlineData(0, true)]
    public void Only_0_and_1_switch_the_mute_flags(int isSound, bool muted)
    {
        using var game = InGameplay(isSound);

        Assert.All(game.World.FindAll<AudioSource>(), s => Assert.Equal(muted, s.Mute));
    }

    [Fact]
    public void After_a_jingle_the_music_plays_once_without_looping()
    {
        using var game = InGameplay(isSound: 1);
        var manager = GP_SoundManager.Instance!;
        // Confirms the starting state, since the last check means something only if the music
        // looped before the jingle.
        Assert.True(manager.source!.Loop, "the scene's music loops");

        manager.TriggerFailSound();
        manager.TriggerBG();

        Assert.Same(manager.BGEffect[GP_SoundManager.BackgroundMusic], manager.source.Clip);
        Assert.False(manager.source.Loop);
    }

    [Fact]
    public void Typing_keys_are_never_louder_than_0_9_nor_softer_than_0_5()
    {
        using var rig = new SoundRig();
        rig.Source.PlayOneShot(SoundRig.Tone);
        // The peak of a plain one-shot is the reference: dividing later peaks by it gives the
        // volume of each typing sound.
        float full = rig.StepAndListen();
        // Lets one more frame pass so that nothing of the reference tone runs into the first
        // measurement.
        rig.StepAndListen();

        var volumes = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            rig.Manager.TriggerTypingEffect();
            volumes.Add(rig.StepAndListen() / full);
        }

        Assert.All(volumes, v => Assert.InRange(v, 0.5f - 1e-4f, 0.9f + 1e-4f));
        // A constant volume would pass the range check, so both ends must be reached. If the draws
        // are uniform, 200 of them all miss the lowest eighth of the range with a chance of about
        // 0.875^200, or 2.5e-12.
        Assert.True(volumes.Min() < 0.55f && volumes.Max() > 0.85f, "the volumes are not spread over the range");
    }

    [Fact]
    public void The_level_selection_music_starts_again_from_the_beginning()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click("BtnCampaign");
        var music = game.Find<AudioSource>("MenuSound");
        // Moves playback away from zero first; otherwise a position of zero afterwards would not
        // show a restart.
        game.Host.RunRealSeconds(1);
        Assert.True(music.Time > 0.9f);

        MMSoundManager.Instance!.PlayLSSound();

        Assert.Equal(Sounds.LevelSelectMusic, music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);
    }

    private static float LoudestOver(GameFixture game, int frames)
    {
        var buffer = new float[8192];
        float peak = 0f;
        for (int f = 0; f < frames; f++)
        {
            game.Host.StepFrame();
            int n;
            // Render is called until it returns 0, which drains the frame's audio. It returns a
            // count of stereo pairs, so 2 * n floats are valid.
            while ((n = game.World.Audio.Render(buffer)) > 0)
                for (int i = 0; i < 2 * n; i++) peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        }
        return peak;
    }
}
