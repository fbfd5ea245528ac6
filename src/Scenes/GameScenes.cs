using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Scenes;

/// <summary>The game's two scenes by the names the code loads them with.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
    }
}
