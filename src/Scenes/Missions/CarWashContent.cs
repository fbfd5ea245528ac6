using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Missions;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.Missions;

/// <summary>The car wash of mission 10: a bay on the way downtown, the wash played while the car is inside, and its dialog.</summary>
public static class CarWashContent
{
    public static readonly Vector3 BaySize = new(9f, 4f, 9f);
    public const float WashSeconds = 2f;
    private static readonly Color WashColour = new(0.3f, 0.6f, 1f);

    /// <summary>
    /// Puts the wash on the street route from <paramref name="start"/> to <paramref name="goal"/>, a third of the way
    /// along; <paramref name="delivery"/> waits switched off until the washed car's dialog is closed.
    /// </summary>
    public static void Add(SceneObject group, SceneObject canvas, NavGrid roads, Vector3 start, Vector3 goal, SceneObject delivery)
    {
        var at = AlongRoute(roads, start, goal, 0.35f);
        var zoneObject = MissionProps.Zone(group, "CarWash", at, BaySize, WashColour);
        Parts.Piece(zoneObject, "Sign", MeshShape.Box, new Vector3(0f, BaySize.Y / 2f + 0.6f, 0f), new Vector3(BaySize.X, 0.8f, 0.3f), new Color(0.2f, 0.6f, 1f), emissive: true);
        Parts.Piece(zoneObject, "Floor", MeshShape.Plane, new Vector3(0f, -BaySize.Y / 2f + 0.06f, 0f), new Vector3(BaySize.X, 1f, BaySize.Z), WashColour.WithAlpha(0.6f), emissive: true);

        var spot = Parts.Empty("WashSpot", group, at);
        var (dialog, ok) = GameplayScreens.NoticePanel(canvas, "CarWashDialog", "SHINY!", UiPalette.Amber,
            "Washed and waxed. Now take it to the client.", null, buttonColour: UiPalette.Green, textSize: 32);
        var wash = zoneObject.Add(new OnCollisionTriggererLevel_11 { animationTemplate = Washing(), spawnPosition = spot, dialog = dialog });
        ok.Bind(wash, nameof(OnCollisionTriggererLevel_11.btnOkClick))
            .Bind(() => delivery.SetActive(true));
        delivery.SetActive(false);
    }

    /// <summary>Two brushes spinning over a car-sized foam block.</summary>
    private static Template Washing() => new("CarWashAnimation", () =>
    {
        // Runs inside the template's factory, so the objects are made when the template is built,
        // not when the mission is set up.
        var root = new SceneObject("CarWashAnimation");
        Parts.Piece(root, "Foam", MeshShape.Box, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 4.6f), new Color(0.95f, 0.97f, 1f));
        foreach (float side in new[] { -1f, 1f })
            Parts.Piece(root, side < 0 ? "Brush_L" : "Brush_R", MeshShape.Cylinder, new Vector3(side * 2f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f), new Color(0.2f, 0.5f, 1f));
        // The brushes turn in opposite directions. 0 and 360 degrees are the same pose, so the
        // loop repeats without a visible jump. The key paths must match the brush names above.
        var spin = new AnimationClip("Wash", 0.6f, loop: true)
            .KeyEulerAngles("Brush_L", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 360f, 0f)))
            .KeyEulerAngles("Brush_R", (0f, Vector3.Zero), (0.6f, new Vector3(0f, -360f, 0f)));
        var controller = new AnimatorController();
        controller.AddState("Wash", spin);
        root.Add(new Animator { Controller = controller });
        return root;
    });

    /// <summary>The point a <paramref name="share"/> of the way along the streets from <paramref name="start"/> to <paramref name="goal"/>.</summary>
    public static Vector3 AlongRoute(NavGrid roads, Vector3 start, Vector3 goal, float share)
    {
        // Walks the route leg by leg until the wanted distance falls inside one. With legs of 30
        // and 70 and a share of 0.35, want is 35: the first leg ends at 30, so the point lies 5
        // into the second, at 5 / 70 of its length.
        var path = new NavPath();
        // Without a usable route the point is taken on the straight line instead, which may lie
        // off the streets.
        if (!roads.FindPath(start, goal, path) || path.Count < 2) return Vector3.Lerp(start, goal, share);
        float want = path.Length * share, walked = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            var a = path.Corner(i - 1);
            var b = path.Corner(i);
            float leg = Vector3.Distance(a, b);
            if (walked + leg >= want) return Vector3.Lerp(a, b, (want - walked) / leg);
            walked += leg;
        }
        // Reached when the legs add up to less than the wanted distance, as with a share above 1
        // or through rounding; the route's end is used then.
        return path.Corner(path.Count - 1);
    }
}
