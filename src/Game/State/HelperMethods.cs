using System.Collections;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;

namespace CityCargo.Game.State;

/// <summary>The gameplay scene's hub: its exits through the loading screen, and the gameplay typewriter.</summary>
public sealed class HelperMethods : Behaviour
{
    public const int LastMission = 15;
    public const float TypingDelay = 0.04f;

    public static HelperMethods? Instance;

    /// <summary>Shown by the winning zones; the screen stops time itself.</summary>
    [Optional] public SceneObject? missionCompleteScreen;
    [Optional] public SceneObject? missionFailedScreen;
    public SceneObject loadingScreen = null!;
    public Image progressionBar = null!;
    private SceneLoad? asyncLoadLevel;

    protected override void OnCreated()
    {
        Instance = this;
        // A scene entered from a pause or a result screen would otherwise stand still.
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;
    }

    /// <summary>A loading routine for <paramref name="sceneName"/>; it runs once a behaviour starts it.</summary>
    public IEnumerator LoadLevel(string sceneName)
    {
        loadingScreen.SetActive(true);
        asyncLoadLevel = World.Scenes.LoadInBackground(sceneName);
        // Frames, not seconds: the load must go on at time scale 0.
        while (!asyncLoadLevel.IsDone)
        {
            progressionBar.FillAmount = asyncLoadLevel.Progress / 0.9f;
            yield return null;
        }
    }

    public void BtnRestart() => StartRoutine(LoadLevel(SceneNames.GamePlay));

    public void BtnMainMenu() => StartRoutine(LoadLevel(SceneNames.MainMenu));

    public void btnNext()
    {
        var record = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>();
        string next = SceneNames.MainMenu;
        // Without a record (the scene started on its own) there is no next mission to pick.
        if (record != null && record.selectedLevelID < LastMission)
        {
            record.selectedLevelID++;
            next = SceneNames.GamePlay;
        }
        StartRoutine(LoadLevel(next));
    }

    public void ShowMissionCompleteScreen() => missionCompleteScreen?.SetActive(true);

    public void ShowMissionFailedScreen() => DisplayFailedScreen();

    public void DisplayFailedScreen()
    {
        // Stopped first, so pending game-time calls (a late win) cannot fire behind the failed screen.
        Time.TimeScale = 0f;
        missionFailedScreen?.SetActive(true);
    }

    /// <summary>Types <paramref name="instruction"/> after what <paramref name="textBox"/> holds, a sound per letter, then shows <paramref name="btn"/>.</summary>
    public IEnumerator Typer(string instruction, TextLabel textBox, SceneObject btn)
    {
        yield return Wait.Seconds(TypingDelay);
        foreach (char letter in instruction)
        {
            GP_SoundManager.Instance?.TriggerTypingEffect();
            textBox.Text += letter;
            yield return Wait.Seconds(TypingDelay);
        }
        btn.SetActive(true);
    }
}
