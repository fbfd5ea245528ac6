namespace CityCargo.Engine;

/// <summary>A shape that collides, or with <see cref="IsTrigger"/> reports what enters it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
