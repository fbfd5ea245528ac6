/*
 * Builds the scene in four steps, yielding a rising figure from 0.25 to 1 after each so the caller
 * can act between them. The order matters: the helper and the sound manager come first because the
 * menu button is wired to both. Being an iterator, Build does nothing until it is enumerated, and
 * stopping early leaves the later objects out.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Scenes;

/// <summary>"GamePLay_" as far as it stands: the game manager, the sound manager and its radio, ground, light, camera and a way back.</summary>
public static class GamePlayScene
{
    public static IEnumerable<float> Build(SceneBuilder scene)
    {
        var manager = scene.Create("GameManager");
        manager.Tag = Tags.Manager;
        var helper = manager.Add<HelperMethods>();
        yield return 0.25f;

        var sound = BuildSound(scene);
        yield return 0.5f;

        var camera = scene.Create("MainCamera");
        // Aiming at the origin from 12 up and 24 back takes a tilt of atan(12 / 24), about 26.6
        // degrees; the 25 below comes close to that.
        camera.Transform.LocalPosition = new Vector3(0, 12, -24);
        camera.Transform.LocalRotation = Angles.FromEuler(25, 0, 0);
        camera.Add(new Camera { FieldOfView = 60f });
        camera.Add<AudioListener>();
        Props.Sun(scene);
        scene.Place(Props.Ground("Ground", 200f, new Color(0.4f, 0.6f, 0.35f), ProceduralTexture.Grass), Vector3.Zero);
        yield return 0.75f;

        // No yield falls between the button and the loading screen, so the caller never regains
        // control while the button exists and the helper's screen fields are unset.
        var canvas = UiKit.Canvas(scene, "HudCanvas");
        UiKit.Button(canvas, "BtnMainMenu", UiKit.At(24, 20, 200, 64), "MENU", UiPalette.Red, sound, 30)
            .Bind(helper, nameof(HelperMethods.BtnMainMenu));
        (helper.loadingScreen, helper.progressionBar) = LoadingScreen.Build(canvas);
        yield return 1f;
    }

    private static GP_SoundManager BuildSound(SceneBuilder scene)
    {
        var obj = scene.Create("SoundManager");
        obj.Tag = Tags.SoundManager;
        // The music loops; a win or fail jingle switches the loop off.
        obj.Add(new AudioSource { Loop = true, Volume = 0.8f });
        var manager = obj.Add<GP_SoundManager>();
        // Order counts: index 0 is the win jingle, 1 the fail jingle and 2 the music.
        manager.BGEffect = [Sounds.Get(Sounds.WinJingle), Sounds.Get(Sounds.FailJingle), Sounds.Get(Sounds.GameMusic)];
        manager.clickSoundEffect = Sounds.Get(Sounds.Click);
        manager.typingSound = [.. Sounds.Get(Sounds.TypingKeys)];
        manager.reachEffect = Sounds.Get(Sounds.Checkpoint);
        manager.planeCrashEffect = Sounds.Get(Sounds.PlaneCrash);
        manager.shutterSFX = Sounds.Get(Sounds.Shutter);
        manager.maleCivil = [.. Sounds.Get(Sounds.MaleVoice)];
        manager.femaleCivil = [.. Sounds.Get(Sounds.FemaleVoice)];
        manager.inCarSongsSFX = [.. Sounds.Get(Sounds.RadioSongs)];

        // The radio has its own object and source, so switching off the loop on the music source
        // leaves the radio's loop alone.
        var radio = scene.Create("CarRadio");
        manager.inCarSource = radio.Add(new AudioSource { Loop = true, Volume = 0.7f });
        return manager;
    }
}
