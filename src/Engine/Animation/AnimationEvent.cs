namespace CityCargo.Engine.Animation;

/// <summary>At <see cref="Time"/> seconds into its clip, calls <see cref="Operation"/> on the behaviours of the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Operation, object? Argument = null);
