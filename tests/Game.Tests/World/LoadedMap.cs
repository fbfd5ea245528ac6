using CityCargo.Engine;
using CityCargo.Scenes;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.Map;

/// <summary>The map preview scene loaded once into a headless world, with the map's own account of what it built.</summary>
public sealed class LoadedMap : IDisposable
{
    public LoadedMap()
    {
        Host = new HeadlessHost();
        GameScenes.Register(Host.World.Scenes);
        Host.World.Scenes.Register("MapOnly", scene => BuildInto(scene));
        Host.World.Scenes.Load("MapOnly");
        Host.StepFrames(2);
    }

    public HeadlessHost Host { get; }
    public CityCargo.Engine.World World => Host.World;
    public MapObjects Map { get; private set; } = null!;

    private IEnumerable<float> BuildInto(SceneBuilder scene)
    {
        Map = new MapObjects();
        return WorldMap.Steps(scene, Map);
    }

    public void Dispose() => Host.Dispose();
}
