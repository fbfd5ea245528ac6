using CityCargo.Engine;

namespace CityCargo.Game.Missions;

/// <summary>
/// The car wash of mission 10, the eleventh: the car drives in, vanishes while the wash plays, then comes
/// back with a dialog whose OK button hides the wash again.
/// </summary>
public sealed class OnCollisionTriggererLevel_11 : Behaviour
{
    public const float HideDelay = 3f;
    public const float DialogDelay = 2f;

    public Template animationTemplate = null!;
    public SceneObject spawnPosition = null!;
    public SceneObject dialog = null!;
    private SceneObject? temp;
    private SceneObject? car;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write(other.Object.Name ?? "");
        if (other.Object.Tag != MissionTags.Car) return;
        // The car's root is its body's object, however its colliders are arranged.
        car = other.BodyObject;
        Object.SetActive(false);
        CallLater(nameof(InstantiateAnimation), HideDelay);
    }

    public void InstantiateAnimation()
    {
        car?.SetActive(false);
        temp = World.Spawn(animationTemplate, spawnPosition.Transform.Position, spawnPosition.Transform.Rotation);
        CallLater(nameof(EnableDialog), DialogDelay);
    }

    public void EnableDialog()
    {
        car?.SetActive(true);
        dialog.SetActive(true);
    }

    public void btnOkClick()
    {
        dialog.SetActive(false);
        temp?.SetActive(false);
    }
}
