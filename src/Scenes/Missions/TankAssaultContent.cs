using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Combat;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.Missions;

/// <summary>
/// The tank assault: three stages down through downtown, each an arrival zone with marked cars on the way to
/// it; reaching a zone shows a demo tank there and arms the next stage, the last zone is at the goal. The
/// second stage holds the extra-weapon pick-up, with its countdown display on the HUD.
/// </summary>
public static class TankAssaultContent
{
    public static readonly Vector3 ZoneSize = new(11f, 4f, 11f);
    public static readonly Vector3 PickUpSize = new(6f, 4f, 6f);
    public static readonly Color ZoneColour = new(0.25f, 1f, 0.45f);
    public static readonly Color TargetColour = new(1f, 0.15f, 0.1f);
    public static readonly Color PickUpColour = new(1f, 0.55f, 0.1f);
    public const float DropHeight = 0.4f;

    /// <summary>A stage: its arrival zone, the marked cars on the way to it (position, heading), and whether the pick-up is in it.</summary>
    private sealed record Stage(Vector3 Zone, (Vector3 At, float Heading)[] Cars, Vector3? PickUp = null);

    /// <summary>The first two zones are junctions on the way; the last is the mission's goal.</summary>
    private static Stage[] Stages(Vector3 goal) =>
    [
        new(new Vector3(0f, 0f, 144f), [(new Vector3(4.5f, 0f, 172f), 180f), (new Vector3(-4.5f, 0f, 160f), 0f)]),
        new(new Vector3(72f, 0f, 72f), [(new Vector3(50f, 0f, 148.5f), 90f), (new Vector3(76.5f, 0f, 110f), 180f)], new Vector3(28f, 0f, 144f)),
        new(goal, [(new Vector3(40f, 0f, 76.5f), 270f), (new Vector3(4.5f, 0f, 30f), 0f), (new Vector3(-4.5f, 0f, 42f), 180f)]),
    ];

    public static void Add(SceneObject group, SceneObject canvas, Vector3 goal)
    {
        var (timer, filler) = CountdownDisplay(canvas);
        var stages = Stages(goal);
        SceneObject? next = null;
        // Built from the last back, so each zone can name the stage after it.
        for (int i = stages.Length - 1; i >= 0; i--)
        {
            var stage = stages[i];
            var obj = Parts.Empty($"TankStage_{i + 1}", group);
            ArrivalZone(obj, $"TankArrivalZone_{i + 1}", stage.Zone, next, last: i == stages.Length - 1);
            for (int c = 0; c < stage.Cars.Length; c++)
                MarkedCar(obj, $"MarkedCar_{i + 1}_{c + 1}", stage.Cars[c].At, stage.Cars[c].Heading);
            if (stage.PickUp is { } at) PickUp(obj, at, timer, filler);
            obj.SetActive(i == 0);
            next = obj;
        }
    }

    internal static void ArrivalZone(SceneObject parent, string name, Vector3 foot, SceneObject? next, bool last)
    {
        var zone = MissionProps.RingZone(parent, name, foot, ZoneSize, ZoneColour, beaconHeight: 40f, ringThickness: 0.35f);
        var demo = DemoTank(parent, $"DemoTank_{name[^1]}", foot + new Vector3(9.5f, 0f, 9.5f));
        // The last zone leaves the tank where it stopped; the others set it down on the zone, ready to go on.
        var respawn = last ? null : Parts.Empty("RespawnPos", zone, new Vector3(0f, -ZoneSize.Y / 2f + DropHeight, 0f));
        zone.Add(new TankCollisionDetector { nextObj = next, demoTank = demo, respawnPos = respawn });
    }

    /// <summary>A friendly tank parked on the corner once the zone is taken: drawn only, so it blocks no one.</summary>
    private static SceneObject DemoTank(SceneObject parent, string name, Vector3 at)
    {
        var demo = Parts.Empty(name, parent, at, 45f);
        var sand = new Color(0.72f, 0.64f, 0.42f);
        Parts.Draw(demo, MeshShape.Box, new Vector3(3.2f, 1.1f, 6.2f), sand, new Vector3(0f, 1f, 0f));
        Parts.Draw(demo, MeshShape.Box, new Vector3(3.9f, 1f, 6.4f), new Color(0.15f, 0.15f, 0.14f), new Vector3(0f, 0.5f, 0f));
        Parts.Draw(demo, MeshShape.Box, new Vector3(2.2f, 0.8f, 2.8f), Color.Lerp(sand, Color.Black, 0.2f), new Vector3(0f, 2f, -0.3f));
        Parts.Draw(demo, MeshShape.Box, new Vector3(0.28f, 0.28f, 3.4f), new Color(0.3f, 0.28f, 0.2f), new Vector3(0f, 2f, 2.6f));
        Parts.Draw(demo, MeshShape.Box, new Vector3(0.08f, 3f, 0.08f), new Color(0.8f, 0.8f, 0.8f), new Vector3(0.8f, 3.5f, -1.2f));
        Parts.Draw(demo, MeshShape.Box, new Vector3(0.05f, 0.9f, 1.4f), ZoneColour, new Vector3(0.8f, 4.5f, -1.9f), emissive: true);
        demo.SetActive(false);
        return demo;
    }

