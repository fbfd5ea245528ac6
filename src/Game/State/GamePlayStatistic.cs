using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>Seeds the preference store on the very first launch; afterwards it never writes again.</summary>
public sealed class GamePlayStatistic : Behaviour
{
    protected override void OnActivated()
    {
        var prefs = World.Preferences;
        if (prefs.GetInt(PrefKeys.FirstRunMarker) != 0) return;
        foreach (var (key, value) in PrefKeys.FirstRunValues) prefs.SetInt(key, value);
        // Written last, so a launch cut short seeds again next time.
        prefs.SetInt(PrefKeys.FirstRunMarker, 1);
    }
}
