using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.Templates;
using CityCargo.Scenes.World;

namespace CityCargo.Scenes.Missions;

/// <summary>The pieces the car missions are made of: delivery zones a player can see from afar, and water that ends the run.</summary>
public static class MissionProps
{
    public static readonly Vector3 ZoneSize = new(8f, 4f, 8f);
    public static readonly Color ZoneColour = new(1f, 0.82f, 0.1f);

    /// <summary>
    /// A delivery zone standing on the ground at <paramref name="foot"/>: a glowing ring on the road, a
    /// beacon that shows on the minimap, and the zone's trigger with its detector.
    /// </summary>
    public static CarCollisionDetector DeliveryZone(SceneObject parent, string name, Vector3 foot) =>
        RingZone(parent, name, foot, ZoneSize, ZoneColour).Add(new CarCollisionDetector());

    /// <summary>A trigger box standing on the ground at <paramref name="foot"/>, with a column of light over it that shows on the minimap.</summary>
    public static SceneObject Zone(SceneObject parent, string name, Vector3 foot, Vector3 size, Color colour, float beaconHeight = 30f)
    {
        var zone = Trigger(parent, name, foot, size);
        MiniMapMarkers.AddBeacon(zone, colour, radius: 4f, height: beaconHeight);
        return zone;
    }

    /// <summary>A <see cref="Zone"/> with a glowing ring on the ground round it, so a driver sees where to stop.</summary>
    public static SceneObject RingZone(SceneObject parent, string name, Vector3 foot, Vector3 size, Color colour,
        float beaconHeight = 30f, float ringThickness = 0.3f)
    {
        var zone = Trigger(parent, name, foot, size);
        Parts.Piece(zone, "Ring", MeshShape.Torus, new Vector3(0f, -size.Y / 2f + 0.05f, 0f), new Vector3(size.X, ringThickness, size.Z), colour, emissive: true);
        MiniMapMarkers.AddBeacon(zone, colour, radius: 4f, height: beaconHeight);
        return zone;
    }

    private static SceneObject Trigger(SceneObject parent, string name, Vector3 foot, Vector3 size)
    {
        var zone = Parts.Empty(name, parent);
        zone.Transform.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        zone.Add(new BoxCollider { Size = size, IsTrigger = true });
        return zone;
    }

    /// <summary>Each jump ring of the harbour gets a trigger across its opening, a "+1" over it and the collect sound.</summary>
    public static void ArmJumpRings(MapObjects map)
    {
        foreach (var ring in map.JumpRings)
        {
            var point = ring.Find("TriggerPoint");
            if (point == null || point.Get<jumpRingCollisionHandler>() != null) continue;
            // Across the opening from 2.6 m up: a car only gets there by flying, not by driving under the ring.
            point.Add(new BoxCollider { Size = new Vector3(5.5f, 4.4f, 3f), IsTrigger = true });
            point.Add(new AudioSource());
            var plus = new SceneObject("PlusScore");
            plus.SetParent(point);
            plus.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
            plus.Add(new MeshRenderer { Shape = MeshShape.Sphere, Size = new Vector3(1.6f, 1.6f, 1.6f), Color = new Color(0.3f, 1f, 0.4f), Emissive = true });
            plus.SetActive(false);
            point.Add(new jumpRingCollisionHandler { incrementInScore = plus, collectSFX = Sounds.Get(Sounds.Checkpoint) });
        }
    }

    /// <summary>Every water surface of the map fails the mission on contact.</summary>
    public static void MakeWaterDeadly(MapObjects map)
    {
        foreach (var water in map.WaterSurfaces)
            if (water.Get<WaterCollisionDetector>() == null) water.Add(new WaterCollisionDetector());
    }

    /// <summary>
    /// A car's wheels feel for the ground with rays; on water they must find nothing, or the car would
    /// drive on it instead of sinking into it.
    /// </summary>
    public static void SinksInWater(SceneObject car)
    {
        if (car.Get<CarPhysics>() is { } physics) physics.GroundMask &= ~(1 << WorldMap.WaterLayer);
    }
}
