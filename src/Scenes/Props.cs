/*
 * Builds simple scenery out of coloured primitive shapes. Car, Building, Road and Ground wrap a
 * factory in a Template, so nothing is built until that factory runs, and a run makes a fresh
 * object from the captured arguments. Sun differs: it creates its light directly in the given
 * scene. Cars, buildings and roads are modelled with their base at height zero, so they are placed
 * by the point where they touch the ground.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes;

/// <summary>Simple 3D props built from shapes: a car, a building, a stretch of road.</summary>
internal static class Props
{
    public static Template Car(string name, Color paint) => new(name, () =>
    {
        var car = new SceneObject(name);
        Part(car, "Body", MeshShape.Box, new Vector3(0, 0.65f, 0), new Vector3(2f, 0.7f, 4.5f), paint);
        Part(car, "Cabin", MeshShape.Box, new Vector3(0, 1.25f, -0.3f), new Vector3(1.7f, 0.6f, 2.2f), new Color(0.15f, 0.2f, 0.28f));
        Part(car, "Bumper", MeshShape.Box, new Vector3(0, 0.45f, 2.27f), new Vector3(1.9f, 0.25f, 0.1f), new Color(0.2f, 0.2f, 0.22f));
        // Wheels stand 0.38 up, half their 0.76 diameter, so they just touch height zero.
        foreach (var (x, z, n) in new[] { (-1f, 1.45f, 1), (1f, 1.45f, 2), (-1f, -1.45f, 3), (1f, -1.45f, 4) })
        {
            var wheel = Part(car, $"Wheel_{n}", MeshShape.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), new Color(0.08f, 0.08f, 0.09f));
            // The cylinder stands upright along Y; a quarter turn about Z lays its axis across the
            // car, making the 0.3 height the tyre's width.
            wheel.Transform.LocalRotation = Angles.FromEuler(new Vector3(0, 0, 90));
        }
        return car;
    });

    public static Template Building(string name, Vector3 size, Color color) => new(name, () =>
    {
        var b = new SceneObject(name);
        b.Add(new MeshRenderer { Shape = MeshShape.Box, Size = size, Offset = new Vector3(0, size.Y / 2f, 0), Color = color, Texture = ProceduralTexture.Windows, TextureScale = new Vector2(0.25f, 0.25f) });
        // For a height of 10 the slab spans 10 to 10.4, resting on the walls and overhanging them
        // by 0.2 on every side.
        Part(b, "Roof", MeshShape.Box, new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), new Color(0.25f, 0.25f, 0.28f));
        return b;
    });

    public static Template Road(string name, Vector3 size) => new(name, () =>
    {
        var road = new SceneObject(name);
        // Raised by half its thickness, so the driving surface lies size.Y above the object's
        // origin.
        road.Add(new MeshRenderer { Shape = MeshShape.Box, Size = size, Offset = new Vector3(0, size.Y / 2f, 0), Color = new Color(0.22f, 0.22f, 0.24f), Texture = ProceduralTexture.Road, TextureScale = new Vector2(1f / 12f, 1f / 12f), CastsShadow = false });
        return road;
    });

    public static Template Ground(string name, float size, Color color, ProceduralTexture texture) => new(name, () =>
    {
        var ground = new SceneObject(name);
        ground.Add(new MeshRenderer { Shape = MeshShape.Plane, Size = new Vector3(size, 1f, size), Color = color, Texture = texture, TextureScale = new Vector2(0.1f, 0.1f), CastsShadow = false });
        return ground;
    });

    public static SceneObject Sun(SceneBuilder scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = Angles.FromEuler(new Vector3(50, -30, 0));
        sun.Add(new DirectionalLight());
        return sun;
    }

    /// <summary>
    /// Position is the centre of the shape. The part is returned so the caller can adjust it
    /// further, as Car does to turn its wheels.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.LocalPosition = position;
        part.Add(new MeshRenderer { Shape = shape, Size = size, Color = color });
        part.SetParent(parent);
        return part;
    }
}
