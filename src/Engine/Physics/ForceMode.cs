namespace CityCargo.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> turns its vector into a change of velocity in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: velocity changes by force / mass x dt.</summary>
    Force,
    /// <summary>A continuous acceleration, mass ignored: velocity changes by vector x dt.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds: velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
