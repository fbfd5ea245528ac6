using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Bench;

/// <summary>
/// A frame while a menu is up, where the keyboard focus keeps the buttons a finger could press: the main menu
/// standing (and the same frame with the focus switched off, what the rest of the frame costs), and the pause
/// screen over mission 0.
/// </summary>
[ShortRunJob, MemoryDiagnoser]
public class MenuNavigationBenchmarks
{
    private World _menu = null!;
    private World _paused = null!;

    [GlobalSetup]
    public void Setup()
    {
        _menu = new World(new WorldOptions { DataDirectory = null });
        GameScenes.Register(_menu.Scenes);
        _menu.Scenes.Load(SceneNames.MainMenu);
        Steps(_menu, 600);
        // A first run offers the game's description over the menu: read it through, as a player would.
        for (int page = 0; page < 10 && _menu.FindByName("GameDescription") is { ActiveInHierarchy: true }; page++)
        {
            foreach (var button in new[] { "BtnDesDone", "BtnDesNext" })
                if (_menu.FindByName(button) is { ActiveInHierarchy: true }) { _menu.Ui.Click(button); break; }
            Steps(_menu, 300);
        }

        _paused = new World(new WorldOptions { DataDirectory = null });
        GameScenes.Register(_paused.Scenes);
        GameScenes.SelectMission(_paused, 0);
        _paused.Scenes.Load(SceneNames.GamePlay);
        Steps(_paused, 600);
        _paused.Ui.Click("MissionDescription/Panel/BtnOK");
        Steps(_paused, 60);
        _paused.Ui.Click("BtnPause");
        Steps(_paused, 60);
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _menu.Dispose();
        _paused.Dispose();
    }

    [Benchmark(Description = "MainMenu: one frame with the menu up")]
    public int MainMenuFrame()
    {
        _menu.Ui.Navigation.Suspended = false;
        _menu.Step(1f / 60f);
        return _menu.Ui.Navigation.Candidates.Count;
    }

    [Benchmark(Description = "MainMenu: one frame, the focus switched off")]
    public int MainMenuFrameWithoutFocus()
    {
        _menu.Ui.Navigation.Suspended = true;
        _menu.Step(1f / 60f);
        return _menu.Ui.Navigation.Candidates.Count;
    }

    [Benchmark(Description = "GamePLay_ mission 0 paused: one frame with the pause screen up")]
    public int PausedFrame()
    {
        _paused.Step(1f / 60f);
        return _paused.Ui.Navigation.Candidates.Count;
    }
}
