using CityCargo.Engine;
using CityCargo.Engine.Navigation;

namespace CityCargo.Scenes.World;

/// <summary>
/// Builds the whole map into a scene: the land and water, downtown (City1), city 2 (City2), the harbour,
/// the airports, the garage yard, the car shops, the island (inactive), the flight routes' level geometry,
/// the placement markers and the empty groups that missions fill.
/// </summary>
public static class WorldMap
{
    public const string LevelPartsTag = Landscape.LevelPartsTag;
    public const int WaterLayer = Landscape.WaterLayer;

    /// <summary>Builds every part at once.</summary>
    public static MapObjects Build(SceneBuilder scene)
    {
        var map = new MapObjects();
        foreach (var _ in Steps(scene, map)) { }
        return map;
    }

    /// <summary>Builds the map a district at a time, yielding the fraction done, for a scene's background load.</summary>
    public static IEnumerable<float> Steps(SceneBuilder scene, MapObjects map)
    {
        map.Ground = scene.Add(Landscape.BuildGround());
        map.Waters = scene.Add(Landscape.BuildWaters(map));
        scene.Add(Landscape.BuildLinks(map));
        yield return 0.1f;
        map.City1 = scene.Add(Downtown.Build(map));
        yield return 0.35f;
        map.City2 = scene.Add(CityTwo.Build(map));
        yield return 0.5f;
        map.Harbour = scene.Add(Harbour.Build(map));
        map.Airport = scene.Add(Airfields.BuildAirport(map));
        map.EastAirstrip = scene.Add(Airfields.BuildEastAirstrip(map));
        yield return 0.7f;
        map.GarageYard = scene.Add(Sites.BuildGarageYard(map));
        map.CarShops = scene.Add(Sites.BuildCarShops(map));
        map.Island = scene.Add(Sites.BuildIsland());
        map.LevelParts = scene.Add(Landscape.BuildLevelParts());
        map.Markers = scene.Add(MarkerSet.Build(map));
        map.Zones = scene.Add(new SceneObject("Zones"));
        yield return 0.9f;

        map.BuildingFootprints = MapObstacles.Footprints(map.BuildingList);
        map.Obstacles = MapObstacles.ForNavigation(map);
        yield return 1f;
    }
}
