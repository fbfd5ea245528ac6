using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.Rendering;
using CityCargo.Game.City;

namespace CityCargo.Scenes.Templates;

/// <summary>
/// The city's pedestrians: figures of shapes with swinging limbs, a capsule body that cars hit, a walker on
/// the navigation grid and the pedestrian's own behaviour. Index 3 is the woman, who cries with her own voice.
/// </summary>
public static class PedestrianTemplates
{
    public const string Tag = "Civilian";
    public const float Height = 1.8f;
    public const float Radius = 0.35f;
    public const float Mass = 70f;
    /// <summary>How far the body's bottom floats over the feet: above a kerb's height.</summary>
    public const float Lift = 0.2f;
    /// <summary>Pedestrians' own layer: they pass through one another instead of shoving.</summary>
    public const int Layer = 9;
    public const string Model = "Model", BodyName = "Body";

    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color DarkSkin = new(0.55f, 0.38f, 0.26f);
    private static readonly Color Trousers = new(0.2f, 0.22f, 0.3f);

    /// <summary>Shirt, trousers and skin of each template; index 3 is the woman.</summary>
    private static readonly (Color Shirt, Color Legs, Color Skin, bool Woman)[] Looks =
    [
        (new Color(0.8f, 0.2f, 0.2f), Trousers, Skin, false),
        (new Color(0.2f, 0.5f, 0.85f), new Color(0.35f, 0.3f, 0.25f), DarkSkin, false),
        (new Color(0.25f, 0.65f, 0.3f), Trousers, Skin, false),
        (new Color(0.85f, 0.4f, 0.65f), new Color(0.3f, 0.2f, 0.35f), Skin, true),
        (new Color(0.95f, 0.75f, 0.2f), new Color(0.25f, 0.25f, 0.25f), DarkSkin, false),
    ];

    public static IReadOnlyList<Template> All { get; } = [.. Looks.Select((look, i) => new Template($"Civilian_{i}", () => Build($"Civilian_{i}", i))).ToArray()];

    /// <summary>A pedestrian standing on its origin, facing +z.</summary>
    public static SceneObject Build(string name, int index)
    {
        var look = Looks[index];
        var root = new SceneObject(name) { Tag = Tag, Layer = Layer };
        // Held at its height and clear of the ground, so walking makes no contacts; a car still hits it.
        root.Add(new RigidBody { Mass = Mass, UseGravity = false, Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY });
        root.Add(new NavAgent { Speed = CivilianAI.WalkSpeed, AngularSpeed = 240f });
        root.Add(new Animator { Controller = Controller() });
        root.Add(new CivilianAI());
        // On a child, so the far ones can leave the simulation without losing their body.
        var body = Parts.Empty(BodyName, root);
        body.Tag = Tag;
        body.Layer = Layer;
        body.Add(new CapsuleCollider { Radius = Radius, Height = Height - Lift, Center = new Vector3(0f, (Height + Lift) / 2f, 0f) });
        var nearby = root.Add(new NearbyPhysics { body = body });
        root.Add(new GroundFollower { nearby = nearby });

        var model = Parts.Empty(Model, root);
        Parts.Piece(model, "Torso", MeshShape.Box, new Vector3(0f, 1.17f, 0f), new Vector3(0.44f, 0.6f, 0.26f), look.Shirt);
        // Rounds of few faces: a crowd of spheres would cost the renderer more than the whole town.
        Parts.Piece(model, "Head", MeshShape.Cylinder, new Vector3(0f, 1.62f, 0f), new Vector3(0.26f, 0.3f, 0.26f), look.Skin);
        if (look.Woman)
        {
            Parts.Piece(model, "Hair", MeshShape.Cylinder, new Vector3(0f, 1.6f, -0.06f), new Vector3(0.3f, 0.4f, 0.26f), new Color(0.35f, 0.2f, 0.1f));
            Parts.Piece(model, "Skirt", MeshShape.Cone, new Vector3(0f, 0.72f, 0f), new Vector3(0.5f, 0.36f, 0.4f), look.Shirt);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            var leg = Parts.Empty("Leg" + s, model, new Vector3(side * 0.11f, 0.87f, 0f));
            Parts.Draw(leg, MeshShape.Box, new Vector3(0.16f, 0.85f, 0.18f), look.Woman ? look.Skin : look.Legs, new Vector3(0f, -0.43f, 0f));
            var arm = Parts.Empty("Arm" + s, model, new Vector3(side * 0.29f, 1.44f, 0f));
            Parts.Draw(arm, MeshShape.Box, new Vector3(0.12f, 0.62f, 0.13f), look.Shirt, new Vector3(0f, -0.3f, 0f));
        }
        root.Add(new DrawDistance { model = model });
        return root;
    }

    /// <summary>Walk and run swing the limbs; the fall lays the figure on its back and lowers its capsule.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController()
            .AddTrigger(CivilianAI.WalkTrigger).AddTrigger(CivilianAI.RunTrigger).AddTrigger(CivilianAI.DieTrigger);
        var walk = controller.AddState("Walk", Swing("Walk", 1f, 25f));
        var run = controller.AddState("Run", Swing("Run", 0.6f, 50f));
        var die = controller.AddState("Die", new AnimationClip("Die", 0.8f)
            .KeyEulerAngles(Model, (0f, Vector3.Zero), (0.8f, new Vector3(-90f, 0f, 0f)))
            .KeyPosition(Model, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0.15f, 0f)))
            .AddEvent(0.8f, nameof(CivilianAI.AdjustingHeightCollider)));
        controller.AddAnyStateTransition(walk).WhenTrigger(CivilianAI.WalkTrigger);
        controller.AddAnyStateTransition(run).WhenTrigger(CivilianAI.RunTrigger);
        controller.AddAnyStateTransition(die).WhenTrigger(CivilianAI.DieTrigger);
        return controller;
    }

    private static AnimationClip Swing(string name, float length, float degrees)
    {
        var forward = new Vector3(degrees, 0f, 0f);
        var back = new Vector3(-degrees, 0f, 0f);
        float half = length / 2f;
        return new AnimationClip(name, length, loop: true)
            .KeyEulerAngles($"{Model}/LegLeft", (0f, forward), (half, back), (length, forward))
            .KeyEulerAngles($"{Model}/LegRight", (0f, back), (half, forward), (length, back))
            .KeyEulerAngles($"{Model}/ArmLeft", (0f, back), (half, forward), (length, back))
            .KeyEulerAngles($"{Model}/ArmRight", (0f, forward), (half, back), (length, forward));
    }
}
