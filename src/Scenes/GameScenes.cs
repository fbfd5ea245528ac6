using CityCargo.Engine;

namespace CityCargo.Scenes;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Preview.MapPreviewScene.Name, Preview.MapPreviewScene.Build);
    }
}
