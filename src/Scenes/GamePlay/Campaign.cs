/*
 * Holds the campaign's missions as one table of plain data, with two helpers that turn a plan into
 * menu and pause text. The table is filled once, when the static fields of Campaign are
 * initialised, from constants, layout coordinates and marker names, so it needs no map object at
 * that moment. Places stay as marker names or bare points until a caller hands a map to
 * MapPoint.Resolve. Ids start at 0 and follow the list order, and the last id is worked out from
 * the count, so a row's Id and its position have to agree.
 */
using System.Numerics;
using CityCargo.Game.Records;
using CityCargo.Game.State;
using CityCargo.Scenes.World;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Scenes.GamePlay;

/// <summary>One mission of the campaign: everything its group, the set-up and the menus need to know of it.</summary>
public sealed record MissionPlan
{
    /// <summary>
    /// Counts from 0 and equals the plan's position in Campaign.Missions. Players see it one
    /// higher: Summary prints Id + 1, so id 0 reads "Mission 1".
    /// </summary>
    public required int Id { get; init; }
    /// <summary>
    /// Summary puts a colon and the description straight after it, so it carries no closing
    /// punctuation.
    /// </summary>
    public required string Name { get; init; }
    /// <summary>The briefing typed out when the mission starts.</summary>
    public required string Description { get; init; }
    /// <summary>The set-up's vehicle rule: <see cref="Level_Controller.CarsOneDrivable"/>, <see cref="Level_Controller.CarsAllDrivable"/>, <see cref="Level_Controller.TankMission"/>, or <see cref="Campaign.NoPlacement"/>.</summary>
    public required int LevelType { get; init; }
    /// <summary>
    /// Has to go with LevelType: in the table Cars comes with the two car level types, Tank with
    /// the tank type, and both plane values with NoPlacement. VehicleName picks its text from this
    /// first and looks at CarsIDs only when it is neither a tank nor a plane.
    /// </summary>
    public required PlayerVehicles Vehicles { get; init; }
    /// <summary>Children of the player's controller that are this mission's cars, in order of use.</summary>
    public int[] CarsIDs { get; init; } = [];
    /// <summary>
    /// Kept unresolved: a marker's name or a bare point, which becomes a position and heading only
    /// through Resolve.
    /// </summary>
    public required MapPoint Start { get; init; }
    /// <summary>
    /// Works like Start. A bare point given without a heading faces north, as in missions 4 and 7.
    /// </summary>
    public required MapPoint Goal { get; init; }
    /// <summary>
    /// The kind chosen carries its own figures, such as a fee, a route or a dealer, so two missions
    /// can share a kind and still differ: 2 and 5 are both a Flight, over the sea and under the
    /// bridges.
    /// </summary>
    public required MissionKind Content { get; init; }
    /// <summary>
    /// Left at Unchanged unless a row sets it; only missions 0, 6 and 11 do.
    /// </summary>
    public StartingCash StartingCash { get; init; } = StartingCash.Unchanged;
    /// <summary>
    /// Only missions 8 and 14 set City2. A row that does must take its Start and Goal from that
    /// city too, as both do with City2LinesX and the City2Client marker.
    /// </summary>
    public MissionCity City { get; init; } = MissionCity.City1;
    /// <summary>Gold, silver and bronze in seconds, from the description's OK to the complete screen.</summary>
    public required MedalTimes Medals { get; init; }
}

