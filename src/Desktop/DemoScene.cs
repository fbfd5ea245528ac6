/*
 * Builds a showcase city on demand and runs the camera that circles it. Register hands Build to
 * the scene manager under Name; Build is an iterator, so its work is done in slices between
 * yields, whose values rise from 0.2 to 1. Ground, roads and buildings are laid out around the
 * origin, the roads and buildings from the same Grid, BlockSize and RoadWidth, and OrbitingCamera
 * circles that same point. AddHud runs once that camera exists, because it binds the button to
 * ToggleOrbit and gives the camera the icon that ToggleOrbit swaps.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using EngineColor = CityCargo.Engine.Rendering.Color;

namespace CityCargo.Desktop;

/// <summary>
/// A city of engine parts to look at until the game's own scenes arrive: grass, a grid of roads,
/// 2,000 blocks, a sun, a camera circling slowly and a minimap in the corner.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int Blocks = 2000;
    private const int Grid = 10;          // blocks of buildings per side
    private const float BlockSize = 36f;  // one city block, road included
    private const float RoadWidth = 10f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static IEnumerable<float> Build(SceneBuilder scene)
    {
        var random = scene.World.Random;
        float half = Grid * BlockSize / 2f;

        var ground = scene.Create("Ground");
        // Slightly below the roads at height 0, so that the two planes do not compete for the same
        // depth.
        ground.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        ground.Add(new MeshRenderer { Shape = MeshShape.Plane, Size = new Vector3(1600, 1, 1600), Texture = ProceduralTexture.Grass, TextureScale = new Vector2(0.1f, 0.1f) });

        var roads = scene.Create("Roads");
        // Ten blocks have eleven edges, hence the <=: the lines run from -180 to 180. Each road is
        // 370 long, half a road width past the outer lines at both ends, which fills the corners.
        for (int i = 0; i <= Grid; i++)
        {
            float at = -half + i * BlockSize;
            AddRoad(scene, roads, new Vector3(at, 0, 0), 0f, Grid * BlockSize + RoadWidth);
            // The crossing roads lie 0.01 higher, since planes at equal height would flicker where
            // they overlap.
            AddRoad(scene, roads, new Vector3(0, 0.01f, at), 90f, Grid * BlockSize + RoadWidth);
        }
        yield return 0.2f;

        var city = scene.Create("City");
        // Integer division drops any remainder: 2000 gives 20 a block, and 2050 would still give
        // 20.
        int perBlock = Blocks / (Grid * Grid);
        for (int bx = 0; bx < Grid; bx++)
        {
            for (int bz = 0; bz < Grid; bz++)
            {
                var blockCentre = new Vector3(-half + (bx + 0.5f) * BlockSize, 0, -half + (bz + 0.5f) * BlockSize);
                // Adding 0.5 measures from the middle of an even grid. Indices 3 to 6 give
                // distances of 1.5 or 0.5 and pass, while 2 and 7 give exactly 2.5 and fail, so
                // downtown is the central 4 x 4 blocks.
                bool downtown = Math.Abs(bx - Grid / 2 + 0.5f) < 2.5f && Math.Abs(bz - Grid / 2 + 0.5f) < 2.5f;
                for (int k = 0; k < perBlock; k++) AddBuilding(scene, city, random, blockCentre, k, perBlock, downtown);
            }
            // One slice is a line of ten blocks, or 200 buildings; the value is 0.27 after the
            // first and 0.9 after the last.
            yield return 0.2f + 0.7f * (bx + 1) / Grid;
        }

        var sun = scene.Create("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.Add(new DirectionalLight());

        var eye = scene.Create("Main Camera");
        eye.Add(new Camera { FieldOfView = 60f, Far = 1200f });
        var orbit = eye.Add(new OrbitingCamera { Radius = 260f, Height = 140f, DegreesPerSecond = 4f });
        AddHud(scene, orbit);

        var minimap = scene.Create("MiniMap");
        minimap.Tag = "MiniMap";
        // High above the tallest buildings, about 90, with the ground still inside the Far
        // distance of 600.
        minimap.Transform.LocalPosition = new Vector3(0, 300f, 0);
        minimap.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The 1280 / 720 factor in the viewport keeps the map square in that layout: 0.2 of 1280
        // and 0.3556 of 720 are both 256 pixels.
        minimap.Add(new Camera
        {
            IsMain = false,
            OrthographicSize = Grid * BlockSize + 40f,
            Near = 1f,
            Far = 600f,
            Viewport = new Vector4(0.78f, 0.04f, 0.2f, 0.2f * 1280f / 720f),
            Background = new EngineColor(0.2f, 0.3f, 0.2f),
            Depth = 1,
        });
        yield return 1f;
    }

    /// <summary>Where the title sits in the 1280 x 720 layout.</summary>
    public static readonly ScreenRect TitleRect = new(440, 24, 400, 72);

    private static void AddHud(SceneBuilder scene, OrbitingCamera orbit)
    {
        var hud = scene.Create("HUD");
        hud.Add(new Canvas());

        var title = scene.Create("Title", hud);
        title.Add(UiRect.At(Vector2.Zero, new Vector2(TitleRect.X, TitleRect.Y), new Vector2(TitleRect.Width, TitleRect.Height)));
        title.Add(new Image { Color = new EngineColor(0.08f, 0.1f, 0.16f, 0.85f) });
        var star = scene.Create("Star", title);
        star.Add(UiRect.At(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(44f, 44f)));
        star.Add(new Image { Icon = "star", Color = new EngineColor(1f, 0.8f, 0.2f) });
        var label = scene.Create("Label", title);
        label.Add(UiRect.Stretch());
        label.Add(new TextLabel { Text = "CityCargo", FontSize = 44f, Color = EngineColor.White, Wrap = false });

        var pause = scene.Create("OrbitButton", hud);
        pause.Add(UiRect.At(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(72f, 72f)));
        pause.Add(new Image { Color = new EngineColor(0.08f, 0.1f, 0.16f, 0.85f) });
        pause.Add(new Button()).Bind(orbit, nameof(OrbitingCamera.ToggleOrbit));
        var icon = scene.Create("Icon", pause);
        icon.Add(UiRect.Stretch(16f));
        icon.Add(new Image { Icon = "pause", Color = EngineColor.White });
        // The image must be added before this lookup. It starts as "pause" to agree with Orbiting,
        // which starts true; assigning Icon does not itself refresh the picture.
        orbit.Icon = icon.Get<Image>();
    }

    private static void AddRoad(SceneBuilder scene, SceneObject parent, Vector3 at, float yaw, float length)
    {
        var road = scene.Create("Road", parent);
        road.Transform.LocalPosition = at;
        road.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        road.Add(new MeshRenderer
        {
            Shape = MeshShape.Plane,
            Size = new Vector3(RoadWidth, 1, length),
            Texture = ProceduralTexture.Road,
            TextureScale = new Vector2(1f / RoadWidth, 1f / RoadWidth),
        });
    }

    private static void AddBuilding(SceneBuilder scene, SceneObject parent, GameRandom random, Vector3 blockCentre, int index, int perBlock, bool downtown)
    {
        // Buildings stand on a 5 x 4 plot grid inside the block, leaving the pavement clear.
        const int columns = 5;
        float plot = (BlockSize - RoadWidth - 2f) / columns;
        // Rounds up so that a part-filled last row still gets its plots: 20 buildings need 4 rows,
        // 21 would need 5. With 20, a plot is 4.8 wide and 6 deep.
        int rows = (perBlock + columns - 1) / columns;
        float plotDepth = (BlockSize - RoadWidth - 2f) / rows;
        int cx = index % columns, cz = index / columns;
        // The draws come from the world's shared random numbers in a fixed order: width, depth,
        // height, then colour. Adding or reordering a draw changes each later building for the
        // same seed. Staying under 0.95 of the plot leaves a gap between neighbours.
        float width = plot * random.Range(0.6f, 0.95f);
        float depth = plotDepth * random.Range(0.6f, 0.95f);
        float height = downtown ? random.Range(18f, 90f) : random.Range(5f, 30f);
        // Subtracting half the built area, 12, centres the plots on the block: index 7 is column
        // 2, row 1, at offset x 0 and z -3. Half the height as y puts the base at ground level.
        var centre = blockCentre + new Vector3((cx + 0.5f) * plot - (BlockSize - RoadWidth - 2f) / 2f, height / 2f, (cz + 0.5f) * plotDepth - (BlockSize - RoadWidth - 2f) / 2f);

        var building = scene.Create("Building", parent);
        building.Transform.LocalPosition = centre;
        building.Add(new MeshRenderer
        {
            Shape = MeshShape.Box,
            Size = new Vector3(width, height, depth),
            Color = Palette[random.Range(0, Palette.Length)],
            Texture = ProceduralTexture.Windows,
            TextureScale = new Vector2(1f / 7f, 1f / 7f),
        });
    }

    private static readonly EngineColor[] Palette =
    [
        new(0.93f, 0.9f, 0.82f), new(0.8f, 0.62f, 0.5f), new(0.62f, 0.7f, 0.8f), new(0.9f, 0.78f, 0.55f),
        new(0.7f, 0.72f, 0.7f), new(0.85f, 0.55f, 0.45f), new(0.55f, 0.62f, 0.58f), new(0.95f, 0.95f, 0.97f),
    ];
}

/// <summary>Circles the city centre at a steady height, looking at it; the button or Pause holds it still.</summary>
public sealed class OrbitingCamera : Behaviour
{
    private float _degrees;

    public float Radius { get; set; } = 200f;
    public float Height { get; set; } = 100f;
    public float DegreesPerSecond { get; set; } = 5f;
    public float StartDegrees { get; set; } = 200f;
    public bool Orbiting { get; private set; } = true;
    /// <summary>Shows "pause" while orbiting and "play" while held.</summary>
    public Image? Icon { get; set; }

    public void ToggleOrbit()
    {
        Orbiting = !Orbiting;
        if (Icon != null) Icon.Icon = Orbiting ? "pause" : "play";
    }

    protected override void OnFirstFrame()
    {
        // StartDegrees is read only here, so setting it later does not move the camera.
        _degrees = StartDegrees;
        Place();
    }

    protected override void OnFrame()
    {
        if (World.Input.GetButtonDown("Pause")) ToggleOrbit();
        // Scaling by the frame's time keeps the speed independent of the frame rate; at the demo's
        // 4 degrees a second a lap takes 90 seconds.
        if (Orbiting) _degrees += DegreesPerSecond * World.Time.Delta;
        // Runs while held too, so a changed Radius or Height still takes effect.
        Place();
    }

    /// <summary>
    /// Angle 0 is on the +Z side and 90 on the +X side. At 200 degrees and radius 260 the camera
    /// stands near x -89, z -244, looking at a point 10 above the centre.
    /// </summary>
    private void Place()
    {
        float a = _degrees * MathF.PI / 180f;
        Transform.Position = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(new Vector3(0, 10f, 0));
    }
}
