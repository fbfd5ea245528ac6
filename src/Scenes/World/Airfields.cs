/*
 * Builds the two airfields as separate scene trees and records what they contain in the shared
 * MapObjects: the airport adds a road rectangle and its buildings, the east strip its hangar. Both
 * roots stay at the world origin, so positions given directly under them are world coordinates.
 * The layout's 2D centres hold x in X and world z in Y.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>The airport north of downtown and the second airstrip on the east headland.</summary>
internal static class Airfields
{
    public const float ApronNorth = 400f, ApronHalfWidth = 250f;

    public static SceneObject BuildAirport(MapObjects map)
    {
        var airport = new SceneObject("Airport");
        // The slab is centred midway between its south and north ends, so changing either limit
        // moves the centre and the length together.
        var apron = Parts.Empty("Apron", airport, new Vector3(0f, 0f, (ApronSouth + ApronNorth) / 2f));
        Parts.Draw(apron, MeshShape.Plane, new Vector3(2f * ApronHalfWidth, 1f, ApronNorth - ApronSouth), Palette.Concrete,
            new Vector3(0f, 0.02f, 0f), ProceduralTexture.Concrete, 0.125f);

        StructureTemplates.Runway("Runway", RunwayLength, RunwayWidth).Place(airport, RunwayCentre.X, 0f, RunwayCentre.Y, 90f);
        // The taxiway runs from z = 262 to the runway's south edge: its length is the difference
        // of those ends and its centre, on the next line, their mean. Change 262 in both places.
        var taxiway = RoadTemplates.Asphalt("Taxiway", 20f, RunwayCentre.Y - RunwayWidth / 2f - 262f, 0.03f);
        taxiway.Place(airport, 120f, 0f, (RunwayCentre.Y - RunwayWidth / 2f + 262f) / 2f);

        // The north avenue from downtown ends on the apron.
        float avenue = ApronSouth - DowntownEdge;
        RoadTemplates.StreetWithSidewalks("NorthAvenue", avenue, RoadWidth).Place(airport, 0f, 0f, DowntownEdge + avenue / 2f);
        // Same centre and length as the street just placed, so the recorded road matches the
        // visible one; move both together.
        map.RoadList.Add(GroundRect.Around(0f, DowntownEdge + avenue / 2f, RoadWidth, avenue));

        var hangars = Parts.Empty("Hangars", airport);
        var colours = new[] { new Color(0.75f, 0.78f, 0.82f), new Color(0.55f, 0.62f, 0.7f), new Color(0.8f, 0.75f, 0.65f) };
        // The hangars stand at x = -170, -115 and -60. The loop indexes the colours by i, so a
        // higher count needs more colours too.
        for (int i = 0; i < 3; i++)
        {
            // Doors face north, onto the runway.
            var hangar = BuildingTemplates.Hangar($"Hangar_{i + 1}", 36f, 30f, 12f, colours[i]).Place(hangars, -170f + i * 55f, 0f, 245f, 180f);
            map.BuildingList.Add(hangar);
        }
        var tower = BuildingTemplates.ControlTower("ControlTower", 32f).Place(airport, 60f, 0f, 240f);
        map.BuildingList.Add(tower);
        return airport;
    }

    public static SceneObject BuildEastAirstrip(MapObjects map)
    {
        var strip = new SceneObject("EastAirstrip");
        var land = Parts.Empty("Headland", strip, new Vector3(EastLandCentre.X, 0f, EastLandCentre.Y));
        // WaterFloor is negative, so this height is positive. Centred at half the floor's depth,
        // the box has its top at ground level: a floor at -10 would give a box 10 high centred at
        // -5. The solid and the drawn box must share both values.
        var size = new Vector3(EastLandSize.X, 0f - WaterFloor, EastLandSize.Y);
        Parts.Solid(land, new Vector3(0f, WaterFloor / 2f, 0f), size);
        Parts.Draw(land, MeshShape.Box, size, Palette.Field, new Vector3(0f, WaterFloor / 2f, 0f), ProceduralTexture.Grass, 0.125f);
        StructureTemplates.Runway("Airstrip", EastStripLength, 30f).Place(strip, EastLandCentre.X, 0f, EastLandCentre.Y, 90f);
        var hangar = BuildingTemplates.Hangar("Hangar", 30f, 24f, 10f, new Color(0.7f, 0.72f, 0.75f))
            .Place(strip, EastLandCentre.X + 60f, 0f, EastLandCentre.Y - 60f, 180f);
        map.BuildingList.Add(hangar);
        return strip;
    }
}
