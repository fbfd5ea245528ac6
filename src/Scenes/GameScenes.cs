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
    public static void SelectMission(Engine.World world, int mission) => Select(world, mission, modeType: 0);

    /// <summary>The record the menu's FREE MODE writes, for starting the gameplay scene in free mode.</summary>
    public static void SelectFreeMode(Engine.World world) => Select(world, 0, modeType: 1);

    private static void Select(Engine.World world, int mission, int modeType)
    {
        // A first launch straight into a mission still gets the first-run values the menu would write.
        var firstRun = new SceneObject("FirstRun");
        firstRun.Add<GamePlayStatistic>();
        world.Add(firstRun);

        var holder = new SceneObject("DataHolder") { Tag = Tags.DataHolder };
        holder.Add(new UserStatsHolder { selectedLevelID = mission, modetype = modeType });
        world.Add(holder);
    }
}
