using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>The harbour: a concrete apron, the harbour road with its jump lane, piers, containers and a crane.</summary>
internal static class Harbour
{
    public const int RampCount = 3;
    // A 15 degree ramp throws a car at 50 to 110 km/h through the ring's opening 8 m past its lip.
    private const float RampRun = 11f, RampHeight = 3f, RingGap = 8f, RingHeight = 4.8f, RingDiameter = 8f;
    /// <summary>How far before each ramp its marker stands: the run-up a car needs to fly through the ring.</summary>
    public const float RunUp = 35f;
    public static readonly float[] RampZ = [-170f, -50f, 70f];
    public const float South = -262f, North = 205f;

    public static SceneObject Build(MapObjects map)
    {
        var harbour = new SceneObject("Harbour");
        var apron = Parts.Empty("Apron", harbour, new System.Numerics.Vector3((DowntownEdge + QuayEdge) / 2f, 0f, (South + North) / 2f));
        Parts.Draw(apron, MeshShape.Plane, new System.Numerics.Vector3(QuayEdge - DowntownEdge, 1f, North - South), Palette.Concrete,
            new System.Numerics.Vector3(0f, 0.02f, 0f), ProceduralTexture.Concrete, 0.25f);

        var roads = Parts.Empty("Roads", harbour);
        // The harbour road meets the east avenue at z = 0; its two strips stop at the junction.
        RoadTemplates.Strip("HarbourRoadSouth", -RoadWidth / 2f - South, RoadWidth).Place(roads, HarbourRoadX, 0f, (South - RoadWidth / 2f) / 2f);
        RoadTemplates.Strip("HarbourRoadNorth", North - RoadWidth / 2f, RoadWidth).Place(roads, HarbourRoadX, 0f, (North + RoadWidth / 2f) / 2f);
        map.RoadList.Add(GroundRect.Around(HarbourRoadX, (South + North) / 2f, RoadWidth, North - South));
        float avenue = HarbourRoadX - RoadWidth / 2f - DowntownEdge;
        RoadTemplates.Strip("EastAvenue", avenue, RoadWidth).Place(roads, DowntownEdge + avenue / 2f, 0f, 0f, 90f);
        map.RoadList.Add(GroundRect.Around(DowntownEdge + avenue / 2f, 0f, avenue, RoadWidth));

        var jumps = Parts.Empty("Jumps", harbour);
        for (int i = 0; i < RampCount; i++)
        {
            float z = RampZ[i];
            StructureTemplates.Ramp($"Ramp_{i + 1}", 6f, RampRun, RampHeight, new Color(0.95f, 0.8f, 0.2f)).Place(jumps, JumpLaneX, 0f, z);
            var ring = StructureTemplates.JumpRing($"JumpRing_{i + 1}", RingDiameter, RingHeight, new Color(1f, 0.45f, 0.1f))
                .Place(jumps, JumpLaneX, 0f, z + RampRun + RingGap);
            map.JumpRingList.Add(ring);
        }

        var quays = Parts.Empty("Quays", harbour);
        int p = 0;
        foreach (float z in PierZ)
            StructureTemplates.Quay($"Pier_{++p}", PierLength, PierWidth, WaterFloor).Place(quays, QuayEdge + PierLength / 2f, 0f, z);
        // A breakwater out at sea shelters the basin; the harbour bridges land on it.
        StructureTemplates.Quay("Breakwater", 10f, 600f, WaterFloor).Place(quays, 400f, 0f, 0f);

        var cargo = Parts.Empty("Containers", harbour);
        int s = 0;
        for (float z = -220f; z <= 200f; z += 36f)
        {
            if (MathF.Abs(z) < 20f) continue;
            int levels = 1 + (s % 3);
            PropTemplates.ContainerStack($"Stack_{++s}", 3, levels, s).Place(cargo, 172f, 0f, z);
        }
        PropTemplates.Crane("Crane_1", 30f).Place(harbour, QuayEdge - 6f, 0f, -60f);
        PropTemplates.Crane("Crane_2", 26f).Place(harbour, QuayEdge - 6f, 0f, 100f);
        return harbour;
    }
}
