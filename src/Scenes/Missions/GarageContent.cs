using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.Rig;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>
/// The garage job: the gate checkpoint in front of the yard opens the gate and lets taps on the shutters
/// count, the prompt checkpoint in the yard says what to do, and the tap detector sells the job behind
/// the shutter tapped. The gate, the shutters and the dialogs are shared by both garage missions.
/// </summary>
public static class GarageContent
{
    public const string TapDetectorName = "TapDetector";
    public const string AlertDialogName = "GarageAlertDialog", PurchaseDialogName = "GaragePurchaseDialog";
    public const float GateSeconds = 2.5f, ShutterSeconds = 1.5f;
    public static readonly Vector3 GateZoneSize = new(GarageTemplate.GateWidth, 4f, 6f);
    public static readonly Vector3 PromptZoneSize = new(16f, 4f, 6f);
    private static readonly Color CheckpointColour = new(0.3f, 0.85f, 1f);
    /// <summary>Narrow enough to stay clear of the coin panel, the minimap and the steering and brake buttons.</summary>
    private const float DialogWidth = 640f;

    /// <summary>Adds the checkpoints and the tap detector to <paramref name="group"/>, and the yard's moving parts and dialogs once.</summary>
    public static void Add(SceneObject group, SceneObject canvas, MapObjects map, SceneObject missionComplete, VehicleRigParts rig)
    {
        ArmYard(map);
        var alert = canvas.Find(AlertDialogName) ?? AlertDialog(canvas);
        var purchase = canvas.Find(PurchaseDialogName) ?? PurchaseDialog(canvas);

        var tapObject = Parts.Empty(TapDetectorName, group);
        var detector = tapObject.Add(new DetectTapOnGameObject
        {
            jobsAmount = [.. GarageTemplate.JobPrices],
            shutters = [.. map.Shutters],
            successfullBuyedDialog = purchase,
            missionCompleteScreen = missionComplete,
            sources = [map.Shutters[0].Get<AudioSource>()!],
        });
        tapObject.Add(new ShutterHighlight
        {
            detector = detector,
            doors = [.. map.Shutters.Select(s => s.Find("Door")!.Get<MeshRenderer>()!)],
        });
        tapObject.SetActive(false);

        var yard = map.GarageYard;
        group.Add(new YardCamera
        {
            control = rig.Control, chaseCamera = rig.ChaseCamera, yard = yard,
            halfWidth = GarageTemplate.Length / 2f, depth = GarageTemplate.YardDepth,
        });
        var gate = Checkpoint(group, "GateCheckpoint", yard.Find("GateCheckpoint")!, GateZoneSize);
        gate.checkPointID = CheckPointDetector.GateCheckPoint;
        var prompt = Checkpoint(group, "ShutterCheckpoint", yard.Find("ShutterCheckpoint")!, PromptZoneSize);
        prompt.checkPointID = CheckPointDetector.PromptCheckPoint;
        prompt.btnOpenShutter = alert.Find("BtnOK");
        foreach (var checkpoint in new[] { gate, prompt })
        {
            checkpoint.levelID = CheckPointDetector.GarageLevel;
            checkpoint.garageGate = map.Gate;
            checkpoint.tapDetector = tapObject;
            checkpoint.genericAlertDialog = alert;
            checkpoint.detectTapScript = detector;
        }
    }

    /// <summary>A trigger across the way at <paramref name="marker"/>, a ring on the ground and a beacon on the minimap.</summary>
    private static CheckPointDetector Checkpoint(SceneObject group, string name, SceneObject marker, Vector3 size)
    {
        var zone = MissionProps.RingZone(group, name, marker.Transform.Position, size, CheckpointColour, beaconHeight: 20f);
        zone.Transform.Rotation = marker.Transform.Rotation;
        return zone.Add(new CheckPointDetector());
    }

    /// <summary>The gate slides aside behind the fence, with its motor's sound; each shutter rolls up; the first one rattles.</summary>
    private static void ArmYard(MapObjects map)
    {
        var gate = map.Gate;
        if (gate.Get<Animator>() != null) return;
        var shut = gate.Transform.LocalPosition;
        var behindFence = shut + new Vector3(0f, 0f, 0.7f);
        var open = new AnimationClip("GateOpen", GateSeconds)
            .KeyPosition("", (0f, shut), (0.3f, behindFence), (GateSeconds, behindFence + new Vector3(GarageTemplate.GateWidth + 0.5f, 0f, 0f)));
        gate.Add(new Animator { Controller = OneState("Open", open), Enabled = false });
        gate.Add(new AudioSource { Clip = Sounds.Get(Sounds.GateOpen), PlayOnEnable = true, Enabled = false });

        foreach (var shutter in map.Shutters)
        {
            float h = GarageTemplate.ShutterHeight;
            var rollUp = new AnimationClip("ShutterOpen", ShutterSeconds)
                .KeyPosition("Door", (0f, new Vector3(0f, h / 2f, 0f)), (ShutterSeconds, new Vector3(0f, h, 0f)))
                .KeyScale("Door", (0f, Vector3.One), (ShutterSeconds, new Vector3(1f, 0.06f, 1f)));
            shutter.Add(new Animator { Controller = OneState("Open", rollUp), Enabled = false });
        }
        map.Shutters[0].Add(new AudioSource { Clip = Sounds.Get(Sounds.Shutter), PlayOnEnable = true, Enabled = false });
    }

    private static AnimatorController OneState(string name, AnimationClip clip)
    {
        var controller = new AnimatorController();
        controller.AddState(name, clip);
        return controller;
    }

    /// <summary>A banner under the pause button; its OK shows only once the prompt checkpoint has filled it in.</summary>
    private static SceneObject AlertDialog(SceneObject canvas)
    {
        var dialog = Dialog(canvas, AlertDialogName, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(DialogWidth, 150)), UiPalette.Amber);
        var ok = UiKit.Button(dialog, "BtnOK", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(180, 56)), "OK", UiPalette.Green, null, 30, isDefault: true);
        ok.Bind(() => dialog.SetActive(false));
        ok.Object.SetActive(false);
        return dialog;
    }

    /// <summary>Low on the screen, so the shutters stay in view and another one can be tapped while it shows.</summary>
    private static SceneObject PurchaseDialog(SceneObject canvas)
    {
        var dialog = Dialog(canvas, PurchaseDialogName, UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(DialogWidth, 150)), UiPalette.Green);
        UiKit.Button(dialog, "BtnOK", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(180, 56)), "OK", UiPalette.Green, null, 30, isDefault: true)
            .Bind(() => dialog.SetActive(false));
        return dialog;
    }

    // The label is the first child: the checkpoint and the tap detector write their messages there.
    private static SceneObject Dialog(SceneObject canvas, string name, UiRect rect, Color edge)
    {
        var dialog = UiKit.Node(canvas, name, rect);
        dialog.Add(new Image { Color = UiPalette.PanelSolid, BlocksPointer = true });
        UiKit.Label(dialog, "Text", UiKit.At(24, 14, DialogWidth - 48, 64), "", 26, UiPalette.Text);
        UiKit.Fill(dialog, "Edge", new UiRect { AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(0, 6) }, edge);
        dialog.SetActive(false);
        return dialog;
    }
}
