using CityCargo.Kits.Cameras;
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Preview;

/// <summary>The whole map under a sun, with a camera flying round it: for looking at the map and for screenshots.</summary>
public static class MapPreviewScene
{
    public const string Name = "MapPreview";

    public static IEnumerable<float> Build(SceneBuilder scene)
    {
        var map = new MapObjects();
        foreach (float done in WorldMap.Steps(scene, map)) yield return done * 0.95f;

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        sun.Add(new DirectionalLight { Intensity = 1f });
        sun.Add(new Atmosphere());

        var camera = scene.Create("PreviewCamera");
        camera.Add(new Camera { FieldOfView = 55f, Far = 2000f });
        camera.Add(new OrbitCamera { centre = new Vector3(0f, 0f, -20f), radius = 330f, height = 190f, degreesPerSecond = 3f, startDegrees = 215f, realTime = false });
        yield return 1f;
    }
}