/// <summary>A named marker of the map, or a bare point with a heading (0 faces north, 90 east).</summary>
public readonly record struct MapPoint(string? Marker, Vector3 At, float Heading)
{
    /// <summary>
    /// Stores only the name. The zero position and heading are fillers that Resolve ignores once
    /// Marker is set, which lets the static table name places before a map exists.
    /// </summary>
    public static MapPoint Of(string marker) => new(marker, default, 0f);
    /// <summary>
    /// The null marker is what makes Resolve return these values as they are. Height is fixed at 0:
    /// Point(0f, 0f) gives (0, 0, 0) facing north.
    /// </summary>
    public static MapPoint Point(float x, float z, float heading = 0f) => new(null, new Vector3(x, 0f, z), heading);

    /// <summary>
    /// Reads the marker at the moment of the call, so the answer follows wherever the marker stands
    /// in the map passed in.
    /// </summary>
    public (Vector3 Position, float Heading) Resolve(MapObjects map)
    {
        // A default MapPoint has no marker either, so it resolves to the world origin with heading
        // 0.
        if (Marker == null) return (At, Heading);
        // Marker names are plain strings that the compiler cannot check, so a renamed marker has
        // to be renamed in the table as well.
        var t = map.Marker(Marker).Transform;
        // Only the turn about the vertical axis is kept; a marker's pitch and roll are dropped.
        // Its height is kept, unlike a bare point, which lies at 0.
        return (t.Position, t.EulerAngles.Y);
    }
}

/// <summary>
/// The campaign, by id: the one table the mission groups, the starting cash, the level selection, the
/// last mission's NEXT and the desktop's <c>--mission</c> are all built from.
/// </summary>
public static class Campaign
{
    /// <summary>A level type the set-up places no vehicle for: the plane is out in the template already.</summary>
    public const int NoPlacement = 0;

    /// <summary>
    /// Short names for the table rows. Being const, they need the Level_Controller values to be
    /// const too.
    /// </summary>
    private const int OneDrivable = Level_Controller.CarsOneDrivable, AllDrivable = Level_Controller.CarsAllDrivable, Tank = Level_Controller.TankMission;
    /// <summary>
    /// Each amount is used twice in its mission, as the starting cash and inside the description,
    /// so the text cannot drift from what the player is given.
    /// </summary>
    private const int GarageCash = 175000, BigGarageCash = 1270000;
    /// <summary>
    /// These arrays must stay above Missions. Static fields are initialised in the order they are
    /// written, so below it the rows would take null and VehicleName would fail on CarsIDs.Length.
    /// The rows share the array itself, not copies: changing an element would change every one-car
    /// mission.
    /// </summary>
    private static readonly int[] OneCar = [PlayerControllerTemplate.FirstCar];
    /// <summary>
    /// Shared by missions 1 and 14. The order matters, as CarsIDs is read in order of use;
    /// VehicleName shows "2 cars".
    /// </summary>
    private static readonly int[] TwoCars = [PlayerControllerTemplate.FirstCar, PlayerControllerTemplate.SecondCar];
    /// <summary>
    /// Used by mission 8 alone, the one row with AllDrivable; VehicleName shows "3 cars".
    /// </summary>
    private static readonly int[] ThreeCars = [PlayerControllerTemplate.FirstCar, PlayerControllerTemplate.SecondCar, PlayerControllerTemplate.ThirdCar];

