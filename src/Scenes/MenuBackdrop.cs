/*
 * Places the camera, sun, ground, two crossing roads, sixteen buildings and two cars that stand
 * behind the menu. Everything is positioned around the origin, which is also the point the camera
 * circles, so the distances of the buildings and the camera radius have to be changed together.
 * The scenery is parented to one Backdrop object.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Menu;

namespace CityCargo.Scenes;

/// <summary>The city corner behind the main menu: a crossroads, a ring of buildings, the red delivery car, and the circling camera.</summary>
internal static class MenuBackdrop
{
    private static readonly Color[] Facades =
    [
        new(0.85f, 0.55f, 0.35f), new(0.55f, 0.65f, 0.80f), new(0.90f, 0.82f, 0.60f),
        new(0.45f, 0.55f, 0.50f), new(0.75f, 0.45f, 0.45f), new(0.65f, 0.62f, 0.70f),
    ];

    public static void Build(SceneBuilder scene)
    {
        var camera = scene.Create("MenuCamera");
        camera.Add(new Camera { FieldOfView = 50f, Background = new Color(0.50f, 0.72f, 0.95f) });
        camera.Add<AudioListener>();
        // At 5 degrees per second a full circle takes 72 seconds.
        camera.Add(new CityCargo.Kits.Cameras.OrbitCamera { centre = new Vector3(0, 3.6f, 0), radius = 16f, height = 2.2f, degreesPerSecond = 5f });
        Props.Sun(scene);

        var city = scene.Create("Backdrop");
        scene.Place(Props.Ground("Ground", 400f, new Color(0.36f, 0.58f, 0.32f), ProceduralTexture.Grass), Vector3.Zero, city);
        scene.Place(Props.Road("RoadNorthSouth", new Vector3(12f, 0.05f, 400f)), Vector3.Zero, city);
        // Slightly thicker than the other road, so that the two top surfaces do not coincide and
        // flicker where they cross.
        scene.Place(Props.Road("RoadEastWest", new Vector3(400f, 0.06f, 12f)), Vector3.Zero, city);

        // One block per corner of the crossroads, outside the camera's circle: four buildings each.
        int n = 0;
        foreach (var (sx, sz) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            for (int i = 0; i < 4; i++)
            {
                // Gives varied heights without randomness: n = 0 to 4 yields 12, 26, 40, 19 and
                // 33, and then the pattern repeats.
                float height = 12f + ((n * 7) % 5) * 7f;
                var size = new Vector3(14f, height, 14f);
                // i % 2 and i / 2 turn 0 to 3 into a two by two grid at 24 and 42 from the centre,
                // and the signs mirror it into each corner.
                var at = new Vector3(sx * (24f + i % 2 * 18f), 0, sz * (24f + i / 2 * 18f));
                scene.Place(Props.Building($"Building_{n}", size, Facades[n % Facades.Length]), at, city);
                n++;
            }
        }

        var car = scene.Place(Props.Car("DeliveryCar", new Color(0.85f, 0.12f, 0.12f)), new Vector3(0.5f, 0.06f, 0f), city);
        car.Transform.LocalRotation = Angles.FromEuler(0, 35, 0);
        var van = scene.Place(Props.Car("ParkedCar", new Color(0.15f, 0.45f, 0.85f)), new Vector3(-3.2f, 0.06f, 11f), city);
        van.Transform.LocalRotation = Angles.FromEuler(0, 180, 0);
    }
}
