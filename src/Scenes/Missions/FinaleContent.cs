using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>
/// The last mission: the ferry waiting at the end of the harbour pier, its boarding zone, and the ending
/// it switches on: the island, the closing cut scene in three stages and the congratulation dialog's OK.
/// </summary>
public static class FinaleContent
{
    public const string CutSceneName = "IslandCutScene";
    public static readonly Color CarColour = new(0.85f, 0.12f, 0.1f);
    private static readonly Color ZoneColour = new(0.3f, 0.85f, 1f);

    // The cut scene's frame: its origin at the island's arrival point, +z east towards the island's middle,
    // so the island's dock runs from z -48 to -24 and the beach ends near z -12.
    private const float Berth = -62f, DockEnd = -48f, Beach = -14f;

    public static void Add(SceneObject group, Vector3 dock, MapObjects map, HudParts hud, Button dialogOk)
    {
        var ending = Parts.Empty("Ending", group, dock);
        var arrival = map.Marker("IslandArrival").Transform;
        var spot = Parts.Empty("CutSceneSpot", ending, Vector3.Zero);
        spot.Transform.Position = arrival.Position;
        spot.Transform.Rotation = arrival.Rotation;
        var controller = ending.Add(new Level_16Controller
        {
            startAnim = new Template(CutSceneName, CutScene),
            env = map.City1,
            island = map.Island,
            startAnimSpawnPos = spot,
        });
        dialogOk.Bind(controller, nameof(Level_16Controller.BtnOK));
        ending.SetActive(false);

        var zone = MissionProps.RingZone(group, "FerryZone", dock, MissionProps.ZoneSize, ZoneColour);
        zone.Add(new FerryDockZone { ending = ending, hideOnArrival = [hud.Canvas] });

        // Moored off the pier's end, bow to the pier and its ramp down, so the player sees where to go.
        var moored = FerryTemplate.Build("Ferry", rampDown: true, lit: false);
        moored.SetParent(group);
        moored.Transform.Position = new Vector3(MapLayout.QuayEdge + MapLayout.PierLength + FerryTemplate.Length / 2f + 3.2f, MapLayout.WaterTop, dock.Z);
        moored.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
    }

    /// <summary>Stage 1 the crossing, stage 2 the island's harbour, stage 3 the last view at dusk; each with the camera's own move.</summary>
    private static SceneObject CutScene()
    {
        var root = new SceneObject(CutSceneName) { Tag = Level_16Controller.CutSceneTag };
        var one = Crossing(root);
        var two = Harbour(root);
        var three = Dusk(root);
        var timeline = root.Add(new Level_16AnimCOntroller { anim_1 = one, anim_2 = two, anim_3 = three });
        root.Add(new CutSceneSkip { timeline = timeline });
        return root;
    }

    private static SceneObject Crossing(SceneObject root)
    {
        const float seconds = Level_16AnimCOntroller.SecondStageDelay;
        var stage = Parts.Empty("Crossing", root);
        var ferry = FerryTemplate.Build("Ferry", rampDown: false, lit: false);
        ferry.SetParent(stage);
        FerryTemplate.DeliveredCar("Car", ferry, new Vector3(0f, FerryTemplate.DeckHeight, 2.5f), CarColour);
        var orbit = Orbit(ferry, new Vector3(0f, 2f, 0f), distance: 28f, height: 9f);
        var clip = new AnimationClip("Crossing", seconds)
            .KeyPosition("Ferry", (0f, new Vector3(0f, MapLayout.WaterTop, Berth - 110f)), (seconds, new Vector3(0f, MapLayout.WaterTop, Berth - 4f)))
            .KeyEulerAngles("Ferry/Orbit", (0f, new Vector3(0f, 110f, 0f)), (seconds, new Vector3(0f, 25f, 0f)));
        Animate(stage, clip, orbit);
        return stage;
    }

    private static SceneObject Harbour(SceneObject root)
    {
        var stage = Parts.Empty("Harbour", root);
        var ferry = FerryTemplate.Build("Ferry", rampDown: true, lit: false);
        ferry.SetParent(stage);
        ferry.Transform.LocalPosition = new Vector3(0f, MapLayout.WaterTop, Berth);
        float deck = MapLayout.WaterTop + FerryTemplate.DeckHeight;
        var car = FerryTemplate.DeliveredCar("Car", stage, new Vector3(0f, deck, Berth + 2.5f), CarColour);
        var orbit = Orbit(car, new Vector3(0f, 1f, 0f), distance: 13f, height: 4.5f);
        // Off the deck, down the ramp, along the dock and onto the sand; the camera keeps turning while the dialog waits.
        var clip = new AnimationClip("Harbour", 16f)
            .KeyPosition("Car", (0f, new Vector3(0f, deck, Berth + 2.5f)), (1.5f, new Vector3(0f, deck, Berth + 9f)),
                (2.5f, new Vector3(0f, 0f, DockEnd + 1f)), (5f, new Vector3(0f, 0f, -26f)), (6.5f, new Vector3(0f, 0f, Beach)))
            .KeyEulerAngles("Car/Orbit", (0f, new Vector3(0f, 200f, 0f)), (6.5f, new Vector3(0f, 150f, 0f)), (16f, new Vector3(0f, 100f, 0f)));
        Animate(stage, clip, orbit);
        stage.SetActive(false);
        return stage;
    }

    private static SceneObject Dusk(SceneObject root)
    {
        var stage = Parts.Empty("Dusk", root);
        var ferry = FerryTemplate.Build("Ferry", rampDown: true, lit: true);
        ferry.SetParent(stage);
        ferry.Transform.LocalPosition = new Vector3(0f, MapLayout.WaterTop, Berth);
        FerryTemplate.DeliveredCar("Car", stage, new Vector3(0f, 0f, Beach), CarColour);
        var sun = Parts.Empty("LowSun", stage);
        sun.Transform.LocalEulerAngles = new Vector3(9f, 60f, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.58f, 0.32f), Intensity = 0.85f, Ambient = new Color(0.34f, 0.27f, 0.4f) });
        stage.Add(new SkyOverride { sky = new Color(0.93f, 0.5f, 0.32f), fog = new Color(0.82f, 0.48f, 0.42f), fogStart = 150f, fogEnd = 750f });
        var orbit = Orbit(stage, new Vector3(0f, 4f, DockEnd + 10f), distance: 75f, height: 28f);
        // A slow pull round the island for as long as the credits roll.
        var clip = new AnimationClip("Dusk", 40f)
            .KeyEulerAngles("Orbit", (0f, new Vector3(0f, 60f, 0f)), (40f, new Vector3(0f, 140f, 0f)));
        Animate(stage, clip, orbit);
        stage.SetActive(false);
        return stage;
    }

    /// <summary>A point the chase camera follows while its stage shows: control without controls, and how far behind and above to stay.</summary>
    private static SceneObject Orbit(SceneObject parent, Vector3 at, float distance, float height)
    {
        var orbit = Parts.Empty("Orbit", parent, at);
        orbit.Add(new Controllable { Controls = ControlScheme.None });
        orbit.Add(new CamStats { distance = distance, height = height, rotationDamping = 6f, heightDamping = 8f });
        return orbit;
    }

    private static void Animate(SceneObject stage, AnimationClip clip, SceneObject orbit)
    {
        var controller = new AnimatorController();
        controller.AddState(clip.Name, clip);
        stage.Add(new Animator { Controller = controller });
        stage.Add(new CutSceneCamera { orbit = orbit });
    }
}
