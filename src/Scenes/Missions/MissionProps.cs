using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Game.Missions;
using CityCargo.Kits.Car;
using CityCargo.Kits.MiniMap;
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
    public static CarCollisionDetector DeliveryZone(SceneObject parent, string name, Vector3 foot)
    {
        var zone = new SceneObject(name);
        zone.SetParent(parent);
        zone.Transform.Position = foot + new Vector3(0f, ZoneSize.Y / 2f, 0f);
        zone.Add(new BoxCollider { Size = ZoneSize, IsTrigger = true });
        var ring = new SceneObject("Ring");
        ring.SetParent(zone);
        ring.Transform.LocalPosition = new Vector3(0f, -ZoneSize.Y / 2f + 0.05f, 0f);
        ring.Add(new MeshRenderer { Shape = MeshShape.Torus, Size = new Vector3(ZoneSize.X, 0.3f, ZoneSize.Z), Color = ZoneColour, Emissive = true, CastsShadow = false });
        MiniMapMarkers.AddBeacon(zone, ZoneColour, radius: 4f, height: 30f);
        return zone.Add(new CarCollisionDetector());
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
