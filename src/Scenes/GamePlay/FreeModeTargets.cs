using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Scenes.Missions;
using CityCargo.Scenes.World;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// What free mode's guns are for: marked cars parked round downtown that burn and pay coins when shot, and
/// the extra-weapon pick-ups on the park, the airport apron and the harbour apron.
/// </summary>
internal static class FreeModeTargets
{
    /// <summary>In the kerb lanes, mid-block, where no free-mode car is parked: (x, z, heading).</summary>
    public static readonly (float X, float Z, float Heading)[] MarkedCars = Lanes();

    private static (float, float, float)[] Lanes()
    {
        float lane = RoadWidth / 2f - 1.8f;
        return
        [
            (0f + lane, 36f, 0f), (0f - lane, -36f, 180f), (72f + lane, 36f, 0f), (-72f - lane, -36f, 180f),
            (36f, 0f + lane, 270f), (-36f, 0f - lane, 90f), (108f, 72f + lane, 270f), (-108f, -72f - lane, 90f),
        ];
    }

    public static void Build(SceneObject parent, MapObjects map, SceneObject timer, Image filler)
    {
        for (int i = 0; i < MarkedCars.Length; i++)
        {
            var (x, z, heading) = MarkedCars[i];
            TankAssaultContent.MarkedCar(parent, $"FreeTarget_{i + 1}", new Vector3(x, 0f, z), heading);
        }
        foreach (var marker in map.WeaponPickups)
            TankAssaultContent.PickUp(parent, marker.Transform.Position, timer, filler).Object.Name = marker.Name;
    }
}
