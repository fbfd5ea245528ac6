using CityCargo.Engine;

namespace CityCargo.Game.City;

/// <summary>Places one pedestrian for its city on its own spot when the level starts.</summary>
public sealed class CivilianSpawner : Behaviour
{
    public List<Template> templates = new();
    public bool isCity1;
    public bool isCity2;
    private SceneObject? civilHolder;

    public SceneObject? Spawned => civilHolder;

    protected override void OnFirstFrame()
    {
        if (templates.Count == 0 || (!isCity1 && !isCity2)) return;
        int id = World.Random.Range(0, templates.Count);
        // Beside the spawner, so the crowd comes and goes with its city.
        civilHolder = World.Spawn(templates[id], Transform.Position, Transform.Rotation, Object.Parent);
        var civil = civilHolder.Get<CivilianAI>();
        if (civil != null)
        {
            if (isCity1) civil.isCity1 = true;
            else civil.isCity2 = true;
            civil.civilID = id;
        }
        // Its first frame comes with the next one, after these flags are set.
    }
}
