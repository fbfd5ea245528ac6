using CityCargo.Engine;
using CityCargo.Engine.Rendering;

namespace CityCargo.Scenes;

/// <summary>A scene's sky and fog, set when the scene starts; the build may not touch the running world.</summary>
public sealed class Atmosphere : Behaviour
{
    public Color sky = new(0.55f, 0.75f, 0.95f);
    public Color fog = new(0.72f, 0.82f, 0.92f);
    public float fogStart = 350f;
    public float fogEnd = 1100f;

    protected override void OnCreated()
    {
        var rendering = World.Rendering;
        rendering.Sky = sky;
        rendering.FogColor = fog;
        rendering.FogStart = fogStart;
        rendering.FogEnd = fogEnd;
    }
}
