using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>Switches a list of objects off when the level starts.</summary>
public sealed class ObjectDisabler : Behaviour
{
    public List<SceneObject> objects = new();

    protected override void OnFirstFrame()
    {
        foreach (var obj in objects) obj.SetActive(false);
    }
}
