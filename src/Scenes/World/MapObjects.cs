using CityCargo.Engine;
using CityCargo.Engine.Navigation;

namespace CityCargo.Scenes.World;

/// <summary>What <see cref="WorldMap"/> built: the groups, the named pieces and markers, and the map's solid footprints.</summary>
public sealed class MapObjects
{
    private readonly Dictionary<string, SceneObject> _markers = new();

    public SceneObject Ground { get; internal set; } = null!;
    /// <summary>Downtown: a mission that plays in city 2 deactivates it.</summary>
    public SceneObject City1 { get; internal set; } = null!;
    public SceneObject City2 { get; internal set; } = null!;
    public SceneObject Harbour { get; internal set; } = null!;
    public SceneObject Airport { get; internal set; } = null!;
    public SceneObject EastAirstrip { get; internal set; } = null!;
    public SceneObject GarageYard { get; internal set; } = null!;
    public SceneObject CarShops { get; internal set; } = null!;
    /// <summary>Inactive until the final mission shows it.</summary>
    public SceneObject Island { get; internal set; } = null!;
    /// <summary>Every object under it with a collider is tagged "LevelParts".</summary>
    public SceneObject LevelParts { get; internal set; } = null!;
    /// <summary>The group of the solid surfaces named "Water".</summary>
    public SceneObject Waters { get; internal set; } = null!;
    public SceneObject Markers { get; internal set; } = null!;

    // Empty groups that later code fills.
    public SceneObject Zones { get; internal set; } = null!;
    public SceneObject City1Pedestrians { get; internal set; } = null!;
    public SceneObject City2Pedestrians { get; internal set; } = null!;

    public SceneObject Gate { get; internal set; } = null!;
    /// <summary>"Shutter_1" to "Shutter_4", in order.</summary>
    public IReadOnlyList<SceneObject> Shutters { get; internal set; } = [];
    public SceneObject VorelMotors { get; internal set; } = null!;
    public SceneObject TamikAutos { get; internal set; } = null!;
    public IReadOnlyList<SceneObject> JumpRings => JumpRingList;
    public IReadOnlyList<SceneObject> WaterSurfaces => WaterList;

    public SceneObject GarageYardSpawn => Marker("GarageYardSpawn");
    public SceneObject DowntownClient => Marker("DowntownClient");
    public SceneObject City2Client => Marker("City2Client");
    public SceneObject VorelBay => Marker("VorelBay");
    public SceneObject TamikBay => Marker("TamikBay");
    public SceneObject AirportRunwayStart => Marker("AirportRunwayStart");
    public SceneObject EastAirstripEnd => Marker("EastAirstripEnd");
    public SceneObject FerryDock => Marker("FerryDock");
    public SceneObject TankStart => Marker("TankStart");

    public IReadOnlyList<SceneObject> HarbourRamps => HarbourRampList;
    public IReadOnlyList<SceneObject> FreeModeSpawns => FreeModeSpawnList;
    public IReadOnlyList<SceneObject> CarHolders => CarHolderList;
    public IReadOnlyList<SceneObject> WeaponPickups => WeaponPickupList;
    /// <summary>Sidewalk points of city 1 for pedestrians, "CityPathPoint_1" on.</summary>
    public IReadOnlyList<SceneObject> CityPathPoints => CityPathPointList;
    public IReadOnlyList<SceneObject> City2PathPoints => City2PathPointList;

    /// <summary>Every building's solid box, as a footprint for navigation.</summary>
    public IReadOnlyList<ObstacleBox> BuildingFootprints { get; internal set; } = [];
    /// <summary>Everything a walker or a driver goes around: every solid box of the map and the water.</summary>
    public IReadOnlyList<ObstacleBox> Obstacles { get; internal set; } = [];
    /// <summary>The ground every street covers, junctions included.</summary>
    public IReadOnlyList<GroundRect> Roads => RoadList;

    public IEnumerable<string> MarkerNames => _markers.Keys;

    /// <summary>The placement marker of that name; throws when the map has none.</summary>
    public SceneObject Marker(string name) =>
        _markers.TryGetValue(name, out var marker) ? marker : throw new KeyNotFoundException($"the map has no marker named '{name}'");

    public bool TryGetMarker(string name, out SceneObject marker) => _markers.TryGetValue(name, out marker!);

    internal readonly List<SceneObject> HarbourRampList = new(), FreeModeSpawnList = new(), CarHolderList = new(),
        WeaponPickupList = new(), CityPathPointList = new(), City2PathPointList = new(), JumpRingList = new(), WaterList = new();
    internal readonly List<GroundRect> RoadList = new();
    internal readonly List<SceneObject> BuildingList = new();

    internal void AddMarker(SceneObject marker)
    {
        if (!_markers.TryAdd(marker.Name, marker)) throw new InvalidOperationException($"two markers are named '{marker.Name}'");
    }
}
