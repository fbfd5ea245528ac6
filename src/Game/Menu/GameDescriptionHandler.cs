using System.Collections;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Menu;

/// <summary>
/// The game description: four pages typed one after another, a next button between them, a done
/// button after the last, and a closing animation whose end calls <see cref="DisablePanel"/>.
/// </summary>
public sealed class GameDescriptionHandler : Behaviour
{
    public const int LastPage = 3;
    public const float TypingDelay = 0.04f;

    public List<string> des = new();
    public int currentCountDes;
    public TextLabel desTM = null!;
    public SceneObject btnNext = null!;
    public SceneObject btnDone = null!;

    protected override void OnFirstFrame()
    {
        desTM.Text = "";
        StartRoutine(Typer(des[currentCountDes], desTM));
    }

    public void BtnNext()
    {
        desTM.Text = "";
        btnNext.SetActive(false);
        currentCountDes++;
        StartRoutine(Typer(des[currentCountDes], desTM));
    }

    public void BtnDone()
    {
        if (Get<Animator>() is { } closing) closing.Enabled = true;
        World.Preferences.SetInt(PrefKeys.GameDescription, 1);
    }

    public void DisablePanel() => Object.SetActive(false);

    private static readonly Action TypingSound = () => MMSoundManager.Instance?.TriggerTypingEffect();

    /// <summary>Types a page into <paramref name="textBox"/>, a sound per letter; then offers the next page, or done after the last.</summary>
    public IEnumerator Typer(string instruction, TextLabel textBox)
    {
        foreach (var wait in Typewriter.Type(World, instruction, textBox, TypingDelay, TypingSound)) yield return wait;
        btnNext.SetActive(true);
        if (currentCountDes == LastPage)
        {
            btnNext.SetActive(false);
            btnDone.SetActive(true);
        }
    }
}
