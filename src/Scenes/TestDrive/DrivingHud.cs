/*
 * Puts the reset button on its own canvas and ties the car to the rig's driving controls. Build
 * creates the canvas, connects the car's controller to the rig, then has Control make the button's
 * box and caption, to which it adds the click behaviour.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Kits.Car;
using CityCargo.Scenes.Rig;

namespace CityCargo.Scenes.TestDrive;

/// <summary>
/// The proving ground's extra over the rig's pedals, boost and speed readout: a reset button.
/// </summary>
public static class DrivingHud
{
    private static readonly Color ButtonColour = new(0.15f, 0.15f, 0.18f, 0.7f);

    public static SceneObject Build(SceneBuilder scene, SceneObject car, VehicleRigParts rig)
    {
        var hud = scene.Create("DrivingHud");
        hud.Add(new Canvas { SortOrder = 10 });
        // The car must already carry a CarController; the rig and the reset button both use it.
        var controller = car.Get<CarController>()!;
        VehicleRig.Connect(controller, rig.Driving);

        var resetObject = Control(scene, hud, "Reset", "RESET", new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(150f, 56f), ButtonColour);
        // Bound by method name; nameof makes a rename show up at compile time.
        resetObject.Add(new Button { Focusable = false }).Bind(controller, nameof(CarController.ResetCarCustom));
        return hud;
    }

    private static SceneObject Control(SceneBuilder scene, SceneObject hud, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, Color colour)
    {
        var obj = scene.Create(name, hud);
        obj.Add(UiRect.At(anchor, offset, size));
        obj.Add(new Image { Color = colour });
        var label = scene.Create("Label", obj);
        label.Add(new TextLabel { Text = text, FontSize = 28f, Color = Color.White });
        return obj;
    }
}
