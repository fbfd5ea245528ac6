using System.Numerics;

namespace CityCargo.Engine;

/// <summary>Builders for the physical parts of scene data: ground, buildings, zones and bodies.</summary>
public static class PhysicsShapes
{
    /// <summary>One box of a body, placed in the body's frame.</summary>
    public readonly record struct BoxPart(string Name, Vector3 LocalPosition, Vector3 Size);

    /// <summary>A static slab whose top face lies at <paramref name="top"/>.</summary>
    public static SceneObject Ground(float size = 1000f, float top = 0f, float thickness = 1f, string name = "Ground")
    {
        var ground = new SceneObject(name);
        ground.Transform.LocalPosition = new Vector3(0f, top - thickness / 2f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(size, thickness, size) });
        return ground;
    }

    /// <summary>A static box centred at <paramref name="centre"/>, turned <paramref name="yawDegrees"/> about y.</summary>
    public static SceneObject StaticBox(string name, Vector3 centre, Vector3 size, float yawDegrees = 0f, int layer = 0)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.LocalPosition = centre;
        box.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        box.Add(new BoxCollider { Size = size });
        return box;
    }

    /// <summary>A static block standing on the ground at <paramref name="footprint"/> (its y is the ground height).</summary>
    public static SceneObject Building(string name, Vector3 footprint, Vector3 size, float yawDegrees = 0f) =>
        StaticBox(name, footprint + new Vector3(0f, size.Y / 2f, 0f), size, yawDegrees);

    /// <summary>A static box that reports what enters it and pushes nothing.</summary>
    public static SceneObject TriggerBox(string name, Vector3 centre, Vector3 size, int layer = 0)
    {
        var zone = new SceneObject(name) { Layer = layer };
        zone.Transform.LocalPosition = centre;
        zone.Add(new BoxCollider { Size = size, IsTrigger = true });
        return zone;
    }

    /// <summary>A dynamic box of one collider.</summary>
    public static SceneObject DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var box = new SceneObject(name);
        box.Transform.LocalPosition = position;
        box.Add(new RigidBody { Mass = mass });
        box.Add(new BoxCollider { Size = size });
        return box;
    }

    /// <summary>A dynamic body whose shape is the boxes of <paramref name="parts"/>, each on a child object.</summary>
    public static SceneObject Body(string name, Vector3 position, float mass, params BoxPart[] parts)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = position;
        root.Add(new RigidBody { Mass = mass });
        foreach (var part in parts)
        {
            var child = new SceneObject(part.Name);
            child.SetParent(root);
            child.Transform.LocalPosition = part.LocalPosition;
            child.Add(new BoxCollider { Size = part.Size });
        }
        return root;
    }
}
