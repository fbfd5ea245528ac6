/*
 * Supplies the recording behaviour and the set-up helpers that the lifecycle, scene and scheduling
 * tests build on. Hooks and callable operations append labelled entries to a journal or raise
 * counters, and the tests read both after stepping a host.
 */
using System.Collections;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle moment it sees into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public int Frames;
    public int PhysicsSteps;
    public int Calls;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnActivated() => Note("activated");
    protected internal override void OnDeactivated() => Note("deactivated");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnFrame()
    {
        // Counts each frame but notes just the first, which keeps expected journals short over
        // many steps.
        if (Frames++ == 0) Note("frame");
    }
    protected internal override void OnPhysicsStep() => PhysicsSteps++;

    public void Ping() { Calls++; Note("ping"); }
    public void Pong() => Note("pong");

    /// <summary>
    /// Ticks without end: kind 0 waits for the next frame, 1 for half a second of game time, and
    /// any other value for half a second of real time.
    /// </summary>
    public IEnumerator Ticker(int waitKind)
    {
        Note("routine start");
        for (int i = 1; ; i++)
        {
            yield return waitKind switch
            {
                0 => null,
                1 => Wait.Seconds(0.5f),
                _ => Wait.RealSeconds(0.5f),
            };
            Note($"tick {i}");
        }
    }
}

public static class Hosts
{
    public static HeadlessHost New() => new(new WorldOptions());

    public static (SceneObject Obj, Probe Probe) Object(World world, string label, List<string> journal, bool active = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(label);
        // Set before the object joins the world, so that one created inactive receives no events
        // on entry.
        obj.SetActive(active);
        var probe = obj.Add(new Probe { Label = label, Journal = journal });
        if (parent != null) obj.SetParent(parent);
        else world.Add(obj);
        return (obj, probe);
    }
}
