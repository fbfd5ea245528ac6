using CityCargo.Engine;
using CityCargo.Engine.Audio;

namespace CityCargo.Game.Missions;

/// <summary>A jump ring: passing it shows the score indicator, plays the collect sound on the ring's own source and counts for the rings mission.</summary>
public sealed class jumpRingCollisionHandler : Behaviour
{
    public SceneObject incrementInScore = null!;
    public AudioClip collectSFX = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag != MissionTags.Player && tag != MissionTags.Car) return;
        incrementInScore.SetActive(true);
        Get<AudioSource>()?.PlayOneShot(collectSFX, 1f);
        // The rings mission keeps the score; elsewhere a ring is only for show.
        FindFirst<RingTally>()?.Passed(Object);
    }
}
