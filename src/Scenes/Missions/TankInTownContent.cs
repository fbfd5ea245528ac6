using System.Numerics;
using CityCargo.Engine;
using CityCargo.Scenes.Templates;

namespace CityCargo.Scenes.Missions;

/// <summary>
/// The tank in town: a chain of arrival zones through the middle of downtown, where the crowds are, each
/// armed by the one before; the last, at the goal, completes the mission. Nothing to shoot.
/// </summary>
public static class TankInTownContent
{
    /// <summary>Junctions on the way from the north edge down through the centre; the goal comes last.</summary>
    private static Vector3[] Zones(Vector3 goal) => [new(0f, 0f, 72f), new(-72f, 0f, 0f), goal];

    public static void Add(SceneObject group, Vector3 goal)
    {
        var zones = Zones(goal);
        SceneObject? next = null;
        for (int i = zones.Length - 1; i >= 0; i--)
        {
            var stage = Parts.Empty($"TankStage_{i + 1}", group);
            TankAssaultContent.ArrivalZone(stage, $"TankArrivalZone_{i + 1}", zones[i], next, last: i == zones.Length - 1);
            stage.SetActive(i == 0);
            next = stage;
        }
    }
}
