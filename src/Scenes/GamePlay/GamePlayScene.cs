using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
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
        // The streets' and the people's grids are the longest part of the load, and depend on nothing but the
        // finished map: made on workers while the rest is built, so no one step holds the loading bar still.
        var roadGrid = Task.Run(() => MapNavigation.BuildRoadGrid(map));
        var middles = Task.Run(() => MapNavigation.BuildStreetMiddles(map));
        var walkwayGrid = Task.Run(() => Walkways.BuildGrid(map));
        var roads = global::CityCargo.Scenes.Missions.MissionContent.AddToMap(scene, map);
        helper.cityPathPoints = [.. map.CityPathPoints];
        helper.city2PathPoints = [.. map.City2PathPoints];
        Crowds.Add(map);
        scene.World.Physics.SetLayerCollision(Templates.PedestrianTemplates.Layer, Templates.PedestrianTemplates.Layer, false);
        HarbourTraffic.Add(map.Harbour);
        Sky(scene);
        // Small steps from here on: each frame between them is time the workers have before the grids are needed.
        yield return 0.82f;

        var rig = VehicleRig.Build(scene, mapSize: 180f);
        managerObject.Add(new Game.Missions.FallOffWorldDetector { control = rig.Control });
        var pointer = Guidance(scene, rig);
        var radio = CarRadioButton.Build(rig.DrivingPanel, sound);
        rig.ControlsCanvas.Get<Kits.Control.ControlsHud>()!.carGadgets.Add(radio.Object);
        yield return 0.85f;

        var hud = GameplayHud.Build(scene, helper, sound);
        CombatSetUp.Build(scene, hud.Canvas);
        yield return 0.87f;
        var screens = GameplayScreens.Build(scene, helper, sound, hud);
        pointer.keepClearOn.AddRange([hud.Canvas, rig.ControlsCanvas]);
        yield return 0.89f;
        ControlsScreenUi.Build(scene, sound);
        yield return 0.9f;

        // Waited for here, not polled a frame at a time: a load takes the same frames however fast the workers
        // are, so a seeded run stays repeatable.
        roads.Grid = roadGrid.GetAwaiter().GetResult();
        roads.Middles = middles.GetAwaiter().GetResult();
        scene.World.Navigation.UseGrid(walkwayGrid.GetAwaiter().GetResult());
        MissionGroups.Build(scene, map, hud, rig, screens, helper, roads.Grid);
        FrameRateDisplay.Build(scene);
        yield return 1f;
    }

    /// <summary>
    /// The way to the goal: a glowing arrow over the player's vehicle, an arrow at the screen's edge with the
    /// distance, and on the minimap the goal's icon and the route along the streets.
    /// </summary>
    private static Game.Missions.GoalPointer Guidance(SceneBuilder scene, VehicleRigParts rig)
    {
        var guidance = scene.Create("Guidance");
        var goals = guidance.Add(new Game.Missions.GoalTracker { control = rig.Control });
        var arrow = scene.Create("GuidanceArrow", guidance);
        // Flat, so that turned to the camera it reads as an arrow: a cone squashed thin for the head (its tip points
        // up its own y; laid forward it points along the arrow's z), and a slab for the shaft.
        var tip = scene.Create("Tip", arrow);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.25f);
        tip.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        tip.Add(new MeshRenderer { Shape = MeshShape.Cone, Size = new Vector3(0.95f, 0.85f, 0.12f), Color = GoalColour, Emissive = true, CastsShadow = false });
        var shaft = scene.Create("Shaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        shaft.Add(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(0.36f, 0.1f, 0.75f), Color = GoalColour, Emissive = true, CastsShadow = false });
        arrow.SetActive(false);
        guidance.Add(new Game.Missions.GuidanceArrow { control = rig.Control, goals = goals, arrow = arrow });

        // Over the controls, under the screens, so a dialog or a result covers it; it takes no presses.
        var canvas = UiKit.Canvas(scene, "GuidanceCanvas", sortOrder: 15);
        canvas.Get<Canvas>()!.PointerReceiverEnabled = false;
        var edge = UiKit.Node(canvas, "GoalEdgeArrow", UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54f, 54f)));
        edge.Add(new Arrow { Color = GoalColour });
        edge.SetActive(false);
        var distance = UiKit.Node(canvas, "GoalDistance", UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 36f)));
        distance.Add(new TextLabel { FontSize = 26f, Color = GoalColour, Align = TextAlign.Center, Wrap = false });
        distance.SetActive(false);
        var pointer = guidance.Add(new Game.Missions.GoalPointer { control = rig.Control, goals = goals, arrow = edge, distance = distance, keepClearOf = rig.MiniMap.MapCamera });

        var onMap = scene.Create("GoalOnMap", guidance);
        var icon = MiniMapMarkers.AddMapIcon(onMap, GoalColour, size: 14f);
        var route = MiniMapRoute.Build(onMap, 96, GoalColour.WithAlpha(0.85f));
        guidance.Add(new Game.Missions.MiniMapGoal { control = rig.Control, goals = goals, map = rig.MiniMap, icon = icon, route = route });
        return pointer;
    }

    private static readonly Color GoalColour = new(1f, 0.82f, 0.1f);

    private static GP_SoundManager BuildSound(SceneBuilder scene)
    {
        var obj = scene.Create("SoundManager");
        obj.Tag = Tags.SoundManager;
        // The music loops; a win or fail jingle switches the loop off.
        obj.Add(new AudioSource { Loop = true, Volume = 0.8f, Group = AudioGroup.Music });
        var manager = obj.Add<GP_SoundManager>();
        obj.Add<PlayerVolumes>();
        obj.Add<SoundOffGuard>();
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
        manager.inCarSource = radio.Add(new AudioSource { Loop = true, Volume = 0.7f, Group = AudioGroup.Music });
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
