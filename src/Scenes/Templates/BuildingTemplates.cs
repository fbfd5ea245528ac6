/*
 * Assembles an office, a house, a hangar and a control tower from primitive shapes, and returns a
 * new root object from each method. The methods share no state and don't call one another; they
 * pass their root to the Parts helpers, which hang the solid blocks and drawn shapes on it. Shapes
 * are placed by their centres, so a piece resting on a surface is offset by half its own height,
 * and a changed size needs its offset changed too.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

public enum RoofDetail { Flat, Plant, Antenna, Helipad }

/// <summary>Buildings that stand on their object's origin, their footprint centred on it.</summary>
public static class BuildingTemplates
{
    /// <summary>A block with windows on every side, a roof slab and a roof detail, solid to its roof.</summary>
    public static SceneObject Office(string name, float width, float depth, float height, Color colour, RoofDetail roof = RoofDetail.Flat)
    {
        var building = new SceneObject(name);
        Parts.SolidBlock(building, new Vector3(width, height, depth), colour, ProceduralTexture.Windows, 1f / 6f);
        var roofColour = Color.Lerp(colour, Palette.DarkMetal, 0.5f);
        Parts.Draw(building, MeshShape.Box, new Vector3(width + 0.4f, 0.6f, depth + 0.4f), roofColour, new Vector3(0f, height + 0.3f, 0f));
        // Upper face of the slab, which is 0.6 m thick and centred 0.3 m above the walls. The
        // details stack from here: a 20 m office has it at 20.6 m and its antenna light at 32.6 m.
        float top = height + 0.6f;
        // Flat has no case, so the bare slab stays.
        switch (roof)
        {
            case RoofDetail.Plant:
                Parts.Draw(building, MeshShape.Box, new Vector3(width * 0.35f, 2.5f, depth * 0.3f), Palette.Metal,
                    new Vector3(width * 0.15f, top + 1.25f, -depth * 0.2f));
                break;
            case RoofDetail.Antenna:
                Parts.Draw(building, MeshShape.Cylinder, new Vector3(0.5f, 12f, 0.5f), Palette.Metal, new Vector3(0f, top + 6f, 0f));
                Parts.Draw(building, MeshShape.Sphere, new Vector3(0.9f, 0.9f, 0.9f), Color.Red, new Vector3(0f, top + 12f, 0f), emissive: true);
                break;
            case RoofDetail.Helipad:
                // The shorter side sets the disc's diameter, so it stays within a long, narrow
                // roof: 30 by 12 m gives 8.4 m.
                Parts.Draw(building, MeshShape.Cylinder, new Vector3(MathF.Min(width, depth) * 0.7f, 0.3f, MathF.Min(width, depth) * 0.7f),
                    new Color(0.25f, 0.5f, 0.3f), new Vector3(0f, top + 0.15f, 0f));
                break;
        }
        return building;
    }

    /// <summary>A house with a pitched roof whose ridge runs along x.</summary>
    public static SceneObject House(string name, float width, float depth, float height, Color walls, Color roofColour)
    {
        var house = new SceneObject(name);
        Parts.SolidBlock(house, new Vector3(width, height, depth), walls, ProceduralTexture.Windows, 1f / 5f);
        // A square beam turned 45 degrees: the half above the walls is the roof.
        float side = depth / MathF.Sqrt(2f) + 0.3f;
        // The turned beam is as wide as its diagonal, side times the root of 2. For a depth of 8 m
        // the side is about 5.96 and the diagonal 8.42, so the eaves overhang by 0.21 m and the
        // ridge stands 4.21 m above the walls.
        Parts.Piece(house, "Roof", MeshShape.Box, new Vector3(0f, height, 0f), new Vector3(width + 0.6f, side, side), roofColour,
            euler: new Vector3(45f, 0f, 0f));
        Parts.Draw(house, MeshShape.Box, new Vector3(1.4f, 2.2f, 0.2f), Color.Lerp(walls, Palette.Trunk, 0.6f), new Vector3(0f, 1.1f, -depth / 2f - 0.1f));
        return house;
    }

    /// <summary>A hangar with an arched roof and a wide door facing -z.</summary>
    public static SceneObject Hangar(string name, float width, float depth, float height, Color colour)
    {
        var hangar = new SceneObject(name);
        Parts.SolidBlock(hangar, new Vector3(width, height, depth), colour);
        // Turning about x lays the cylinder along z and makes its third size the vertical one. Its
        // lower half sinks into the block, so a 20 m wide hangar gets an arch 3.5 m high.
        Parts.Piece(hangar, "Roof", MeshShape.Cylinder, new Vector3(0f, height, 0f), new Vector3(width, depth, width * 0.35f), colour,
            euler: new Vector3(90f, 0f, 0f));
        Parts.Draw(hangar, MeshShape.Box, new Vector3(width * 0.8f, height * 0.85f, 0.3f), Palette.DarkMetal,
            new Vector3(0f, height * 0.425f, -depth / 2f - 0.15f));
        return hangar;
    }

    /// <summary>A control tower: a round shaft, a glazed cab and an antenna.</summary>
    public static SceneObject ControlTower(string name, float height = 32f)
    {
        var tower = new SceneObject(name);
        var shaft = new Vector3(5f, height, 5f);
        // The collider and the drawn shaft are separate calls that must keep the same size and
        // centre, as must the cab's pair below.
        Parts.Solid(tower, new Vector3(0f, height / 2f, 0f), shaft);
        Parts.Draw(tower, MeshShape.Cylinder, shaft, Palette.Concrete, new Vector3(0f, height / 2f, 0f), ProceduralTexture.Concrete, 0.25f);
        var cab = new Vector3(10f, 5f, 10f);
        Parts.Solid(tower, new Vector3(0f, height + cab.Y / 2f, 0f), cab);
        Parts.Draw(tower, MeshShape.Box, cab, Palette.Glass, new Vector3(0f, height + cab.Y / 2f, 0f), ProceduralTexture.Windows, 0.4f);
        Parts.Draw(tower, MeshShape.Box, new Vector3(11f, 0.8f, 11f), Palette.DarkMetal, new Vector3(0f, height + cab.Y + 0.4f, 0f));
        // The mast starts on the slab's top, 0.8 m above the cab, and ends at 6.8 m, where the
        // light sits.
        Parts.Draw(tower, MeshShape.Cylinder, new Vector3(0.3f, 6f, 0.3f), Palette.Metal, new Vector3(0f, height + cab.Y + 3.8f, 0f));
        Parts.Draw(tower, MeshShape.Sphere, new Vector3(0.8f, 0.8f, 0.8f), Color.Red, new Vector3(0f, height + cab.Y + 6.8f, 0f), emissive: true);
        return tower;
    }
}
