/*
 * Draws small worlds with WorldRenderer and judges the result by pixels read back, by the counts
 * of visible and culled shapes, or by bytes allocated. Most tests build a world with a camera and
 * a few boxes, render it through RaylibSandbox in a hidden window, and then search the snapshot
 * for exact colours. The renderer is created, used and disposed inside the sandbox's callback,
 * because the GL context belongs to that thread. Tests that need a window skip themselves where
 * there is no display; the placement test at the end works on the matrix alone.
 */
using System.Numerics;
using CityCargo.Desktop.Rendering;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using EngineColor = CityCargo.Engine.Rendering.Color;

namespace CityCargo.Desktop.Tests;

/// <summary>The world drawn through a real GL context in a hidden window.</summary>
[Collection(RaylibCollection.Name)]
public sealed class RendererTests
{
    /// <summary>
    /// Used for the window, the renderer and the pixel positions in the asserts, so these must stay
    /// equal for the coordinates to match.
    /// </summary>
    private const int Width = 320, Height = 240;

    /// <summary>
    /// A black sky keeps the background apart from the boxes, and fog starting at 1000 leaves their
    /// colours untouched at the distances used here. The camera stays at the origin looking along
    /// +z unless a test moves it. The caller disposes the world.
    /// </summary>
    private static World WorldWithCamera(out SceneObject camera)
    {
        var world = new World();
        world.Rendering.Sky = EngineColor.Black;
        world.Rendering.FogStart = 1000f;
        world.Rendering.FogEnd = 2000f;
        camera = world.Add(new SceneObject("Camera"));
        camera.Add(new Camera());
        return world;
    }

    /// <summary>
    /// Emissive by default, so the colour reaches the screen unshaded and Find can match it
    /// exactly. Only the sunlight test turns this off.
    /// </summary>
    private static SceneObject Box(World world, Vector3 at, EngineColor color, bool emissive = true)
    {
        var box = world.Add(new SceneObject("Box"));
        box.Transform.Position = at;
        box.Add(new MeshRenderer { Shape = MeshShape.Box, Size = new Vector3(2, 2, 2), Color = color, Emissive = emissive });
        return box;
    }

    /// <summary>
    /// Builds a fresh renderer for one frame, so nothing carries over between calls. The counts are
    /// read before the renderer is disposed.
    /// </summary>
    private static (Snapshot Shot, int Visible, int Culled) Render(World world) => RaylibSandbox.Run(() =>
    {
        using var renderer = new WorldRenderer();
        var shot = RaylibSandbox.Draw(() => renderer.Draw(world, Width, Height));
        return (shot, renderer.LastVisible, renderer.LastCulled);
    }, Width, Height);

    [SkippableFact]
    public void The_world_right_is_the_screen_right_and_what_is_behind_the_camera_is_culled()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var world = WorldWithCamera(out _);
        Box(world, new Vector3(4, 0, 12), EngineColor.Red);
        Box(world, new Vector3(-4, 0, 12), EngineColor.Blue);
        Box(world, new Vector3(0, 4, 12), EngineColor.Green);
        Box(world, new Vector3(0, 0, -12), EngineColor.White);

        var (shot, visible, culled) = Render(world);

