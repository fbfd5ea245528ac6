namespace CityCargo.Engine.Navigation;

/// <summary>Moves the navigation agents of live objects. (Placeholder until agents arrive.)</summary>
public sealed class NavigationSystem
{
    private readonly World _world;

    internal NavigationSystem(World world) => _world = world;

    internal void Advance(float gameDelta) { _ = _world; _ = gameDelta; }
}
