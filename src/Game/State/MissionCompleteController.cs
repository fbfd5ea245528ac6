using System.Globalization;
using CityCargo.Engine;
using CityCargo.Game.Audio;

namespace CityCargo.Game.State;

/// <summary>On the mission-complete screen: stops time, unlocks the next mission when the frontier one is won, reports the win and plays the jingle over a silenced scene.</summary>
public sealed class MissionCompleteController : Behaviour
{
    protected override void OnActivated()
    {
        Time.TimeScale = 0f;

        var prefs = World.Preferences;
        var record = FindWithTag(Tags.DataHolder)?.Get<UserStatsHolder>();
        int progress = PrefKeys.Progression(prefs);
        if (record != null && progress == record.selectedLevelID)
            prefs.SetInt(PrefKeys.GameProgression, progress + 1);

        int id = FindFirst<UserStatsHolder>()?.selectedLevelID ?? 0;
        World.Analytics.ProgressionStart("Level :" + id.ToString(CultureInfo.InvariantCulture) + " Completed!");

        HelperMethods.Instance?.MuteAllAudio();
        GP_SoundManager.Instance?.TriggerWinSound();
    }
}
