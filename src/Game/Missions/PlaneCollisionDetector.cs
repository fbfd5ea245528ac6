using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>The plane's arrival zone: the first arrival of the plane wins, two seconds later.</summary>
public sealed class PlaneCollisionDetector : Behaviour
{
    public const float CompleteDelay = 2f;

    public SceneObject missionCompleteScreen = null!;
    private bool isCollide;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write(other.Object.Tag);
        if (other.Object.Tag != MissionTags.Plane || isCollide) return;
        CallLater(nameof(ShowMissionCompleteScreen), CompleteDelay);
        isCollide = true;
    }

    public void ShowMissionCompleteScreen()
    {
        Time.TimeScale = 0f;
        missionCompleteScreen.SetActive(true);
    }
}
