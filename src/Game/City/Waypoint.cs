using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Game.City;

/// <summary>A route marker: seen while the level is laid out, hidden in play.</summary>
public sealed class Waypoint : Behaviour
{
    protected override void OnFirstFrame()
    {
        if (Get<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
