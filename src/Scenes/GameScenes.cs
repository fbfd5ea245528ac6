using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes.TestDrive;

namespace CityCargo.Scenes;

/// <summary>Every scene the game can load, by name.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
        scenes.Register(TestDriveScene.Name, TestDriveScene.Build);
        scenes.Register(Preview.MapPreviewScene.Name, Preview.MapPreviewScene.Build);
    }

    /// <summary>Writes the carry-over record the level selection would have written, for starting a mission without the menu.</summary>
    public static void SelectMission(Engine.World world, int mission)
    {
        // A first launch straight into a mission still gets the first-run values the menu would write.
        var firstRun = new SceneObject("FirstRun");
        firstRun.Add<GamePlayStatistic>();
        world.Add(firstRun);

        var holder = new SceneObject("DataHolder") { Tag = Tags.DataHolder };
        holder.Add(new UserStatsHolder { selectedLevelID = mission, modetype = 0 });
        world.Add(holder);
    }
}
