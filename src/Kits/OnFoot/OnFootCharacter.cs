using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Kits.Control;

namespace CityCargo.Kits.OnFoot;

/// <summary>
/// The figure the player walks: head, torso, swinging arms and legs made of shapes on an upright capsule body,
/// tagged "Player", with its seat (<see cref="OnFootMover"/>) and its <see cref="WalkCycle"/>.
/// Its origin is at its feet.
/// </summary>
public static class OnFootCharacter
{
    public const string PlayerTag = "Player";
    public const float Height = 1.8f, Radius = 0.35f;

    public static SceneObject Build(string name, Color shirt, Color trousers)
    {
        var root = new SceneObject(name) { Tag = PlayerTag };
        root.Add(new RigidBody { Mass = 75f, Constraints = RigidbodyConstraints.FreezeRotation, Drag = 0f });
        root.Add(new CapsuleCollider { Height = Height, Radius = Radius, Center = new Vector3(0f, Height / 2f, 0f), Friction = 0f });
        var mover = root.Add(new OnFootMover());
        root.Add(new Controllable { Controls = ControlScheme.OnFoot, Seat = mover, Height = Height });

        var skin = new Color(0.86f, 0.68f, 0.55f);
        var body = Node("Body", root, new Vector3(0f, 0f, 0f));
        Shape(body, "Torso", MeshShape.Box, new Vector3(0.46f, 0.62f, 0.26f), new Vector3(0f, 1.22f, 0f), shirt);
        Shape(body, "Head", MeshShape.Sphere, new Vector3(0.26f, 0.28f, 0.26f), new Vector3(0f, 1.67f, 0f), skin);
        var hair = new Color(0.2f, 0.14f, 0.1f);
        Shape(body, "Hair", MeshShape.Box, new Vector3(0.27f, 0.08f, 0.27f), new Vector3(0f, 1.79f, -0.01f), hair);
        // Hair down the back of the head, so the figure reads as walking away from the camera behind it.
        Shape(body, "HairBack", MeshShape.Box, new Vector3(0.27f, 0.18f, 0.06f), new Vector3(0f, 1.7f, -0.12f), hair);
        var armLeft = Limb(body, "Arm_L", new Vector3(-0.3f, 1.5f, 0f), 0.62f, 0.12f, shirt);
        var armRight = Limb(body, "Arm_R", new Vector3(0.3f, 1.5f, 0f), 0.62f, 0.12f, shirt);
        var legLeft = Limb(body, "Leg_L", new Vector3(-0.12f, 0.91f, 0f), 0.9f, 0.17f, trousers);
        var legRight = Limb(body, "Leg_R", new Vector3(0.12f, 0.91f, 0f), 0.9f, 0.17f, trousers);
        root.Add(new WalkCycle { mover = mover, body = body, armLeft = armLeft, armRight = armRight, legLeft = legLeft, legRight = legRight });
        return root;
    }

    /// <summary>A pivot at the shoulder or hip with the limb hanging below it, so turning the pivot swings it.</summary>
    private static SceneObject Limb(SceneObject parent, string name, Vector3 pivot, float length, float thickness, Color color)
    {
        var joint = Node(name, parent, pivot);
        Shape(joint, "Mesh", MeshShape.Box, new Vector3(thickness, length, thickness), new Vector3(0f, -length / 2f, 0f), color);
        return joint;
    }

    private static SceneObject Node(string name, SceneObject parent, Vector3 at)
    {
        var node = new SceneObject(name);
        node.SetParent(parent);
        node.Transform.LocalPosition = at;
        return node;
    }

    private static void Shape(SceneObject parent, string name, MeshShape shape, Vector3 size, Vector3 at, Color color) =>
        Node(name, parent, at).Add(new MeshRenderer { Shape = shape, Size = size, Color = color });
}