    /// <summary>A parked car to destroy: 10 hit points, the car explosion, a red marker over it and a red dot on the minimap.</summary>
    internal static SceneObject MarkedCar(SceneObject parent, string name, Vector3 at, float heading)
    {
        var car = CarTemplate.Build(new Color(0.55f, 0.56f, 0.6f), name, driven: false);
        car.SetParent(parent);
        car.Transform.Position = at + new Vector3(0f, DropHeight, 0f);
        car.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        car.Add(new DamageManager { isDisable = true, Effect = WreckTemplates.CarExplosion });
        Parts.Piece(car, "TargetMarker", MeshShape.Cone, new Vector3(0f, 3.4f, 0f), new Vector3(0.9f, 1.1f, 0.9f), TargetColour, euler: new Vector3(180f, 0f, 0f), emissive: true);
        Parts.Piece(car, "MiniMapDot", MeshShape.Sphere, new Vector3(0f, MiniMapMarkers.ArrowAltitude - 2f, 0f), new Vector3(6f, 1f, 6f), TargetColour, emissive: true);
        return car;
    }

    /// <summary>An ammunition crate turning over a glowing pad under an orange column: drive into it for the extra gun.</summary>
    internal static ExtraWeaponEnablerCollider PickUp(SceneObject parent, Vector3 foot, SceneObject timer, Image filler)
    {
        var zone = Parts.Empty("ExtraWeaponPickUp", parent, foot + new Vector3(0f, PickUpSize.Y / 2f, 0f));
        zone.Add(new BoxCollider { Size = PickUpSize, IsTrigger = true });
        var effect = Parts.Empty("Effect", zone);
        Parts.Piece(effect, "Pad", MeshShape.Cylinder, new Vector3(0f, -PickUpSize.Y / 2f + 0.05f, 0f), new Vector3(5f, 0.1f, 5f), PickUpColour.WithAlpha(0.7f), emissive: true);
        var crate = Parts.Piece(effect, "Crate", MeshShape.Box, new Vector3(0f, 0f, 0f), new Vector3(1.6f, 1.1f, 1.1f), new Color(0.35f, 0.42f, 0.2f));
        Parts.Draw(crate, MeshShape.Box, new Vector3(1.7f, 0.2f, 1.2f), PickUpColour, emissive: true);
        MiniMapMarkers.AddBeacon(effect, PickUpColour, radius: 2.5f, height: 30f);
        var spin = new AnimationClip("Spin", 3f, loop: true)
            .KeyEulerAngles("Crate", (0f, Vector3.Zero), (1.5f, new Vector3(0f, 180f, 0f)), (3f, new Vector3(0f, 360f, 0f)))
            .KeyPosition("Crate", (0f, Vector3.Zero), (1.5f, new Vector3(0f, 0.5f, 0f)), (3f, Vector3.Zero));
        var controller = new AnimatorController();
        controller.AddState("Spin", spin);
        effect.Add(new Animator { Controller = controller });
        return zone.Add(new ExtraWeaponEnablerCollider { effect = effect, extraWeaponTimer = timer, filler = filler, enablingTime = 5f });
    }

    /// <summary>Top right of the HUD: "EXTRA GUN" over a bar that runs down while the extra weapon is out.</summary>
    internal static (SceneObject, Image) CountdownDisplay(SceneObject canvas)
    {
        // Left of the minimap, right of the pause button.
        var timer = UiKit.Block(canvas, "ExtraWeaponTimer", UiRect.At(new Vector2(1f, 0f), new Vector2(-320f, 20f), new Vector2(260f, 84f)), UiPalette.Panel);
        UiKit.Label(timer, "Title", UiKit.At(0, 6, 260, 36), "EXTRA GUN", 28, UiPalette.Amber);
        UiKit.Fill(timer, "Track", UiKit.At(20, 48, 220, 22), UiPalette.Shade);
        var filler = UiKit.Fill(timer, "Filler", UiKit.At(20, 48, 220, 22), PickUpColour);
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 1f;
        timer.SetActive(false);
        return (timer, filler);
    }
}
