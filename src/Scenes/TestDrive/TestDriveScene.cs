/*
 * Builds the proving ground step by step from plain boxes and planes laid out round the world's
 * origin. Build is an iterator: it places the ground, roads and obstacles first, then the car, and
 * last the rig and the HUD, which both need the car. The private helpers each create one kind of
 * object, and most take a point at ground level and work out the object's centre from it. Roads,
 * ramps, goal and start position all depend on LoopHalf or the straight along x = 0, so they have
 * to be moved together.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.Rig;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.TestDrive;

/// <summary>
/// A small proving ground for the car: a loop of road round four blocks, a long straight that ends at a
/// wall, two ramps, a goal zone, and the vehicle rig with a boost button, a reset button and a speedometer.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";
    public const float RoadWidth = 12f;
    public const float LoopHalf = 90f;

    /// <summary>
    /// Nothing runs until the caller enumerates, and each part is built only when the next value is
    /// asked for, so it must be run to the end. The values rise from 0.2 to 1 as the share of work
    /// done.
    /// </summary>
    public static IEnumerable<float> Build(SceneBuilder scene)
    {
        Sun(scene);
        Ground(scene);
        yield return 0.2f;
        Roads(scene);
        Blocks(scene);
        yield return 0.5f;
        Ramp(scene, "Ramp_1", new Vector3(0f, 0f, 120f), 0f);
        Ramp(scene, "Ramp_2", new Vector3(LoopHalf, 0f, 30f), 0f);
        Wall(scene, new Vector3(0f, 0f, 250f));
        GoalZone(scene, new Vector3(-LoopHalf, 0f, 0f));

        var car = scene.Add(CarTemplate.Build(new Color(0.85f, 0.12f, 0.1f), "PlayerCar"));
        car.Tag = "Player";
        // In the middle of the south road, facing +z up the straight, and 0.3 above the ground so
        // that it settles onto its wheels.
        car.Transform.Position = new Vector3(0f, 0.3f, -LoopHalf);
        car.Transform.EulerAngles = Vector3.Zero;
        MiniMapMarkers.AddArrow(car, new Color(0.2f, 1f, 0.3f));
        yield return 0.7f;

        var rig = VehicleRig.Build(scene, mapSize: 160f, farPlane: 800f, startWith: car);
        DrivingHud.Build(scene, car, rig);
        yield return 1f;
    }

    private static void Sun(SceneBuilder scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Add(new DirectionalLight());
    }

    private static void Ground(SceneBuilder scene)
    {
        var ground = scene.Create("Ground");
        // The collider is 1 thick, so lowering it by half puts its top at y 0. The grass is raised
        // by the same 0.5 to lie on that surface.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(800f, 1f, 800f) });
        // Tiles, not one quad: the fog is worked out at the corners, and one huge quad would be all fog.
        const float tile = 40f;
        // Tile centres run from -380 to 380, twenty each way, so 400 tiles cover the collider's
        // 800 by 800 exactly.
        for (float x = -400f + tile / 2f; x < 400f; x += tile)
        for (float z = -400f + tile / 2f; z < 400f; z += tile)
        {
            var piece = scene.Create("Grass", ground);
            piece.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            piece.Add(new MeshRenderer
            {
                Shape = MeshShape.Plane,
                Size = new Vector3(tile, 1f, tile),
                Color = new Color(0.45f, 0.62f, 0.35f),
                Texture = ProceduralTexture.Grass,
                TextureScale = new Vector2(0.1f, 0.1f),
                CastsShadow = false,
            });
        }
    }

    /// <summary>A square loop, a cross through the middle and a straight north to the wall; road is paint on the ground.</summary>
    private static void Roads(SceneBuilder scene)
    {
        // One road width more than the distance between opposite roads: 180 + 12 = 192, so each
        // road reaches from -96 to 96 and the corners are filled.
        float side = LoopHalf * 2f + RoadWidth;
        Road(scene, "Road_South", new Vector3(0f, 0f, -LoopHalf), new Vector2(side, RoadWidth));
        Road(scene, "Road_North", new Vector3(0f, 0f, LoopHalf), new Vector2(side, RoadWidth));
        Road(scene, "Road_West", new Vector3(-LoopHalf, 0f, 0f), new Vector2(RoadWidth, side));
        Road(scene, "Road_East", new Vector3(LoopHalf, 0f, 0f), new Vector2(RoadWidth, side));
        Road(scene, "Road_Cross", new Vector3(0f, 0f, 0f), new Vector2(side, RoadWidth));
        // Centred at 75 and 350 long, it runs from z -100, just south of the loop, to 250, where
        // the wall stands.
        Road(scene, "Road_Straight", new Vector3(0f, 0f, 75f), new Vector2(RoadWidth, 350f));
    }

    private static void Road(SceneBuilder scene, string name, Vector3 centre, Vector2 size)
    {
        var road = scene.Create(name);
        // Runs along the longer side, so the lane marks follow the road; in short pieces for the fog.
        bool alongX = size.X > size.Y;
        float length = MathF.Max(size.X, size.Y);
        // Lifted by 0.01 so that the road does not lie in the same plane as the grass and flicker.
        road.Transform.Position = centre + new Vector3(0f, 0.01f, 0f);
        // The pieces are laid along the local z axis, so a road along x is turned as a whole.
        if (alongX) road.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Rounded up so that no piece is longer than 40, then shared out evenly: 192 gives 5
        // pieces of 38.4, and 350 gives 9 of about 38.9.
        int pieces = (int)MathF.Ceiling(length / 40f);
        float piece = length / pieces;
        for (int i = 0; i < pieces; i++)
        {
            var part = scene.Create("Piece", road);
            part.Transform.LocalPosition = new Vector3(0f, 0f, -length / 2f + piece * (i + 0.5f));
            part.Add(new MeshRenderer
            {
                Shape = MeshShape.Plane,
                Size = new Vector3(RoadWidth, 1f, piece),
                Color = new Color(0.32f, 0.32f, 0.34f),
                Texture = ProceduralTexture.Road,
                TextureScale = new Vector2(1f / RoadWidth, 1f / RoadWidth),
                CastsShadow = false,
            });
        }
    }

    /// <summary>A few buildings in each quarter of the loop, clear of the straight.</summary>
    private static void Blocks(SceneBuilder scene)
    {
        var colours = new[]
        {
            new Color(0.75f, 0.7f, 0.62f), new Color(0.55f, 0.6f, 0.7f),
            new Color(0.8f, 0.55f, 0.45f), new Color(0.6f, 0.65f, 0.55f),
        };
        int n = 0;
        foreach (float qx in new[] { -1f, 1f })
        foreach (float qz in new[] { -1f, 1f })
        {
            for (int i = 0; i < 2; i++)
            for (int j = 0; j < 2; j++)
            {
                // Centres lie 25 and 60 from each axis. With a 24 wide footprint the buildings
                // span 13 to 37 and 48 to 72, clear of the middle roads' edge at 6 and the loop's
                // inner edge at 84.
                var centre = new Vector3(qx * (25f + i * 35f), 0f, qz * (25f + j * 35f));
                if (MathF.Abs(centre.X) < 20f) continue;
                // Steps through 8, 20, 32, 14 and 26 and then repeats. As the colours repeat after
                // four, no two of the 16 buildings share both height and colour.
                float height = 8f + (n * 7 % 5) * 6f;
                Building(scene, $"Building_{n}", centre, new Vector3(24f, height, 24f), colours[n % colours.Length]);
                n++;
            }
        }
    }

    private static void Building(SceneBuilder scene, string name, Vector3 foot, Vector3 size, Color color)
    {
        var building = scene.Create(name);
        // Boxes are centred on their object, so it is raised by half its height to stand on the
        // foot point.
        building.Transform.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        building.Add(new BoxCollider { Size = size });
        building.Add(new MeshRenderer { Size = size, Color = color, Texture = ProceduralTexture.Windows, TextureScale = new Vector2(0.25f, 0.25f) });
    }

    private static void Ramp(SceneBuilder scene, string name, Vector3 foot, float yaw)
    {
        var size = new Vector3(8f, 0.6f, 10f);
        var ramp = scene.Create(name);
        // Tilted up by 14 degrees, its low edge at road level.
        const float pitch = -14f;
        // How far each end lies above or below the centre: sin 14° × 5, about 1.21.
        float rise = MathF.Sin(-pitch * Angles.Deg2Rad) * size.Z / 2f;
        // The foot is the middle of the ramp's length. The low end's centre comes to y -0.25, and
        // half the slab's thickness brings its top edge to about 0.04; the lip at the +z end is
        // about 2.5 high.
        ramp.Transform.Position = foot + new Vector3(0f, rise - 0.25f, 0f);
        ramp.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        ramp.Add(new BoxCollider { Size = size });
        ramp.Add(new MeshRenderer { Size = size, Color = new Color(0.9f, 0.75f, 0.2f), Texture = ProceduralTexture.Stripes });
    }

    private static void Wall(SceneBuilder scene, Vector3 foot)
    {
        // Wider than the 12 of the road, so it closes the whole end of the straight.
        var size = new Vector3(30f, 4f, 1f);
        var wall = scene.Create("Wall");
        wall.Transform.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        wall.Add(new BoxCollider { Size = size });
        wall.Add(new MeshRenderer { Size = size, Color = new Color(0.7f, 0.7f, 0.7f), Texture = ProceduralTexture.Concrete });
    }

    private static void GoalZone(SceneBuilder scene, Vector3 foot)
    {
        var zone = scene.Create("GoalZone");
        zone.Transform.Position = foot + new Vector3(0f, 1.5f, 0f);
        // A trigger, so cars drive through it instead of hitting it. It reaches from the ground to
        // y 3.
        zone.Add(new BoxCollider { Size = new Vector3(10f, 3f, 10f), IsTrigger = true });
        var pad = scene.Create("Pad", zone);
        // Comes to y 0.02 (1.5 - 1.48), just above the road surface at 0.01, so the pad is not
        // hidden by it.
        pad.Transform.LocalPosition = new Vector3(0f, -1.48f, 0f);
        pad.Add(new MeshRenderer { Shape = MeshShape.Plane, Size = new Vector3(10f, 1f, 10f), Color = new Color(1f, 0.85f, 0.1f, 0.6f), Emissive = true, CastsShadow = false });
        MiniMapMarkers.AddBeacon(zone, new Color(1f, 0.85f, 0.1f), radius: 4f, height: 30f);
    }
}
