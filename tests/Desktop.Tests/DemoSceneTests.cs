/*
 * Runs the demo city without a window and checks its contents first, then its camera. The camera
 * test goes through three states in order: it circles by itself, the button stops it, and the
 * pause input sets it going again. Each state is told by comparing the eye's position before and
 * after 30 or so frames.
 */
using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Desktop.Tests;

/// <summary>The demo city on a headless world, as the window would run it.</summary>
public sealed class DemoSceneTests
{
    [Fact]
    public void The_city_has_its_blocks_a_sun_a_minimap_and_a_camera_that_the_button_holds_still()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        DemoScene.Register(world.Scenes);
        world.Scenes.Load(DemoScene.Name);
        host.StepFrames(2);

        Assert.Equal(DemoScene.Blocks, world.Rendering.Renderers.Count(r => r.Texture == ProceduralTexture.Windows));
        Assert.NotNull(world.Rendering.Light);
        var map = world.Rendering.Cameras.Single(c => !c.IsMain);
        Assert.True(map.OrthographicSize > 0f && map.Viewport.Z < 1f && map.Object.CompareTag("MiniMap"));

        var eye = world.Rendering.MainCamera!.Transform;
        var before = eye.Position;
        host.StepFrames(30);
        Assert.NotEqual(before, eye.Position);

        world.Ui.Click("OrbitButton");
        // One frame passes after the click before the resting position is taken, so the comparison
        // starts from a camera that has already stopped.
        host.StepFrame();
        var held = eye.Position;
        host.StepFrames(30);
        Assert.Equal(held, eye.Position);

        host.Input.Hold("Pause"); // Esc or Start on the desktop
        host.StepFrames(31);
        Assert.NotEqual(held, eye.Position);
    }
}
