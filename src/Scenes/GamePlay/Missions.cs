/*
 * Holds the campaign as plain data: an ordered list of plans, each tying a level type, a vehicle
 * kind and car indices to a start and a goal. Places are stored as MapPoint, a marker's name or
 * bare coordinates, so the list needs no built map. Resolve turns such a place into a position and
 * a heading once a MapObjects exists. Points taken from MapLayout are worked out when the list is
 * initialised, so they move with the layout.
 */
using System.Numerics;
using CityCargo.Scenes.World;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.GamePlay;

/// <summary>Where a mission's vehicles start and where its goal waits, as map markers or points on the map.</summary>
public sealed record MissionPlan(
    int Id,
    string Name,
    int LevelType,
    PlayerVehicles Vehicles,
    int[] CarsIDs,
    MapPoint Start,
    MapPoint Goal,
    bool InCity2,
    string Description);

/// <summary>A named marker of the map, or a bare point with a heading (0 faces north, 90 east).</summary>
public readonly record struct MapPoint(string? Marker, Vector3 At, float Heading)
{
    /// <summary>
    /// Position and heading are only fillers here: Resolve ignores both as soon as Marker is set
    /// and reads the map instead.
    /// </summary>
    public static MapPoint Of(string marker) => new(marker, default, 0f);
    /// <summary>
    /// Height is fixed at 0, so a caller that needs clearance above the road has to add it. With
    /// the heading left out, Point(0f, 0f) resolves to the map's origin, facing north.
    /// </summary>
    public static MapPoint Point(float x, float z, float heading = 0f) => new(null, new Vector3(x, 0f, z), heading);

    /// <summary>
    /// Looks the marker up on each call, so the answer belongs to the map passed in and nothing is
    /// cached in the struct.
    /// </summary>
    public (Vector3 Position, float Heading) Resolve(MapObjects map)
    {
        // Only null means a bare point; an empty name would still go to the marker lookup. A
        // default MapPoint therefore resolves to the origin with heading 0.
        if (Marker == null) return (At, Heading);
        var t = map.Marker(Marker).Transform;
        // Only the turn about the vertical axis is kept, so a marker's pitch and roll are dropped.
        // Its height is kept, unlike a bare point's, which is 0.
        return (t.Position, t.EulerAngles.Y);
    }
}

/// <summary>The sixteen missions of the campaign, by id.</summary>
public static class Missions
{
    /// <summary>
    /// These values become LevelType. Tank is level type 3 here, not PlayerControllerTemplate.Tank,
    /// which is child index 1. The two-car missions still use OneDrivable because their cars are
    /// driven one after the other; the convoy, whose cars move together, takes AllDrivable.
    /// </summary>
    private const int OneDrivable = 1, AllDrivable = 2, Tank = 3, Flight = 0;
    /// <summary>
    /// The car sets must stay above All: static fields are initialised in textual order, so a set
    /// declared below it would still be null when the plans are made. Plans with the same set share
    /// one array, so writing to an element would change each of those missions.
    /// </summary>
    private static readonly int[] OneCar = [PlayerControllerTemplate.FirstCar];
    private static readonly int[] TwoCars = [PlayerControllerTemplate.FirstCar, PlayerControllerTemplate.SecondCar];
    /// <summary>
    /// The indices come out as 0, 2 and 3, because child 1 of the controller is the tank.
    /// </summary>
    private static readonly int[] ThreeCars = [PlayerControllerTemplate.FirstCar, PlayerControllerTemplate.SecondCar, PlayerControllerTemplate.ThirdCar];
    /// <summary>
    /// Empty rather than null, so code that reads Length or loops over the cars also works for
    /// flights and tank missions, whose vehicle is picked by Vehicles alone.
    /// </summary>
    private static readonly int[] NoCars = [];

