/*
 * A collision with an object tagged LevelParts starts a timed sequence: crash sound and explosion
 * at once, the failure screen after 1 second, game time stopped at 1.5. The failure reason is set
 * before the screen is scheduled, and CallLater reaches both later steps by method name.
 */
using CityCargo.Engine;
using CityCargo.Game.Audio;
using CityCargo.Game.State;

namespace CityCargo.Game.Missions;

/// <summary>On the plane: hitting level geometry plays the crash, shows the explosion, then fails the mission.</summary>
public sealed class PlaneDestroyer : Behaviour
{
    public const float FailDelay = 1f;
    /// <summary>
    /// Counted from the impact, like FailDelay, so time stops half a second after the failure
    /// screen is requested.
    /// </summary>
    public const float StopDelay = 1.5f;
    public const string Reason = "Your plane crashed.";

    public SceneObject explosionEffect = null!;

    protected override void OnCollision(Collision collision)
    {
        if (collision.Other.Tag != MissionTags.LevelParts) return;
        FindWithTag(Tags.SoundManager)?.Get<GP_SoundManager>()?.TriggerPlaneCrashEffect();
        explosionEffect.SetActive(true);
        FindWithTag(Tags.Manager)?.Get<HelperMethods>()?.SetFailedReason(Reason);
        CallLater(nameof(TriggerMIssionFailedScreen), FailDelay);
        CallLater(nameof(SetTimeScale), StopDelay);
    }

    public void TriggerMIssionFailedScreen() =>
        FindWithTag(Tags.Manager)?.Get<HelperMethods>()?.ShowMissionFailedScreen();

    public void SetTimeScale() => Time.TimeScale = 0f;
}
