using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.City;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.GamePlay;

/// <summary>
/// The people on the sidewalks: a ring of pedestrian spawners round every block of both cities, each
/// placing one of the pedestrian figures that then walks the city's path points on the walkways.
/// </summary>
public static class Crowds
{
    public const int City1PerBlock = 10, City2PerBlock = 8;

    /// <summary>
    /// City 1's crowd stands under its group, so wherever downtown shows its people walk (free mode too);
    /// city 2's waits switched off until a mission there shows it.
    /// </summary>
    public static void Add(MapObjects map)
    {
        int n = 0;
        foreach (float x in BlockCentres(DowntownLines))
        foreach (float z in BlockCentres(DowntownLines))
            Ring(map.City1Pedestrians, new Vector2(x, z), Block, City1PerBlock, city2: false, ref n);
        n = 0;
        foreach (float x in BlockCentres(City2LinesX))
        foreach (float z in BlockCentres(City2LinesZ))
            Ring(map.City2Pedestrians, new Vector2(x, z), City2Block, City2PerBlock, city2: true, ref n);
        map.City2Pedestrians.SetActive(false);
    }

    /// <summary>Spawners spread evenly along the middle of a block's sidewalk, each facing along it.</summary>
    private static void Ring(SceneObject parent, Vector2 centre, float block, int count, bool city2, ref int n)
    {
        float half = block / 2f - Sidewalk / 2f;
        float side = 2f * half, perimeter = 4f * side;
        // Each block starts its ring somewhere else, so the crowd does not line up street by street.
        float start = (n * 7.3f) % side;
        for (int i = 0; i < count; i++)
        {
            float along = (start + i * perimeter / count) % perimeter;
            int edge = (int)(along / side);
            float t = along - edge * side - half;
            var (x, z, yaw) = edge switch
            {
                0 => (t, -half, 90f),
                1 => (half, t, 0f),
                2 => (-t, half, 270f),
                _ => (-half, -t, 180f),
            };
            var spot = Parts.Empty($"CivilianSpawner_{++n}", parent, new Vector3(centre.X + x, RoadTemplates.KerbHeight, centre.Y + z), yaw);
            spot.Add(new CivilianSpawner { templates = [.. PedestrianTemplates.All], isCity1 = !city2, isCity2 = city2 });
        }
    }
}
