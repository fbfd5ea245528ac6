/*
 * Builds the one-off places from their templates and sets them at their layout positions. The
 * garage and shop methods also look up named pieces and store them in MapObjects; WorldMap adds
 * each returned root to the scene. They must run before WorldMap computes footprints, which it
 * reads from BuildingList.
 */
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>The single places: the garage yard, the two car shops and the island.</summary>
internal static class Sites
{
    public static SceneObject BuildGarageYard(MapObjects map)
    {
        // Turned to face north, so the gate opens onto the street from downtown.
        var yard = GarageTemplate.Build("GarageYard").At(GarageFront.X, 0f, GarageFront.Y, 180f);
        map.Gate = yard.Find("Gate")!;
        var shutters = new List<SceneObject>();
        // Filled in number order, so Shutters[0] is "Shutter_1".
        for (int k = 1; k <= GarageTemplate.ShutterCount; k++) shutters.Add(yard.Find($"Shutter_{k}")!);
        map.Shutters = shutters;
        // Only the building counts as a building footprint; the yard's other solid boxes still
        // become obstacles, because navigation walks the whole yard.
        map.BuildingList.Add(yard.Find("GarageBuilding")!);
        return yard;
    }

    public static SceneObject BuildCarShops(MapObjects map)
    {
        var shops = new SceneObject("CarShops");
        map.VorelMotors = CarShopTemplate.Build("VorelMotors", "Vorel Motors", new Color(0.85f, 0.1f, 0.15f), new Color(0.9f, 0.9f, 0.92f))
            .Place(shops, VorelFront.X, 0f, VorelFront.Y, 180f);
        map.TamikAutos = CarShopTemplate.Build("TamikAutos", "Tamik Autos", new Color(0.1f, 0.55f, 0.9f), new Color(0.95f, 0.85f, 0.3f))
            .Place(shops, TamikFront.X, 0f, TamikFront.Y, 180f);
        map.BuildingList.Add(map.VorelMotors.Find("Showroom")!);
        map.BuildingList.Add(map.TamikAutos.Find("Showroom")!);
        return shops;
    }

    public static SceneObject BuildIsland()
    {
        var island = IslandTemplate.Build("Island", IslandRadius, WaterTop, 9).At(IslandCentre.X, 0f, IslandCentre.Y);
        // Hidden through its root, so showing it later takes one SetActive(true); the
        // "IslandArrival" marker is outside this tree and unaffected.
        island.SetActive(false);
        return island;
    }
}
