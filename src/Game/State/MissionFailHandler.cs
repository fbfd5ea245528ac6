using System.Globalization;
using CityCargo.Engine;
using CityCargo.Game.Audio;

namespace CityCargo.Game.State;

/// <summary>On the mission-failed screen: silences the scene, plays the fail jingle and reports the loss.</summary>
public sealed class MissionFailHandler : Behaviour
{
    protected override void OnFirstFrame()
    {
        HelperMethods.Instance?.MuteAllAudio();
        GP_SoundManager.Instance?.TriggerFailSound();
        int id = FindFirst<UserStatsHolder>()?.selectedLevelID ?? 0;
        World.Analytics.ProgressionStart("Level :" + id.ToString(CultureInfo.InvariantCulture) + " Failed!");
    }
}
