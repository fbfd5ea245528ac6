/*
 * Checks what the pointer reports as lying under it, using a main camera that faces a box at the
 * world's origin. A Watcher behaviour asks on each frame and records the answer, so a test moves
 * the pointer, steps a frame and reads what was seen. The first test also uses a weak reference to
 * check that the pointer does not keep a destroyed object in memory.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CityCargo.Engine.Rendering;

namespace CityCargo.Engine.Tests.Input;

public class PointerTargetTests
{
    private static readonly Vector2 OverBox = new(640, 360), OffBox = new(5, 5);

    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Keeps the name only. Holding the object here would keep the box alive and spoil the
        /// memory check.
        /// </summary>
        public string? Seen;
        protected internal override void OnFrame() => Seen = World.Pointer.TryGetHit(out var hit) ? hit.Object.Name : null;
    }

    [Fact]
    public void Behaviours_see_what_lies_under_the_pointer_this_frame_and_the_last_hit_is_let_go()
    {
        using var host = new HeadlessHost();
        var watcher = WatchingCamera(host);
        var box = AddBox(host);

        // The round off the box shows that a miss clears the answer. Ending on the box matters
        // too: it makes the box the last hit, which must then be let go.
        foreach (var (pointer, seen) in new[] { (OverBox, "Box"), (OffBox, null), (OverBox, "Box") })
        {
            host.Input.PointerMove(pointer);
            host.StepFrame();
            Assert.Equal(seen, watcher.Seen);
        }

        // Nobody asks any more, as when the scene that asked is replaced.
        watcher.Enabled = false;
        DestroyBox(host);
        host.StepFrames(2);
        // The second collection frees what finalizers were still holding during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(box.IsAlive, "the pointer's last hit keeps a destroyed object alive");
    }

    [Fact]
    public void A_view_drawn_over_the_main_one_hides_what_lies_behind_it()
    {
        using var host = new HeadlessHost();
        var watcher = WatchingCamera(host);
        AddBox(host);
        // A minimap in the middle of the screen, looking elsewhere.
        var map = new SceneObject("Map Camera");
        map.Transform.Position = new Vector3(0f, 100f, 0f);
        // Covers 0.4 to 0.6 of the screen both ways, so the pointer position over the box falls
        // inside it. The higher depth puts it on top, and from 100 m up it has no box to report.
        var view = map.Add(new Camera { IsMain = false, Depth = 1, Viewport = new Vector4(0.4f, 0.4f, 0.2f, 0.2f) });
        host.World.Add(map);

        foreach (var (shown, seen) in new[] { (true, (string?)null), (false, "Box") })
        {
            // Disabling the view must give the pointer back to the main camera, so the box is seen
            // again.
            view.Enabled = shown;
            host.Input.PointerMove(OverBox);
            host.StepFrame();
            Assert.Equal(seen, watcher.Seen);
        }
    }

    /// <summary>The main camera, 10 m in front of the box, with a behaviour that asks what the pointer is on each frame.</summary>
    private static Watcher WatchingCamera(HeadlessHost host)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Add(new Camera());
        var watcher = camera.Add(new Watcher());
        host.World.Add(camera);
        return watcher;
    }

    // Their own frames, so no local of the test holds the box.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyBox(HeadlessHost host) => host.World.Destroy(host.World.FindByName("Box"));

    /// <summary>
    /// Returns a weak reference so that the caller can ask whether the box still exists without
    /// keeping it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AddBox(HeadlessHost host)
    {
        var box = new SceneObject("Box");
        box.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        host.World.Add(box);
        return new WeakReference(box);
    }
}
