using CityCargo.Engine;
using CityCargo.Game.State;

namespace CityCargo.Game.Missions;

/// <summary>
/// On the closing cut scene: stage 1, stage 2 after 4 s, the congratulation dialog 2 s later; after the
/// player's OK, stage 3 with the black splash and the credits 1 s later. All in game time.
/// </summary>
public sealed class Level_16AnimCOntroller : Behaviour
{
    public const float SecondStageDelay = 4f, DialogDelay = 2f, CreditsDelay = 1f;

    public SceneObject anim_1 = null!;
    public SceneObject anim_2 = null!;
    public SceneObject anim_3 = null!;
    private bool _dialogShown, _thirdStarted, _creditsShown;

    protected override void OnFirstFrame() => CallLater(nameof(EnablingSecondCutScene), SecondStageDelay);

    public void EnablingSecondCutScene()
    {
        anim_2.SetActive(true);
        anim_1.SetActive(false);
        CallLater(nameof(EnablingDialogCOngo), DialogDelay);
    }

    public void EnablingDialogCOngo()
    {
        _dialogShown = true;
        Manager()?.EnablingL16CongoDialog();
    }

    public void EnablingThirdAnim()
    {
        _thirdStarted = true;
        Manager()?.EnablingBlackSplash();
        anim_3.SetActive(true);
        anim_2.SetActive(false);
        CallLater(nameof(EnableCredits), CreditsDelay);
    }

    public void EnableCredits()
    {
        _creditsShown = true;
        Manager()?.ShowCredits();
    }

    /// <summary>
    /// The player's skip: before the dialog, straight to it (through stage 2); after the OK, straight to the
    /// credits. While the dialog waits, or once the credits are up, there is nothing to skip.
    /// </summary>
    public void Skip()
    {
        if (!_dialogShown)
        {
            CancelCalls(nameof(EnablingSecondCutScene));
            if (anim_1.ActiveSelf) EnablingSecondCutScene();
            CancelCalls(nameof(EnablingDialogCOngo));
            EnablingDialogCOngo();
        }
        else if (_thirdStarted && !_creditsShown)
        {
            CancelCalls(nameof(EnableCredits));
            EnableCredits();
        }
    }

    private HelperMethods? Manager() => FindWithTag(Tags.Manager)?.Get<HelperMethods>();
}
