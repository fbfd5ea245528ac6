/*
 * Exercises scene loading, both at once and in the background, with a small menu scene and a play
 * scene that reports progress as it is built. The tests follow a background load frame by frame
 * and check what survives the change of scene, what may be garbage collected afterwards, and that
 * loading does not depend on game time. Others check that an unset reference or an unknown scene
 * name gives an error that says where the trouble lies.
 */
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Needs : Behaviour
    {
        public SceneObject? target = null;
        /// <summary>
        /// Left null like its neighbour, so the validator's message must name the one and pass over
        /// the other because of the attribute.
        /// </summary>
        [Optional] public SceneObject? maybe = null;
    }

    private static void RegisterTwoScenes(World world, List<string> journal)
    {
        world.Scenes.Register("Menu", Menu);
        world.Scenes.Register("Play", Play);

        IEnumerable<float> Menu(SceneBuilder scene)
        {
            var record = scene.Create("Record");
            record.Add(new Probe { Label = "Record", Journal = journal });
            scene.Create("Title").Add(new Probe { Label = "Title", Journal = journal });
            yield return 1f;
        }

        IEnumerable<float> Play(SceneBuilder scene)
        {
            for (int i = 0; i < 4; i++)
            {
                scene.Create($"Block{i}");
                // Reports 0.25, 0.5, 0.75 and 1 after the respective blocks.
                yield return (i + 1) / 4f;
            }
            // Comes after the last yield, so the player exists only if the loader runs the
            // iterator past a reported progress of 1.
            scene.Create("Player").Add(new Probe { Label = "Player", Journal = journal });
        }
    }

    [Fact]
    public void A_background_load_holds_at_0_9_until_it_replaces_the_scene_and_keeps_only_kept_alive_objects()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        RegisterTwoScenes(host.World, journal);
        host.World.Scenes.Load("Menu");
        var record = host.World.FindByName("Record")!;
        var title = host.World.FindByName("Title")!;
        host.World.KeepAlive(record);

        var load = host.World.Scenes.LoadInBackground("Play");
        var seen = new List<float>();
        while (!load.IsDone)
        {
            host.StepFrame();
            seen.Add(load.Progress);
            // Bounds the loop, so a load that gets stuck fails the test and does not hang it.
            Assert.True(seen.Count < 20, "the load never finished");
        }

        // Reported progress is scaled by 0.9, so 0.25 shows as 0.225 and 1 as 0.9. The load stays
        // at 0.9 for one more frame and reaches 1 when the new scene takes over.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f], seen.Select(p => MathF.Round(p, 4)));
        Assert.True(title.IsDestroyed);
        Assert.False(record.IsDestroyed);
        // The kept-alive object stays in front of the new scene's objects, which follow in build
        // order.
        Assert.Equal(["Record", "Block0", "Block1", "Block2", "Block3", "Player"], host.World.Roots.Select(r => r.Name));
        Assert.Contains("Title:deactivated", journal);
        Assert.DoesNotContain("Record:deactivated", journal);
        Assert.Equal("Play", host.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_finished_load_held_by_its_waiter_does_not_keep_the_scene_it_built_once_that_is_replaced()
    {
        using var host = Hosts.New();
        RegisterTwoScenes(host.World, []);
        var (load, player) = LoadPlay(host);

        host.World.Scenes.Load("Menu");
        host.StepFrame();
        // The second collection picks up objects that became free once the finalizers of the first
        // had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.True(load.IsDone);
        Assert.False(player.IsAlive, "the old scene lives on through the handle of the load that built it");
    }

    /// <summary>
    /// Kept out of line so that no reference to the player lingers in the caller's stack frame,
    /// where it could keep the object alive and spoil the check. The player is handed back as a
    /// weak reference for the same reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (SceneLoad Load, WeakReference Player) LoadPlay(HeadlessHost host)
    {
        var load = host.World.Scenes.LoadInBackground("Play");
        Assert.True(host.RunUntil(() => load.IsDone, maxRealSeconds: 1));
        return (load, new WeakReference(host.World.FindByName("Player")));
    }

    [Fact]
    public void A_load_started_at_time_scale_zero_completes()
    {
        using var host = Hosts.New();
        RegisterTwoScenes(host.World, []);
        host.World.Time.TimeScale = 0f;
        var load = host.World.Scenes.LoadInBackground("Play");
        // The limit is in real seconds because game time stands still here and a limit in game
        // time would not be reached.
        Assert.True(host.RunUntil(() => load.IsDone, maxRealSeconds: 1));
        Assert.NotNull(host.World.FindByName("Player"));
    }

    [Fact]
    public void The_validator_names_the_object_path_and_the_field_of_a_missing_reference()
    {
        using var host = Hosts.New();
        host.World.Scenes.Register("Broken", scene =>
        {
            var root = scene.Create("Level");
            scene.Create("Gate", root).Add(new Needs());
            return [1f];
        });

        var error = Assert.Throws<SceneDataException>(() => host.World.Scenes.Load("Broken"));
        // The message gives the path from the root, then the behaviour type and the field, which
        // is enough to find the gap in a large scene.
        Assert.Contains("Level/Gate: Needs.target is not set", error.Message);
        Assert.DoesNotContain("maybe", error.Message);
    }

    [Fact]
    public void An_unknown_scene_name_is_a_clear_error()
    {
        using var host = Hosts.New();
        RegisterTwoScenes(host.World, []);
        // The name is checked in the call itself, before any frame is stepped.
        var error = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadInBackground("Nowhere"));
        Assert.Contains("no scene named 'Nowhere'", error.Message);
    }
}
