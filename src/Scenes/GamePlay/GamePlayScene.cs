using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Audio;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Rig;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes;

/// <summary>
/// "GamePLay_": the whole map under a sun, the game manager and the sound manager, the vehicle rig
/// (player control, chase camera, minimap, on-screen controls), the HUD and the screens, and the set-up
/// that turns the scene into free mode or one of the campaign's missions.
/// </summary>
public static class GamePlayScene
{
    public static IEnumerable<float> Build(SceneBuilder scene)
    {
        // The menu has them made while it idles; straight into a mission, they are made as the bar moves.
        foreach (float made in Sounds.UntilAllMade()) yield return made * 0.05f;

        var managerObject = scene.Create("GameManager");
        managerObject.Tag = Tags.Manager;
        var helper = managerObject.Add<HelperMethods>();
        scene.Create("LevelManager").Add<LevelManager>();
        var sound = BuildSound(scene);
        yield return 0.06f;

        var map = new MapObjects();
        foreach (float done in WorldMap.Steps(scene, map)) yield return 0.06f + done * 0.74f;
        var roads = global::CityCargo.Scenes.Missions.MissionContent.AddToMap(scene, map);
        helper.cityPathPoints = [.. map.CityPathPoints];
        helper.city2PathPoints = [.. map.City2PathPoints];
        Crowds.Add(map);
        scene.World.Physics.SetLayerCollision(Templates.PedestrianTemplates.Layer, Templates.PedestrianTemplates.Layer, false);
        HarbourTraffic.Add(map.Harbour);
        scene.World.Navigation.UseGrid(Walkways.BuildGrid(map));
        Sky(scene);

        var rig = VehicleRig.Build(scene, mapSize: 180f);
        managerObject.Add(new Game.Missions.FallOffWorldDetector { control = rig.Control });
        Guidance(scene, rig);
        yield return 0.85f;

        var hud = GameplayHud.Build(scene, helper, sound);
        CombatSetUp.Build(scene, hud.Canvas);
        var screens = GameplayScreens.Build(scene, helper, sound, hud);
        yield return 0.9f;

        MissionGroups.Build(scene, map, hud, rig, screens, helper, roads);
        yield return 1f;
    }

    /// <summary>A glowing arrow over the player's vehicle, pointing to the next place to drive.</summary>
    private static void Guidance(SceneBuilder scene, VehicleRigParts rig)
    {
        var guidance = scene.Create("Guidance");
        var arrow = scene.Create("GuidanceArrow", guidance);
        // The cone's tip points up its own y; laid forward it points along the arrow's z.
        var tip = scene.Create("Tip", arrow);
        tip.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        tip.Add(new MeshRenderer { Shape = MeshShape.Cone, Size = new Vector3(0.9f, 1.6f, 0.9f), Color = new Color(1f, 0.82f, 0.1f), Emissive = true, CastsShadow = false });
        arrow.SetActive(false);
        guidance.Add(new Game.Missions.GuidanceArrow { control = rig.Control, arrow = arrow });
    }

    private static GP_SoundManager BuildSound(SceneBuilder scene)
    {
        var obj = scene.Create("SoundManager");
        obj.Tag = Tags.SoundManager;
        // The music loops; a win or fail jingle switches the loop off.
        obj.Add(new AudioSource { Loop = true, Volume = 0.8f });
        var manager = obj.Add<GP_SoundManager>();
        manager.BGEffect = [Sounds.Get(Sounds.WinJingle), Sounds.Get(Sounds.FailJingle), Sounds.Get(Sounds.GameMusic)];
        manager.clickSoundEffect = Sounds.Get(Sounds.Click);
        manager.typingSound = [.. Sounds.Get(Sounds.TypingKeys)];
        manager.reachEffect = Sounds.Get(Sounds.Checkpoint);
        manager.planeCrashEffect = Sounds.Get(Sounds.PlaneCrash);
        manager.shutterSFX = Sounds.Get(Sounds.Shutter);
        manager.maleCivil = [.. Sounds.Get(Sounds.MaleVoice)];
        manager.femaleCivil = [.. Sounds.Get(Sounds.FemaleVoice)];
        manager.inCarSongsSFX = [.. Sounds.Get(Sounds.RadioSongs)];

        var radio = scene.Create("CarRadio");
        manager.inCarSource = radio.Add(new AudioSource { Loop = true, Volume = 0.7f });
        return manager;
    }

    /// <summary>A high afternoon sun from the south-west, a clear sky and a light haze that hides the map's far edge.</summary>
    private static void Sky(SceneBuilder scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        sun.Add(new DirectionalLight { Intensity = 1f });
        sun.Add(new Atmosphere { fogStart = 220f, fogEnd = 900f });
    }
}
