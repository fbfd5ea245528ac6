/*
 * Builds street and dock props from primitive shapes. Each builder makes a new object without a
 * parent, gives it box colliders and drawn shapes through Parts, and returns it for the caller to
 * name, parent and place. Colliders cover the trunks, poles, crane legs and container stacks;
 * crowns, lamp arms, signal heads and the crane's boom are only drawn. Shapes are centred on their
 * offset, so a part that stands on the ground is raised by half its height.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>Street furniture and plants; each stands on its object's origin.</summary>
public static class PropTemplates
{
    public static SceneObject Tree(string name, float height = 7f, float crown = 4.5f)
    {
        var tree = new SceneObject(name);
        // The trunk ends at the crown's centre, hidden inside it, and the crown's top is the full
        // height. The defaults give a 4.75 m trunk and a crown from 2.5 to 7 m. The crown must
        // stay under twice the height, or the trunk has no length.
        float trunk = height - crown * 0.5f;
        Parts.Solid(tree, new Vector3(0f, trunk / 2f, 0f), new Vector3(0.5f, trunk, 0.5f));
        Parts.Draw(tree, MeshShape.Cylinder, new Vector3(0.45f, trunk, 0.45f), Palette.Trunk, new Vector3(0f, trunk / 2f, 0f));
        Parts.Draw(tree, MeshShape.Sphere, new Vector3(crown, crown, crown), Palette.Leaves, new Vector3(0f, height - crown / 2f, 0f));
        return tree;
    }

    /// <summary>A palm: a tall bare trunk and a flat crown of leaves.</summary>
    public static SceneObject Palm(string name, float height = 9f)
    {
        var palm = new SceneObject(name);
        Parts.Solid(palm, new Vector3(0f, height / 2f, 0f), new Vector3(0.5f, height, 0.5f));
        Parts.Draw(palm, MeshShape.Cylinder, new Vector3(0.4f, height, 0.4f), new Color(0.55f, 0.42f, 0.28f), new Vector3(0f, height / 2f, 0f));
        // Centred on the trunk's top, so the palm rises 0.6 m above the given height, unlike Tree,
        // whose height includes the crown.
        Parts.Draw(palm, MeshShape.Sphere, new Vector3(5.5f, 1.2f, 5.5f), Palette.PalmLeaves, new Vector3(0f, height, 0f));
        Parts.Draw(palm, MeshShape.Cone, new Vector3(3f, 1.5f, 3f), Palette.PalmLeaves, new Vector3(0f, height - 0.9f, 0f));
        return palm;
    }

    /// <summary>A street lamp whose arm reaches towards +z, over the road.</summary>
    public static SceneObject StreetLamp(string name, float height = 7f)
    {
        var lamp = new SceneObject(name);
        Parts.Solid(lamp, new Vector3(0f, height / 2f, 0f), new Vector3(0.3f, height, 0.3f));
        Parts.Draw(lamp, MeshShape.Cylinder, new Vector3(0.2f, height, 0.2f), Palette.DarkMetal, new Vector3(0f, height / 2f, 0f));
        // Half its length forward, so the arm starts at the pole's axis and ends at z = 1.8.
        Parts.Draw(lamp, MeshShape.Box, new Vector3(0.15f, 0.15f, 1.8f), Palette.DarkMetal, new Vector3(0f, height, 0.9f));
        Parts.Draw(lamp, MeshShape.Box, new Vector3(0.5f, 0.2f, 0.8f), new Color(1f, 0.95f, 0.75f), new Vector3(0f, height - 0.15f, 1.6f), emissive: true);
        return lamp;
    }

    /// <summary>A traffic light whose head faces -z, towards oncoming cars.</summary>
    public static SceneObject TrafficLight(string name)
    {
        var light = new SceneObject(name);
        const float pole = 3.2f;
        Parts.Solid(light, new Vector3(0f, pole / 2f, 0f), new Vector3(0.3f, pole, 0.3f));
        Parts.Draw(light, MeshShape.Cylinder, new Vector3(0.18f, pole, 0.18f), Palette.DarkMetal, new Vector3(0f, pole / 2f, 0f));
        Parts.Draw(light, MeshShape.Box, new Vector3(0.45f, 1.3f, 0.35f), new Color(0.12f, 0.12f, 0.12f), new Vector3(0f, pole + 0.6f, 0f));
        // The housing's front is at z = -0.175, so lenses centred at -0.18 stand out about 5 cm.
        // Only this red one is emissive; the other two have dim colours and look unlit.
        Parts.Draw(light, MeshShape.Sphere, new Vector3(0.28f, 0.28f, 0.1f), new Color(1f, 0.15f, 0.1f), new Vector3(0f, pole + 1.0f, -0.18f), emissive: true);
        Parts.Draw(light, MeshShape.Sphere, new Vector3(0.28f, 0.28f, 0.1f), new Color(0.35f, 0.25f, 0.05f), new Vector3(0f, pole + 0.6f, -0.18f));
        Parts.Draw(light, MeshShape.Sphere, new Vector3(0.28f, 0.28f, 0.1f), new Color(0.05f, 0.3f, 0.1f), new Vector3(0f, pole + 0.2f, -0.18f));
        return light;
    }

    /// <summary>A stack of shipping containers, solid as one box; each container 12 m along x.</summary>
    public static SceneObject ContainerStack(string name, int columns, int levels, int colourSeed)
    {
        var stack = new SceneObject(name);
        var box = new Vector3(12f, 2.6f, 2.5f);
        const float gap = 0.2f;
        // Gaps lie only between columns, hence one is taken off: 3 columns give 3 x 2.7 - 0.2 =
        // 7.9 m, with centres at z = -2.7, 0 and 2.7. Needs at least one column and one level.
        float depth = columns * (box.Z + gap) - gap;
        Parts.Solid(stack, new Vector3(0f, levels * box.Y / 2f, 0f), new Vector3(box.X, levels * box.Y, depth));
        for (int c = 0; c < columns; c++)
        for (int l = 0; l < levels; l++)
        {
            // Neighbours differ by 3 across and 5 up. With seven colours neither step wraps to the
            // same entry, but a palette of 3 or 5 would repeat along a row or up a column.
            var colour = Palette.Pick(Palette.Containers, colourSeed + c * 3 + l * 5);
            Parts.Draw(stack, MeshShape.Box, box, colour, new Vector3(0f, (l + 0.5f) * box.Y, -depth / 2f + box.Z / 2f + c * (box.Z + gap)),
                ProceduralTexture.Stripes, 0.25f);
        }
        return stack;
    }

    /// <summary>A gantry crane on the quay: two legs and a boom reaching out over the water (+x).</summary>
    public static SceneObject Crane(string name, float height = 30f)
    {
        var crane = new SceneObject(name);
        var colour = new Color(0.95f, 0.6f, 0.1f);
        foreach (float z in new[] { -6f, 6f })
        {
            Parts.Solid(crane, new Vector3(0f, height / 2f, z), new Vector3(1.2f, height, 1.2f));
            Parts.Draw(crane, MeshShape.Box, new Vector3(1.2f, height, 1.2f), colour, new Vector3(0f, height / 2f, z));
        }
        // Centred 12 m out, the boom runs from x = -13 to 37, and its underside rests at the
        // height of the leg tops.
        Parts.Draw(crane, MeshShape.Box, new Vector3(50f, 2f, 2f), colour, new Vector3(12f, height + 1f, 0f));
        // Ties the legs together: 14 m along z reaches past both, whose outer faces are at 6.6 m
        // either side.
        Parts.Draw(crane, MeshShape.Box, new Vector3(4f, 3f, 14f), Palette.Metal, new Vector3(0f, height - 1f, 0f));
        return crane;
    }
}
