using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;

namespace CityCargo.Game.Missions;

/// <summary>
/// A checkpoint on the way into the garage. Whatever enters plays the reach sound; the gate checkpoint
/// then opens the gate and switches tap detection on, the prompt checkpoint shows the alert. Both fire
/// once; any other checkpoint only plays the sound, every time.
/// </summary>
public sealed class CheckPointDetector : Behaviour
{
    public const int GarageLevel = 1;
    public const int GateCheckPoint = 1, PromptCheckPoint = 2;
    public const string Prompt = "Tap On the Shutter You Want To Unlock!";

    public int levelID;
    public int checkPointID;
    public SceneObject garageGate = null!;
    public SceneObject tapDetector = null!;
    public SceneObject genericAlertDialog = null!;
    public DetectTapOnGameObject detectTapScript = null!;
    [Optional] public SceneObject? btnOpenShutter;

    protected override void OnTriggerEnter(Collider other)
    {
        GP_SoundManager.Instance?.TriggerReachEffect();
        if (levelID != GarageLevel) return;
        if (checkPointID == GateCheckPoint)
        {
            garageGate.Get<Animator>()!.Enabled = true;
            if (garageGate.Get<AudioSource>() is { } gateSound) gateSound.Enabled = true;
            Object.SetActive(false);
            tapDetector.SetActive(true);
        }
        else if (checkPointID == PromptCheckPoint)
        {
            genericAlertDialog.GetChild(0).Get<TextLabel>()!.Text = Prompt;
            genericAlertDialog.SetActive(true);
            btnOpenShutter?.SetActive(true);
            Object.SetActive(false);
        }
    }
}
