using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Game.City;
using CityCargo.Scenes.Templates;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.World;

/// <summary>
/// A motor boat that casts off from the basin when play starts and heads out round the breakwater to sea,
/// gone over the horizon. Its route is the buoys under "Waypoints", hidden in play.
/// </summary>
public static class HarbourTraffic
{
    public const float BoatSpeed = 7f;

    /// <summary>Out of the basin between the first two piers, south past the breakwater's end, then away east.</summary>
    private static readonly Vector2[] Route =
    [
        new(QuayEdge + 30f, -185f), new(370f, -185f), new(370f, -340f), new(520f, -380f), new(900f, -430f), new(1400f, -520f),
    ];

    public static void Add(SceneObject harbour)
    {
        var route = Parts.Empty(WaypointRider.RouteName, harbour);
        for (int i = 0; i < Route.Length; i++)
        {
            var buoy = Parts.Empty($"Waypoint_{i + 1}", route, new Vector3(Route[i].X, WaterTop, Route[i].Y));
            Parts.Draw(buoy, MeshShape.Sphere, new Vector3(0.8f, 0.8f, 0.8f), new Color(1f, 0.45f, 0.1f));
            buoy.Add<Waypoint>();
        }
        var spawn = Parts.Empty("BoatSpawnPoint", harbour, new Vector3(Route[0].X - 8f, WaterTop, Route[0].Y), 90f);
        // The boat never meets a car: it leaves its collision part behind.
        harbour.Add(new Spawner { spawnPoint = spawn, template = Boat, isCollisionDisable = true });
    }

    /// <summary>Hull, cabin, mast and, fourth, its collision part; it rides the route at <see cref="BoatSpeed"/>.</summary>
    public static Template Boat { get; } = new("MotorBoat", () =>
    {
        var boat = new SceneObject("MotorBoat");
        Parts.Piece(boat, "Hull", MeshShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 1f, 8f), new Color(0.95f, 0.95f, 0.92f));
        Parts.Piece(boat, "Cabin", MeshShape.Box, new Vector3(0f, 1.3f, -0.8f), new Vector3(2f, 1.1f, 3f), new Color(0.2f, 0.35f, 0.6f));
        Parts.Piece(boat, "Mast", MeshShape.Box, new Vector3(0f, 2.6f, -1.2f), new Vector3(0.12f, 1.6f, 0.12f), new Color(0.8f, 0.8f, 0.8f));
        var collision = Parts.Empty("Collision", boat);
        collision.Add(new BoxCollider { Size = new Vector3(2.6f, 1.6f, 8f), Center = new Vector3(0f, 0.5f, 0f) });
        boat.Add(new WaypointRider { movementSpeed = BoatSpeed });
        return boat;
    });
}
