using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Missions;
using CityCargo.Kits.Control;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.Missions;

/// <summary>A car shop's deal: the zone in its bay, the dialog with its deal button, and the closing cut scene.</summary>
public static class DealContent
{
    public const string DealButton = "BtnDealDone";
    public const float CutSceneSeconds = 3f;

    /// <summary>Adds the shop zone at <paramref name="bay"/> to <paramref name="group"/> and its dialog to <paramref name="canvas"/>.</summary>
    public static void Add(SceneObject group, SceneObject canvas, TextLabel cashLabel, Vector3 bay, MissionKind.CarShop offer)
    {
        bool vorel = offer.Dealer == CarDealer.VorelMotors;
        string shop = offer.ShopName;
        int amount = offer.Price;
        var zone = MissionProps.DeliveryZone(group, "ShopZone", bay);
        zone.vorelCarShop = vorel;
        zone.tamikCarShop = !vorel;

        var spot = Parts.Empty("CutSceneSpot", group, bay);
        // The button only pays: the dialog closes itself once the cash has counted up.
        var (dialog, button) = GameplayScreens.NoticePanel(canvas, $"DealDialog_{shop.Replace(' ', '_')}", shop.ToUpperInvariant(), UiPalette.Amber,
            $"{shop} offers {amount} for the car. Deal?", null, DealButton, "DEAL", UiPalette.Green, width: 820, height: 400, textSize: 34);
        var deal = dialog.Add(new DealDialogController
        {
            dealAmount = amount,
            currentCashTM = cashLabel,
            AnimationTemplate = CutScene(shop, vorel ? new Color(0.9f, 0.3f, 0.1f) : new Color(0.2f, 0.7f, 0.9f)),
            location = spot,
            set_1 = vorel,
            buyer = shop,
        });
        button.Bind(deal, nameof(DealDialogController.DealDone));
        zone.dealDialog = dialog;
    }

    /// <summary>The car on a turntable under the shop's lights; its last frame ends the mission.</summary>
    private static Template CutScene(string shop, Color colour) => new($"DealCutScene_{shop}", () =>
    {
        // The names given to the children here are the paths the clip below animates, so rename
        // them in both places.
        var root = new SceneObject("DealCutScene");
        var one = Variant(root, "Set1", colour);
        // The same shop colour moved 40 percent towards white, which tells the two variants apart.
        var two = Variant(root, "Set2", Color.Lerp(colour, Color.White, 0.4f));
        root.Add(new CutSceneController { set_1 = one, set_2 = two });
        root.Add<CutSceneFinisher>();
        // The camera rides behind a point that sweeps a third of the way round the turntable, on the street side of the shop.
        var orbit = Parts.Empty("Orbit", root, new Vector3(0f, 0.8f, 0f), 240f);
        // Makes the orbit point a controllable object that takes no player input, so the clip
        // alone turns it.
        orbit.Add(new Controllable { Controls = ControlScheme.None });
        orbit.Add(new Game.Vehicles.CamStats { distance = 9f, height = 3.2f, rotationDamping = 6f, heightDamping = 8f });
        root.Add(new CutSceneCamera { orbit = orbit });
        // Both turntables make one full turn in opposite directions over the 3 seconds. The orbit
        // goes from 240 to 120 degrees; its first key equals the angle it was created with, so the
        // camera does not jump at the start.
        var spin = new AnimationClip("DealCutScene", CutSceneSeconds)
            .KeyEulerAngles("Set1/Turntable", (0f, Vector3.Zero), (CutSceneSeconds, new Vector3(0f, 360f, 0f)))
            .KeyEulerAngles("Set2/Turntable", (0f, Vector3.Zero), (CutSceneSeconds, new Vector3(0f, -360f, 0f)))
            .KeyEulerAngles("Orbit", (0f, new Vector3(0f, 240f, 0f)), (CutSceneSeconds, new Vector3(0f, 120f, 0f)))
            .AddEvent(CutSceneSeconds, nameof(CutSceneFinisher.ShowMissionCompleteScreen));
        var controller = new AnimatorController();
        controller.AddState("Spin", spin);
        root.Add(new Animator { Controller = controller });
        return root;
    });

    private static SceneObject Variant(SceneObject root, string name, Color colour)
    {
        // The turntable hangs under the group and the car under the turntable, so the car spins
        // with it, while the lights are children of the group and stand still.
        var group = Parts.Empty(name, root, Vector3.Zero);
        var table = Parts.Empty("Turntable", group, new Vector3(0f, 0.1f, 0f));
        Parts.Draw(table, MeshShape.Cylinder, new Vector3(7f, 0.2f, 7f), new Color(0.3f, 0.3f, 0.32f));
        var car = Parts.Empty("SoldCar", table, new Vector3(0f, 0.2f, 0f));
        Parts.Draw(car, MeshShape.Box, CarTemplate.BodySize, colour, CarTemplate.BodyCentre);
        Parts.Draw(car, MeshShape.Box, CarTemplate.CabinSize, Color.Lerp(colour, Color.Black, 0.35f), CarTemplate.CabinCentre);
        // The boot swings open on the turntable, to show the buyer what they get.
        var trunk = TrunkLid(car, colour);
        // Gets the lid object, whose animator starts disabled, so the boot stays shut until that
        // animator is switched on.
        group.Add(new Game.Vehicles.TrunkBackGateControllerScript { trunckBackGate = trunk });
        foreach (float side in new[] { -1f, 1f })
            Parts.Piece(group, side < 0 ? "Light_L" : "Light_R", MeshShape.Cylinder, new Vector3(side * 5f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), new Color(1f, 0.95f, 0.7f), emissive: true);
        // Starts hidden, so that the two variants, which share the same place, do not show through
        // each other.
        group.SetActive(false);
        return group;
    }

    /// <summary>The boot lid, hinged behind the cabin, raised by its animator once that is switched on.</summary>
    private static SceneObject TrunkLid(SceneObject car, Color colour)
    {
        // The lid is measured from the car's own template sizes, so it follows changes to them. It
        // lies at the top of the body, with its hinge at the cabin's rear face, and reaches to the
        // body's rear end: with a hinge at -1.2 and a body 4.4 long, the length is -1.2 + 2.2 = 1.
        // This takes the body to be centred at Z = 0.
        float top = CarTemplate.BodyCentre.Y + CarTemplate.BodySize.Y / 2f;
        float hinge = CarTemplate.CabinCentre.Z - CarTemplate.CabinSize.Z / 2f;
        float length = hinge + CarTemplate.BodySize.Z / 2f;
        var lid = Parts.Empty("TrunkLid", car, new Vector3(0f, top, hinge));
        // The mesh is shifted back by half its length, so the object's origin lies on the front
        // edge and turning the object swings the lid like a hinge. The 0.03 is half its thickness,
        // which rests it on the body.
        Parts.Draw(lid, MeshShape.Box, new Vector3(CarTemplate.BodySize.X - 0.1f, 0.06f, length), Color.Lerp(colour, Color.White, 0.1f), new Vector3(0f, 0.03f, -length / 2f));
        // The empty path animates the lid itself. A positive turn about X lifts the rear edge,
        // since the lid extends towards negative Z.
        var open = new AnimationClip("TrunkOpen", 1.2f).KeyEulerAngles("", (0f, Vector3.Zero), (1.2f, new Vector3(55f, 0f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Open", open);
        lid.Add(new Animator { Controller = controller, Enabled = false });
        return lid;
    }
}
