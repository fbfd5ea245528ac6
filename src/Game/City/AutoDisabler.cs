using System.Collections;
using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>Takes an object away some seconds of game time after its own object is switched on.</summary>
public sealed class AutoDisabler : Behaviour
{
    public float time;
    public SceneObject _object = null!;
    public bool isDestroy;

    // Deactivation ends the routine, so every activation waits afresh.
    protected override void OnActivated() => StartRoutine(TakeAway());

    private IEnumerator TakeAway()
    {
        yield return Wait.Seconds(time);
        if (isDestroy) Destroy(_object);
        else _object.SetActive(false);
    }
}