    /// <summary>
    /// Each plan's Id equals its position, 0 to 15, so keep the two in step when inserting one.
    /// Summary shows the id plus one: id 4 reads "Mission 5". That mission's goal lies 45 units
    /// beyond the last entry of RampZ, so it follows the ramps if they move.
    /// </summary>
    public static readonly IReadOnlyList<MissionPlan> All =
    [
        new(0, "First delivery", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("GarageYardSpawn"), MapPoint.Of("DowntownClient"), false,
            "Your first job! Drive the red car out of the garage yard and deliver it to the client downtown. Follow the yellow marker, and stay out of the water."),
        new(1, "Two for one", OneDrivable, PlayerVehicles.Cars, TwoCars, MapPoint.Of("GarageYardSpawn"), MapPoint.Of("DowntownClient"), false,
            "Two cars wait in the garage yard. Deliver the red one to the client downtown first; then you take over the blue one and bring it too."),
        new(2, "Cargo flight", Flight, PlayerVehicles.Plane, NoCars, MapPoint.Of("AirportRunwayStart"), MapPoint.Of("EastAirstripEnd"), false,
            "Cargo flight! Take off from the airport runway, fly east over the sea and land on the east airstrip. Keep clear of towers and bridges."),
        new(3, "Vorel deal", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("CarHolder_5"), MapPoint.Of("VorelBay"), false,
            "Vorel Motors will buy this car. Drive it south to their delivery bay and close the deal."),
        new(4, "Harbour rings", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("HarbourRamp1"), MapPoint.Point(JumpLaneX, Harbour.RampZ[^1] + 45f), false,
            "Stunt job at the harbour: take the ramps along the harbour road, jump through the rings and deliver the car at the end of the road. Don't fall into the sea!"),
        new(5, "Gear down", Flight, PlayerVehicles.Plane, NoCars, MapPoint.Of("AirportRunwayStart"), MapPoint.Of("EastAirstripEnd"), false,
            "Fly the harbour route low, under the bridges, and land on the east airstrip. Put the landing gear down before you touch the ground."),
        new(6, "Garage job", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("CarHolder_10"), MapPoint.Of("GarageYardSpawn"), false,
            "You have 175000 to spend. Drive to the garage yard in the south-west, open the gate, tap a shutter and buy a job you can afford."),
        new(7, "Tank assault", Tank, PlayerVehicles.Tank, NoCars, MapPoint.Of("TankStart"), MapPoint.Point(0f, 0f), false,
            "Take the tank into town. Destroy the marked cars, pick up the extra weapon and reach each arrival zone in turn."),
        new(8, "Convoy", AllDrivable, PlayerVehicles.Cars, ThreeCars, MapPoint.Point(City2LinesX[2], -120f), MapPoint.Of("City2Client"), true,
            "Convoy! All three cars follow your pedals at once. Drive them north through city 2 to the client without losing one in the water."),
        new(9, "Tamik deal", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("CarHolder_1"), MapPoint.Of("TamikBay"), false,
            "Tamik Autos wants this car. Drive west over the bridge to their delivery bay and close the deal."),
        new(10, "The car wash", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("GarageYardSpawn"), MapPoint.Of("DowntownClient"), false,
            "The client wants the car clean. Drive it through the car wash on the way, then deliver it downtown."),
        new(11, "Big garage", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("CarHolder_9"), MapPoint.Of("GarageYardSpawn"), false,
            "Big money: you have 1270000. Drive back to the garage yard, open the gate and buy one of the dear jobs behind the shutters."),
        new(12, "Canyon flight", Flight, PlayerVehicles.Plane, NoCars, MapPoint.Of("AirportRunwayStart"), MapPoint.Of("EastAirstripEnd"), false,
            "A long flight between the cliffs. Take off, thread the canyon without touching the rock and land on the east airstrip."),
        new(13, "Tank in town", Tank, PlayerVehicles.Tank, NoCars, MapPoint.Of("TankStart"), MapPoint.Of("DowntownClient"), false,
            "Drive the tank right through downtown to the arrival zone. The streets are full of people: hit four and the mission is lost."),
        new(14, "City 2 pair", OneDrivable, PlayerVehicles.Cars, TwoCars, MapPoint.Point(City2LinesX[1], -120f), MapPoint.Of("City2Client"), true,
            "Two cars for a client in city 2. Deliver the red one first, then the blue one. Mind the pedestrians and the water."),
        new(15, "Island finale", OneDrivable, PlayerVehicles.Cars, OneCar, MapPoint.Of("CarHolder_3"), MapPoint.Of("FerryDock"), false,
            "The last job! Drive to the ferry at the harbour pier; it takes you out to the island for the finale."),
    ];

    /// <summary>The short line for the pause screen: what to do and where.</summary>
    public static string Summary(MissionPlan plan) => $"Mission {plan.Id + 1}, {plan.Name}: {plan.Description}";
}