        var (right, left, top) = (Find(shot, 255, 0, 0), Find(shot, 0, 0, 255), Find(shot, 0, 255, 0));
        Assert.True(right.X > Width / 2 && left.X < Width / 2, $"+x should draw right: red at {right}, blue at {left}");
        Assert.True(top.Y < Height / 2, $"+y should draw up: green at {top}");
        // Three boxes lie ahead at z = 12 and one behind at z = -12.
        Assert.Equal((3, 1), (visible, culled));
    }

    [SkippableFact]
    public void A_lit_box_is_brighter_on_the_side_facing_the_sun()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var world = WorldWithCamera(out var camera);
        // Raised and tilted so that both the top and the front of the box are in view.
        camera.Transform.Position = new Vector3(0, 6, -6);
        camera.Transform.LookAt(new Vector3(0, 0, 6));
        Box(world, new Vector3(0, 0, 6), EngineColor.White, emissive: false);
        var sun = world.Add(new SceneObject("Sun"));
        sun.Transform.LookAt(new Vector3(0, -1, 0)); // straight down: the top is lit, the front is not
        sun.Add(new DirectionalLight { Ambient = new EngineColor(0.2f, 0.2f, 0.2f) });

        var (shot, _, _) = Render(world);

        // The view's centre looks 26.6 degrees down and the box's top front edge lies 24.4 degrees
        // down (5 below the camera, 11 ahead). The edge is therefore just above mid-screen: the
        // lower half shows only the front, and the brightest pixel above it comes from the top
        // face.
        var top = Brightest(shot, 0, Height / 2);
        var front = Brightest(shot, Height / 2, Height);
        Assert.True(top > front + 150, $"top face {top} should outshine the front {front}");
    }

    [SkippableFact]
    public void A_minimap_camera_draws_into_its_own_viewport()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var world = WorldWithCamera(out _);
        var map = world.Add(new SceneObject("MiniMap"));
        map.Transform.Position = new Vector3(0, 50, 0);
        // A pitch of 90 degrees points the camera straight down at the box below it.
        map.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // The viewport is x, y, width and height as fractions of the window, measured from the top
        // left: here x from 240 to 320 and y from 0 to 60. The asserts below sample a corner of it
        // and its centre at (280, 30).
        map.Add(new Camera { IsMain = false, OrthographicSize = 40, Viewport = new Vector4(0.75f, 0f, 0.25f, 0.25f), Background = EngineColor.Green });
        Box(world, new Vector3(0, 0, 0), EngineColor.Red); // under the map camera, out of the main view

        var (shot, _, _) = Render(world);

        Assert.Equal((0, 255, 0), shot.At(Width - 4, 4));                   // the map's background
        Assert.Equal((255, 0, 0), shot.At(Width - Width / 8, Height / 8));  // the box at its centre
        Assert.Equal((0, 0, 0), shot.At(Width / 2, Height / 2));            // the main view sees only sky
    }

    [SkippableTheory]
    [InlineData(QualityLevel.High, 2)]
    [InlineData(QualityLevel.Low, 1)]
    public void A_lower_quality_leaves_out_what_is_past_its_draw_distance_and_still_fills_the_window(QualityLevel level, int drawn)
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var world = WorldWithCamera(out var camera);
        // Keeps the camera's own range from cutting off the box at 500, so only the quality level
        // decides whether it is drawn.
        camera.Get<Camera>()!.Far = 2000f;
        world.Rendering.Quality = level;
        Box(world, new Vector3(0, 0, 12), EngineColor.Red);
        var far = Box(world, new Vector3(0, 100, 500), EngineColor.Blue);
        // Centred at height 100 and 150 tall, it spans heights 25 to 175 and shows well above the
        // near box, where the last assert samples.
        far.Get<MeshRenderer>()!.Size = new Vector3(150, 150, 1);

        var (shot, visible, _) = Render(world);

        Assert.Equal(drawn, visible);
        var red = Find(shot, 255, 0, 0);
        // A picture drawn smaller and not stretched back over the window would put the near box
        // off centre.
        Assert.True(Math.Abs(red.X - Width / 2) <= 2 && Math.Abs(red.Y - Height / 2) <= 2, $"the near box should stay mid-window, at {red}");
        Assert.Equal(level == QualityLevel.High ? (0, 0, 255) : (0, 0, 0), shot.At(Width / 2, Height / 2 - 42));
    }

    [SkippableFact]
    public void Drawing_the_demo_city_and_its_hud_allocates_nothing_once_warm()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var host = new HeadlessHost();
        DemoScene.Register(host.World.Scenes);
        host.World.Scenes.Load(DemoScene.Name);

        long[] frames = RaylibSandbox.Run(() =>
        {
            using var renderer = new WorldRenderer();
            using var fonts = CityCargo.Desktop.Ui.UiFonts.Load(AppContext.BaseDirectory, _ => { });
            var painter = new CityCargo.Desktop.Ui.RaylibPainter(fonts);
            var allocated = new long[12];
            for (int frame = 0; frame < allocated.Length; frame++)
            {
                // Stepped before the first reading, so what the simulation allocates is not
                // counted against drawing.
                host.StepFrame();
                // The counter covers the current thread only, which is the one that draws.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw(host.World, Width, Height);
                host.World.Ui.Draw(painter);
                Raylib_cs.Raylib.EndDrawing();
                allocated[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return allocated;
        }, Width, Height);

        // The first frames fill the caches; after them the runtime may allocate once while it recompiles a
        // hot method under load, where garbage from drawing would come back every frame.
        var warm = frames[4..];
        // Eight of the twelve frames are judged, and at most one of them may have allocated
        // anything.
        Assert.True(warm.Count(bytes => bytes > 0) <= 1, "bytes allocated in each frame: " + string.Join(", ", frames));
    }

    [SkippableFact]
    public void A_shape_kept_posed_from_an_earlier_frame_follows_a_parent_that_moves_a_new_parent_and_a_new_size()
    {
        Skip.IfNot(GameProcess.HasDisplay, GameProcess.NoDisplayReason);
        using var world = WorldWithCamera(out _);
        var carrier = world.Add(new SceneObject("Carrier"));
        carrier.Transform.Position = new Vector3(4, 0, 12);
        // The zero position becomes the offset from the parent, so the box sits exactly where its
        // carrier is.
        Box(world, Vector3.Zero, EngineColor.Red).SetParent(carrier);
        // Two parents written as often as each other: the move to the other one changes no version.
        var above = world.Add(new SceneObject("Above"));
        above.Transform.Position = new Vector3(0, 4, 12);
        var below = world.Add(new SceneObject("Below"));
        below.Transform.Position = new Vector3(0, -4, 12);
        var rider = Box(world, Vector3.Zero, EngineColor.Blue);
        rider.SetParent(above);
        var grower = Box(world, new Vector3(-5, 0, 12), EngineColor.Green).Get<MeshRenderer>()!;

        var (before, after) = RaylibSandbox.Run(() =>
        {
            // One renderer serves both draws, so whatever it kept from the first is in play when
            // the second is drawn. With a new one for each, stale poses could go unnoticed.
            using var renderer = new WorldRenderer();
            var first = RaylibSandbox.Draw(() => renderer.Draw(world, Width, Height));
            // Three separate changes between the draws: a parent moves, a box changes parent
            // without either parent moving, and a box changes size without moving.
            carrier.Transform.Position = new Vector3(-4, 0, 12);
            rider.SetParent(below);
            grower.Size = new Vector3(0.5f, 6f, 0.5f);
            return (first, RaylibSandbox.Draw(() => renderer.Draw(world, Width, Height)));
        }, Width, Height);

        Assert.True(Find(before, 255, 0, 0).X > Width / 2 && Find(after, 255, 0, 0).X < Width / 2, "the red box moves with its parent");
        Assert.True(Find(before, 0, 0, 255).Y < Height / 2 && Find(after, 0, 0, 255).Y > Height / 2, "the blue box moves with its new parent");
        // The height goes from 2 to 6, about 2.8 times as tall on screen because the thinner box's
        // front is slightly farther away, so twice is a comfortable threshold.
        Assert.True(Tallness(after, 0, 255, 0) > 2 * Tallness(before, 0, 255, 0), "the green box grows");
    }

    /// <summary>
    /// Distance in rows between the highest and lowest pixel of exactly this colour: rows 10 to 19
    /// give 9.
    /// </summary>
    private static int Tallness(Snapshot s, byte r, byte g, byte b)
    {
        int top = s.Height, bottom = -1;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
            if (s.At(x, y) == (r, g, b)) { top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        return bottom - top;
    }

    [Fact]
    public void A_shape_on_a_moving_body_is_placed_where_the_body_is_drawn_between_physics_steps()
    {
        using var host = new HeadlessHost();
        var car = PhysicsShapes.DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(2, 1, 4));
        // Without gravity the car only moves along z, at a steady speed.
        car.Get<RigidBody>()!.UseGravity = false;
        car.Get<RigidBody>()!.Velocity = new Vector3(0, 0, 20);
        var roof = new SceneObject("Roof");
        roof.SetParent(car);
        roof.Transform.LocalPosition = new Vector3(0, 1, 0);
        var shape = roof.Add(new MeshRenderer { Size = new Vector3(2, 0.2f, 2) });
        host.World.Add(car);
        // 7 frames at 60 FPS: 5 physics steps and most of a sixth waiting in the accumulator.
        host.StepFrames(7);

        // The matrix the renderer would use for the shape is asked for directly, so this test
        // needs no display.
        var placed = RenderBatches.WorldMatrix(shape, out _).Translation;

        Assert.True(Vector3.Distance(roof.Transform.DrawPosition, placed) < 1e-4f, $"placed at {placed}, drawn at {roof.Transform.DrawPosition}");
        // At 20 units a second 0.05 is covered in 2.5 ms, so the drawn place must clearly differ
        // from the physics pose. Without this check the one above would also pass if both were the
        // same.
        Assert.True(Vector3.Distance(roof.Transform.Position, placed) > 0.05f, "placed at the last physics pose");
    }

    /// <summary>
    /// Averages the positions of pixels that match the colour exactly, rounding down. It fails the
    /// test at 20 pixels or fewer, which also keeps the division away from zero.
    /// </summary>
    private static (int X, int Y) Find(Snapshot s, byte r, byte g, byte b)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
            if (s.At(x, y) == (r, g, b)) { sx += x; sy += y; n++; }
        Assert.True(n > 20, $"colour ({r}, {g}, {b}) is not on screen");
        return ((int)(sx / n), (int)(sy / n));
    }

    /// <summary>
    /// The largest sum of the three channels, from 0 to 765, in rows y0 up to but not including y1.
    /// </summary>
    private static int Brightest(Snapshot s, int y0, int y1)
    {
        int best = 0;
        for (int y = y0; y < y1; y++)
        for (int x = 0; x < s.Width; x++)
        {
            var p = s.At(x, y);
            best = Math.Max(best, p.R + p.G + p.B);
        }
        return best;
    }
}
