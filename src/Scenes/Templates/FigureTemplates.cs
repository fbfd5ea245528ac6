/*
 * Builds a pedestrian, a cargo plane and a tank as trees of primitive shapes, with y = 0 as the
 * ground under feet, wheels or tracks. Parts that belong together, such as the tank's turret with
 * its barrel and muzzle, hang under a common child, so their offsets are relative to that child
 * and they move with it. The methods keep no state, and each call builds a new tree.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes.Templates;

/// <summary>Visual models only: the behaviours, bodies and colliders come with the tasks that drive them.</summary>
public static class FigureTemplates
{
    /// <summary>A walker 1.8 m tall standing on its origin, facing +z.</summary>
    public static SceneObject Pedestrian(string name, Color clothes)
    {
        var figure = new SceneObject(name);
        // The body spans 0 to 1.5 m and the head 1.42 to 1.78 m; the small overlap leaves no gap
        // at the neck.
        Parts.Piece(figure, "Body", MeshShape.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 1.5f, 0.35f), clothes);
        Parts.Piece(figure, "Head", MeshShape.Sphere, new Vector3(0f, 1.6f, 0f), new Vector3(0.32f, 0.36f, 0.32f), new Color(0.93f, 0.76f, 0.62f));
        return figure;
    }

    /// <summary>
    /// The figure is built inside the lambda, so each run of it makes a separate pedestrian in the
    /// same clothes.
    /// </summary>
    public static Template PedestrianTemplate(Color clothes) => new("Pedestrian", () => Pedestrian("Pedestrian", clothes));

    /// <summary>The cargo plane, nose towards +z, wheels on its origin: fuselage, wings, tail and gear.</summary>
    public static SceneObject CargoPlane(string name, Color livery)
    {
        var plane = new SceneObject(name);
        const float belly = 2.2f;
        var white = new Color(0.92f, 0.93f, 0.95f);
        // The capsule's length is its y size, so the turn about x lays the 24 m along z.
        Parts.Piece(plane, "Fuselage", MeshShape.Capsule, new Vector3(0f, belly + 1.6f, 0f), new Vector3(3.4f, 24f, 3.4f), white,
            euler: new Vector3(90f, 0f, 0f));
        Parts.Piece(plane, "Cockpit", MeshShape.Sphere, new Vector3(0f, belly + 2.4f, 10.2f), new Vector3(2.4f, 1.4f, 3f), Palette.Glass);
        Parts.Piece(plane, "Wings", MeshShape.Box, new Vector3(0f, belly + 2.6f, 1f), new Vector3(30f, 0.45f, 4.5f), white);
        // Just 0.05 m wider than the fuselage and centred at the same height, so it shows as a
        // thin band on both flanks.
        Parts.Piece(plane, "Stripe", MeshShape.Box, new Vector3(0f, belly + 1.6f, 0f), new Vector3(3.45f, 0.5f, 20f), livery);
        foreach (float side in new[] { -1f, 1f })
            Parts.Piece(plane, side < 0 ? "EngineLeft" : "EngineRight", MeshShape.Cylinder, new Vector3(side * 6f, belly + 1.8f, 2f),
                new Vector3(1.4f, 3.5f, 1.4f), Palette.Metal, euler: new Vector3(90f, 0f, 0f));
        var tail = Parts.Empty("Tail", plane, new Vector3(0f, belly + 2f, -10.5f));
        Parts.Draw(tail, MeshShape.Box, new Vector3(10f, 0.35f, 2.8f), white, new Vector3(0f, 0.8f, 0f));
        Parts.Draw(tail, MeshShape.Box, new Vector3(0.35f, 5f, 3.2f), livery, new Vector3(0f, 3f, -0.3f));

        var gear = Parts.Empty("LandingGear", plane);
        // One nose wheel ahead and two main wheels at the sides, as x and z positions. A wheel 0.9
        // m across centred at 0.45 m touches the ground.
        foreach (var (x, z) in new[] { (0f, 8.5f), (-2.4f, 0f), (2.4f, 0f) })
        {
            Parts.Draw(gear, MeshShape.Cylinder, new Vector3(0.25f, belly, 0.25f), Palette.Metal, new Vector3(x, belly / 2f + 0.4f, z));
            Parts.Piece(gear, "Wheel", MeshShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.5f, 0.9f), Palette.DarkMetal,
                euler: new Vector3(0f, 0f, 90f));
        }
        return plane;
    }

    /// <summary>The tank, gun towards +z, tracks on its origin: hull, turret, barrel and two tracks.</summary>
    public static SceneObject Tank(string name, Color paint)
    {
        var tank = new SceneObject(name);
        var dark = Color.Lerp(paint, Color.Black, 0.35f);
        foreach (float side in new[] { -1f, 1f })
        {
            var track = Parts.Piece(tank, side < 0 ? "TrackLeft" : "TrackRight", MeshShape.Box, new Vector3(side * 1.55f, 0.55f, 0f),
                new Vector3(0.9f, 1.1f, 6.6f), Palette.DarkMetal, texture: ProceduralTexture.Stripes, texturePerMetre: 0.5f);
            // Five wheels 1.3 m apart, from -2.6 to 2.6, which centres the row on the track.
            for (int w = 0; w < 5; w++)
                Parts.Draw(track, MeshShape.Cylinder, new Vector3(0.8f, 0.95f, 0.8f), Palette.Metal, new Vector3(side * 0.05f, -0.05f, -2.6f + w * 1.3f));
        }
        Parts.Piece(tank, "Hull", MeshShape.Box, new Vector3(0f, 1.35f, 0f), new Vector3(2.4f, 1.1f, 6.4f), paint);
        // The turret's box reaches down to 1.8 m, 0.1 m into the hull's top at 1.9 m, so no slit
        // shows between them.
        var turret = Parts.Empty("Turret", tank, new Vector3(0f, 2.2f, -0.4f));
        Parts.Draw(turret, MeshShape.Box, new Vector3(2.2f, 0.8f, 2.8f), dark);
        Parts.Draw(turret, MeshShape.Cylinder, new Vector3(0.6f, 0.3f, 0.6f), paint, new Vector3(0.5f, 0.55f, -0.5f));
        var barrel = Parts.Piece(turret, "Barrel", MeshShape.Cylinder, new Vector3(0f, 0.1f, 3.2f), new Vector3(0.3f, 4f, 0.3f), dark,
            euler: new Vector3(90f, 0f, 0f));
        // Placed beside the barrel and not under it, because the barrel's axes are turned by 90
        // degrees. The barrel ends at z = 3.2 + 2 = 5.2, so the muzzle lies 0.1 m beyond its tip.
        Parts.Empty("Muzzle", barrel.Parent!, new Vector3(0f, 0.1f, 5.3f));
        return tank;
    }
}
