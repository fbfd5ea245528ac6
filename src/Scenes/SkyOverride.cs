using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes;

/// <summary>A different sky and fog while its object is active; the scene's own come back after it.</summary>
public sealed class SkyOverride : Behaviour
{
    public Color sky;
    public Color fog;
    public float fogStart = 200f;
    public float fogEnd = 900f;
    private Color _sky, _fog;
    private float _fogStart, _fogEnd;

    protected override void OnActivated()
    {
        var r = World.Rendering;
        (_sky, _fog, _fogStart, _fogEnd) = (r.Sky, r.FogColor, r.FogStart, r.FogEnd);
        (r.Sky, r.FogColor, r.FogStart, r.FogEnd) = (sky, fog, fogStart, fogEnd);
    }

    protected override void OnDeactivated()
    {
        var r = World.Rendering;
        (r.Sky, r.FogColor, r.FogStart, r.FogEnd) = (_sky, _fog, _fogStart, _fogEnd);
    }
}
