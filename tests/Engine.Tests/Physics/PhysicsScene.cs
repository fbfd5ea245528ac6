/*
 * Gives physics tests a world they can advance by exact physics steps, and a recorder for the
 * events an object hears. Steps passes FixedDelta straight to World.Step, Seconds converts to
 * steps, and the builders put shapes from PhysicsShapes into the same world. Listen attaches an
 * EventLog, which hears what happens from then on. Disposing the scene disposes its host.
 */
using System.Numerics;
using CityCargo.Engine;

namespace CityCargo.Engine.Tests.Physics;

/// <summary>A headless world for physics tests, stepped one physics step at a time.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public World World => Host.World;

    public SceneObject Add(SceneObject obj) => World.Add(obj);

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Step(World.Time.FixedDelta);
    }

    /// <summary>
    /// Rounded, because a quotient just under a whole number would lose a step in a bare cast. Half
    /// a second at 0.02 s gives 25 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / World.Time.FixedDelta));

    public SceneObject Ground() => Add(PhysicsShapes.Ground());

    public SceneObject Box(string name, Vector3 position, float size = 1f, float mass = 1f) =>
        Add(PhysicsShapes.DynamicBox(name, position, new Vector3(size), mass));

    public static EventLog Listen(SceneObject obj) => obj.Add(new EventLog());

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down the physics events its object hears, with the physics step they came in.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<(string Text, long Step)> Events = new();
    public readonly List<Vector3> RelativeVelocities = new();
    public readonly List<SceneObject> CollidedWith = new();

    /// <summary>
    /// The added space makes the kind match as a whole word, ahead of the object's name.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.Text.StartsWith(kind + " ", StringComparison.Ordinal));

    public IEnumerable<string> Kinds => Events.Select(e => e.Text.Split(' ')[0]);

    private void Note(string text) => Events.Add((text, Time.PhysicsStepCount));

    protected internal override void OnTriggerEnter(Collider other) => Note("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Note("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Note("exit " + other.Name);

    protected internal override void OnCollision(Collision collision)
    {
        Note("collision " + collision.Other.Name);
        // This list and CollidedWith grow together, so equal indexes mean the same collision.
        // Events also holds trigger lines, so its indexes do not match theirs.
        RelativeVelocities.Add(collision.RelativeVelocity);
        CollidedWith.Add(collision.Other);
    }
}