    /// <summary>
    /// Add a mission at the end with the next free Id: LastId is Count - 1, so a gap or a swapped
    /// row would make it point at the wrong mission. Rows omit what the defaults cover, such as
    /// CarsIDs for planes and tanks. Mission 4's goal lies 70 past the last harbour ramp and so
    /// moves with the ramps. Braces need care: in mission 8's plain string {NextCar} stays in the
    /// text literally, while in the $ strings of 6 and 11 braces insert a value.
    /// </summary>
    public static readonly IReadOnlyList<MissionPlan> Missions =
    [
        new()
        {
            // Traced through the helpers: one entry in CarsIDs gives the vehicle name "Car", and
            // Summary begins "Mission 1, First delivery: Your first job!". City is not set, so it
            // is City1. Medal times rise from gold to bronze, here 48, 85 and 150 seconds, and a
            // new row must keep that order.
            Id = 0, Name = "First delivery", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(48, 85, 150),
            Start = MapPoint.Of("GarageYardSpawn"), Goal = MapPoint.Of("DowntownClient"),
            Content = new MissionKind.Delivery(Fee: 5000), StartingCash = StartingCash.Of(50000),
            Description = "Your first job! Drive the red car out of the garage yard and deliver it to the client downtown. Follow the yellow marker, and stay out of the water.",
        },
        new()
        {
            Id = 1, Name = "Two for one", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = TwoCars,
            Medals = new(115, 205, 360),
            Start = MapPoint.Of("GarageYardSpawn"), Goal = MapPoint.Of("DowntownClient"),
            Content = new MissionKind.TwoCarDelivery(Fee: 8000),
            Description = "Two cars wait in the garage yard. Deliver the red one to the client downtown first; then you take over the blue one and bring it too.",
        },
        new()
        {
            Id = 2, Name = "Cargo flight", LevelType = NoPlacement, Vehicles = PlayerVehicles.Plane,
            Medals = new(20, 35, 60),
            Start = MapPoint.Of("AirportRunwayStart"), Goal = MapPoint.Of("EastAirstripEnd"),
            Content = new MissionKind.Flight(FlightRoute.OverTheSea),
            Description = "Cargo flight! Take off from the airport runway, fly east over the sea and land on the east airstrip. Keep clear of towers and bridges.",
        },
        new()
        {
            Id = 3, Name = "Vorel deal", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(16, 30, 50),
            Start = MapPoint.Of("CarHolder_5"), Goal = MapPoint.Of("VorelBay"),
            Content = new MissionKind.CarShop(CarDealer.VorelMotors, 75000),
            Description = "Vorel Motors will buy this car. Drive it south to their delivery bay and close the deal.",
        },
        new()
        {
            Id = 4, Name = "Harbour rings", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(23, 40, 70),
            Start = MapPoint.Of("HarbourRamp1"), Goal = MapPoint.Point(JumpLaneX, Harbour.RampZ[^1] + 70f),
            Content = new MissionKind.HarbourRings(Fee: 6000, RingReward: 1000),
            Description = "Stunt job at the harbour: take the ramps along the harbour road, jump through the rings and deliver the car at the end of the road. Don't fall into the sea!",
        },
        new()
        {
            Id = 5, Name = "Gear down", LevelType = NoPlacement, Vehicles = PlayerVehicles.GearDownPlane,
            Medals = new(43, 80, 135),
            Start = MapPoint.Of("AirportRunwayStart"), Goal = MapPoint.Of("EastAirstripEnd"),
            Content = new MissionKind.Flight(FlightRoute.UnderTheBridges),
            Description = "Fly the harbour route low, under the bridges, and land on the east airstrip. This plane folds its wheels away in the air; they come down by themselves as you near the ground.",
        },
        new()
        {
            Id = 6, Name = "Garage job", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(54, 100, 180),
            Start = MapPoint.Of("CarHolder_10"), Goal = MapPoint.Of("GarageYardSpawn"),
            Content = new MissionKind.Garage(), StartingCash = StartingCash.Of(GarageCash, "Amount Chance 17k"),
            Description = $"You have {GarageCash} to spend. Drive to the garage yard in the south-west, open the gate, tap a shutter and buy a job you can afford.",
        },
        new()
        {
            Id = 7, Name = "Tank assault", LevelType = Tank, Vehicles = PlayerVehicles.Tank,
            Medals = new(32, 55, 100),
            Start = MapPoint.Of("TankStart"), Goal = MapPoint.Point(0f, 0f),
            Content = new MissionKind.Tank(Assault: true),
            Description = "Take the tank into town. Destroy the marked cars, pick up the extra weapon and reach each arrival zone in turn.",
        },
        new()
        {
            Id = 8, Name = "Convoy", LevelType = AllDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = ThreeCars,
            Medals = new(63, 130, 225),
            Start = MapPoint.Point(City2LinesX[2], -120f), Goal = MapPoint.Of("City2Client"), City = MissionCity.City2,
            Content = new MissionKind.Convoy(Fee: 15000),
            Description = "Convoy! Three cars wait in city 2 for a client in the north. Drive them there one at a time: deliver one and the next is yours, or switch with NEXT CAR ({NextCar}). Keep them all out of the water.",
        },
        new()
        {
            Id = 9, Name = "Tamik deal", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(32, 60, 100),
            Start = MapPoint.Of("CarHolder_1"), Goal = MapPoint.Of("TamikBay"),
            Content = new MissionKind.CarShop(CarDealer.TamikAutos, 60000),
            Description = "Tamik Autos wants this car. Drive west over the bridge to their delivery bay and close the deal.",
        },
        new()
        {
            Id = 10, Name = "The car wash", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(64, 115, 200),
            Start = MapPoint.Of("GarageYardSpawn"), Goal = MapPoint.Of("DowntownClient"),
            Content = new MissionKind.CarWash(Fee: 7000),
            Description = "The client wants the car clean. Drive it through the car wash on the way, then deliver it downtown.",
        },
        new()
        {
            Id = 11, Name = "Big garage", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(31, 55, 100),
            Start = MapPoint.Of("CarHolder_9"), Goal = MapPoint.Of("GarageYardSpawn"),
            Content = new MissionKind.Garage(), StartingCash = StartingCash.Of(BigGarageCash),
            Description = $"Big money: you have {BigGarageCash}. Drive back to the garage yard, open the gate and buy one of the dear jobs behind the shutters.",
        },
        new()
        {
            Id = 12, Name = "Canyon flight", LevelType = NoPlacement, Vehicles = PlayerVehicles.Plane,
            Medals = new(19, 35, 60),
            Start = MapPoint.Of("AirportRunwayStart"), Goal = MapPoint.Of("EastAirstripEnd"),
            Content = new MissionKind.Flight(FlightRoute.Canyon),
            Description = "A long flight between the cliffs. Take off, thread the canyon without touching the rock and land on the east airstrip.",
        },
        new()
        {
            Id = 13, Name = "Tank in town", LevelType = Tank, Vehicles = PlayerVehicles.Tank,
            Medals = new(56, 105, 180),
            Start = MapPoint.Of("TankStart"), Goal = MapPoint.Of("DowntownClient"),
            Content = new MissionKind.Tank(),
            Description = "Drive the tank right through downtown to the arrival zone. The streets are full of people: hit four and the mission is lost.",
        },
        new()
        {
            Id = 14, Name = "City 2 pair", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = TwoCars,
            Medals = new(52, 90, 160),
            Start = MapPoint.Point(City2LinesX[1], -120f), Goal = MapPoint.Of("City2Client"), City = MissionCity.City2,
            Content = new MissionKind.TwoCarDelivery(Fee: 9000),
            Description = "Two cars for a client in city 2. Deliver the red one first, then the blue one. Mind the pedestrians and the water.",
        },
        new()
        {
            Id = 15, Name = "Island finale", LevelType = OneDrivable, Vehicles = PlayerVehicles.Cars, CarsIDs = OneCar,
            Medals = new(63, 115, 195),
            Start = MapPoint.Of("CarHolder_3"), Goal = MapPoint.Of("FerryDock"),
            Content = new MissionKind.Finale(),
            Description = "The last job! Drive to the ferry at the harbour pier; it takes you out to the island for the finale.",
        },
    ];

    /// <summary>
    /// One more than the highest id: with 16 rows the valid ids are 0 to 15.
    /// </summary>
    public static int Count => Missions.Count;

    /// <summary>The last mission: NEXT after it goes back to the menu.</summary>
    public static int LastId => Missions.Count - 1;

    /// <summary>What the player drives in the mission, as its tile says.</summary>
    public static string VehicleName(MissionPlan plan) => plan.Vehicles switch
    {
        PlayerVehicles.Tank => "Tank",
        PlayerVehicles.Plane or PlayerVehicles.GearDownPlane => "Plane",
        _ => plan.CarsIDs.Length > 1 ? $"{plan.CarsIDs.Length} cars" : "Car",
    };

    /// <summary>The short line for the pause screen: what to do and where.</summary>
    public static string Summary(MissionPlan plan) => $"Mission {plan.Id + 1}, {plan.Name}: {plan.Description}";
}
