using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;

namespace CityCargo.Game.Menu;

/// <summary>Opens the missions the stored progress allows, turns between the two pages and starts the chosen mission.</summary>
public sealed class LevelSelectionController : Behaviour
{
    public const int LockIconChild = 1;

    /// <summary>Entry 0 the first page, entry 1 the second.</summary>
    public List<SceneObject> levelParts = new();
    /// <summary>Entry k is the button of mission k.</summary>
    public List<SceneObject> btnLevels = new();
    public SceneObject btnNext = null!;
    public SceneObject btnBack = null!;
    public int ID;
    public MainMenuController menuController = null!;

    protected override void OnActivated() => SetUnLockingStatus();

    public void SetUnLockingStatus()
    {
        int progress = PrefKeys.Progression(World.Preferences);
        Log.Write($"loop Out {progress}");
        // Only ever opens: missions above the progress keep their locked look from the scene.
        for (int i = 0; i <= progress && i < btnLevels.Count; i++)
        {
            Log.Write($"IN SetLoocK_ {i}");
            var button = btnLevels[i];
            if (button.Get<Button>() is { } clickable) clickable.Clickable = true;
            button.GetChild(LockIconChild).SetActive(false);
        }
    }

    public void OnLevelClick(int levelID)
    {
        if (UserStatsHolder.Instance is { } record) record.selectedLevelID = levelID;
        StartRoutine(menuController.LoadLevel(SceneNames.GamePlay));
    }

    public void BtnNextLevels()
    {
        btnNext.SetActive(false);
        btnBack.SetActive(true);
        levelParts[1].SetActive(true);
        levelParts[0].SetActive(false);
    }

    public void BtnPrevioiusLevel()
    {
        btnBack.SetActive(false);
        btnNext.SetActive(true);
        levelParts[0].SetActive(true);
        levelParts[1].SetActive(false);
    }
}
