namespace CityCargo.Engine.Animation;

/// <summary>Advances the animators of live objects. (Placeholder until animators arrive.)</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Advance(float gameDelta) { _ = _world; _ = gameDelta; }
}
