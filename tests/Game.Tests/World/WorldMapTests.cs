/*
 * Checks the finished game map for what play relies on: objects found by name, markers in the
 * right places, roads free of buildings, and routes that can be walked or driven. Evidence comes
 * from three sources that have to agree: the lists the map builder filled in, rays cast into the
 * physics world, and navigation grids built from those lists. Small helpers at the end turn rays
 * into objects or heights and building boxes into ground rectangles.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Engine.Physics;
using CityCargo.Engine.Rendering;
using CityCargo.Scenes;
using CityCargo.Scenes.Preview;
using CityCargo.Scenes.World;

namespace CityCargo.Game.Tests.Map;

/// <summary>
/// xUnit builds one LoadedMap for the class and hands it to each test's instance. Tests therefore
/// only read from it: one that moved, hid or stepped something would change what the others see,
/// and needs a host of its own like the preview test.
/// </summary>
public sealed class WorldMapTests(LoadedMap loaded) : IClassFixture<LoadedMap>
{
    private CityCargo.Engine.World World => loaded.World;
    private MapObjects Map => loaded.Map;

    [Fact]
    public void The_preview_scene_loads_the_whole_map_and_flies_its_camera_round_it()
    {
        // A separate host, because this test loads the preview scene and runs it for two seconds.
        // The scenes have to be registered before Load can find one by name.
        using var host = new HeadlessHost();
        GameScenes.Register(host.World.Scenes);
        host.World.Scenes.Load(MapPreviewScene.Name);

        foreach (var root in host.World.Roots) Assert.Empty(SceneValidator.Validate(root));
        var camera = host.World.Rendering.MainCamera;
        Assert.NotNull(camera);
        Assert.NotNull(host.World.Rendering.Light);
        var before = camera.Transform.Position;
        host.RunGameSeconds(2);
        Assert.NotEqual(before, camera.Transform.Position);
        Assert.InRange(camera.Transform.Position.Y, 100f, 300f);

        // A few thousand drawn shapes at most, or the desktop's frame rate suffers.
        Assert.InRange(host.World.Rendering.Renderers.Count, 500, 3000);
    }

    [Theory]
    [InlineData("City1"), InlineData("City2"), InlineData("Island"), InlineData("Markers"), InlineData("Waters")]
    [InlineData("LevelParts"), InlineData("Zones"), InlineData("Harbour"), InlineData("Airport"), InlineData("GarageYard")]
    public void Each_district_and_group_is_a_top_level_object(string name)
    {
        Assert.Contains(World.Roots, root => root.Name == name);
    }

    [Fact]
    public void The_cities_show_and_the_island_waits_hidden()
    {
        Assert.True(Map.City1.ActiveInHierarchy);
        Assert.True(Map.City2.ActiveInHierarchy);
        // ActiveSelf is the island's own flag, so it must be switched off itself and not merely
        // sit under a hidden parent.
        Assert.False(Map.Island.ActiveSelf);
        Assert.Same(Map.City1Pedestrians, Map.City1.Find("Pedestrians"));
        Assert.Same(Map.City2Pedestrians, Map.City2.Find("Pedestrians"));
        Assert.Equal(0, Map.City1Pedestrians.ChildCount);
    }

    [Theory]
    [InlineData("GarageYardSpawn"), InlineData("DowntownClient"), InlineData("City2Client"), InlineData("VorelBay")]
    [InlineData("TamikBay"), InlineData("HarbourRamp1"), InlineData("HarbourRamp3"), InlineData("AirportRunwayStart")]
    [InlineData("EastAirstripEnd"), InlineData("FerryDock"), InlineData("TankStart"), InlineData("FreeModeSpawn_4")]
    [InlineData("CarHolder_1"), InlineData("CarHolder_12"), InlineData("CityPathPoint_1"), InlineData("City2PathPoint_1")]
    public void Markers_are_found_by_name_under_the_markers_group(string name)
    {
        var marker = Map.Marker(name);
        Assert.Same(Map.Markers, marker.Parent);
        // The world-wide search must give the same object as the map's lookup, so another object
        // sharing a marker's name and found first would fail here. Markers carry no components:
        // they serve as named positions.
        Assert.Same(marker, World.FindByName(name));
        Assert.Empty(marker.Components);
    }

    [Fact]
    public void The_marker_lists_hold_every_numbered_marker_in_order()
    {
        Assert.Equal(12, Map.CarHolders.Count);
        Assert.Equal(4, Map.FreeModeSpawns.Count);
        Assert.Equal(3, Map.HarbourRamps.Count);
        Assert.Equal(16 * 8, Map.CityPathPoints.Count);
        Assert.Equal(8 * 8, Map.City2PathPoints.Count);
        // List index and number differ by one: CarHolders[0] is CarHolder_1 and CarHolders[11] is
        // CarHolder_12.
        for (int i = 0; i < Map.CarHolders.Count; i++) Assert.Equal($"CarHolder_{i + 1}", Map.CarHolders[i].Name);
        Assert.Throws<KeyNotFoundException>(() => Map.Marker("NoSuchPlace"));
    }

    [Fact]
    public void The_garage_has_a_gate_and_four_tappable_shutters_with_price_boards()
    {
        Assert.Equal(["Shutter_1", "Shutter_2", "Shutter_3", "Shutter_4"], Map.Shutters.Select(s => s.Name));
        foreach (var shutter in Map.Shutters)
        {
            Assert.Same(shutter, Map.GarageYard.Find(shutter.Name));
            Assert.NotNull(shutter.Get<BoxCollider>());
            Assert.NotNull(shutter.Find("Door/PriceBoard/Face/Price"));
        }
        Assert.Equal("Gate", Map.Gate.Name);
        Assert.NotNull(Map.Gate.Get<BoxCollider>());

        // A tap ray from in front of the building meets the shutter itself.
        var shutter3 = Map.Shutters[2].Transform.Position;
        // Starts 20 units in front and 2.5 up, and reaches 40 units along -Z. Anything standing
        // between would be hit first and its name reported instead of the shutter's.
        var from = shutter3 + new Vector3(0f, 2.5f, 20f);
        Assert.True(World.Physics.Raycast(from, new Vector3(0f, 0f, -1f), out var hit, 40f));
        Assert.Equal("Shutter_3", hit.Object.Name);
    }

    [Fact]
    public void The_closed_gate_is_the_only_way_into_the_garage_yard()
    {
        var grid = MapNavigation.BuildGrid(Map);
        var path = new NavPath();
        var inside = Map.Shutters[0].Transform.Position + new Vector3(0f, 0f, 10f);
        // Makes sure the target itself is free; otherwise the failed path below could be due to a
        // blocked end point and say nothing about the gate.
        Assert.True(grid.IsWalkable(inside));
        grid.FindPath(Map.GarageYardSpawn.Transform.Position, inside, path);
        Assert.False(path.ReachesDestination);

        // Obstacles carry no name here, so the gate's is picked by position: whatever is centred
        // within 3 units of the gate is left out. The same route must then succeed, which shows
        // that the gate was what closed it.
        var withoutGate = Map.Obstacles.Where(o => Vector3.Distance(o.Center, Map.Gate.Transform.Position) > 3f);
        var open = NavGrid.Build(MapNavigation.Settings, withoutGate);
        open.FindPath(Map.GarageYardSpawn.Transform.Position, inside, path);
        Assert.True(path.ReachesDestination);
    }

    [Fact]
    public void Each_car_shop_has_its_sign_and_a_delivery_bay_by_the_road()
    {
        Assert.NotNull(Map.VorelMotors.Find("Vorel Motors"));
        Assert.NotNull(Map.TamikAutos.Find("Tamik Autos"));
        foreach (var (shop, bay) in new[] { (Map.VorelMotors, Map.VorelBay), (Map.TamikAutos, Map.TamikBay) })
        {
            var delivery = shop.Find("DeliveryBay")!.Transform.Position;
            Assert.True(Vector3.Distance(delivery, bay.Transform.Position) < 0.01f);
            // Measured on the ground, from the bay to the nearest point of a road's rectangle; a
            // bay on the road itself counts as 0.
            Assert.Contains(Map.Roads, road => Vector2.Distance(Closest(road, delivery), new Vector2(delivery.X, delivery.Z)) < 12f);
        }
    }

    [Fact]
    public void No_building_stands_on_a_road()
    {
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(Map.BuildingFootprints.Count > 60);
        foreach (var building in Map.BuildingFootprints)
        {
            var footprint = Footprint(building);
            Assert.DoesNotContain(Map.Roads, road => road.Overlaps(footprint));
        }
    }

    [Fact]
    public void Water_is_solid_under_the_open_sea_and_the_channel_but_not_under_the_bridge()
    {
        Assert.All(Map.WaterSurfaces, water => Assert.Equal("Water", water.Name));
        Assert.All(Map.WaterSurfaces, water => Assert.Same(Map.Waters, water.Parent));
        Assert.Equal("Water", Down(new Vector3(600f, 0f, -300f)).Name);
        Assert.Equal("Water", Down(new Vector3(-216f, 0f, 100f)).Name);
        // Same X as the channel probe above but at Z = 0, where the ray from overhead must meet
        // something other than water first.
        Assert.NotEqual("Water", Down(new Vector3(-216f, 0f, 0f)).Name);
        Assert.NotEqual("Water", Down(new Vector3(0f, 0f, 0f)).Name);
    }

    [Fact]
    public void Every_solid_piece_of_the_flight_routes_is_tagged_as_level_geometry()
    {
        // An object with several colliders would appear once for each, so duplicates are dropped
        // before the count is checked.
        var solids = Map.LevelParts.GetAllInChildren<Collider>().Select(c => c.Object).Distinct().ToList();
        Assert.True(solids.Count > 10);
        Assert.All(solids, o => Assert.Equal(WorldMap.LevelPartsTag, o.Tag));
        // A plane flying the harbour route under the bridges meets nothing but air.
        Assert.False(World.Physics.Linecast(new Vector3(325f, 15f, -250f), new Vector3(325f, 15f, 250f), out _));
    }

    [Fact]
    public void Each_jump_ring_waits_beyond_its_ramp_with_a_trigger_point()
    {
        for (int i = 0; i < Map.HarbourRamps.Count; i++)
        {
            // Ramps and rings are paired by index, so both lists have to keep the same order.
            var ramp = Map.HarbourRamps[i].Transform.Position;
            var point = Map.JumpRings[i].Find("TriggerPoint")!.Transform.Position;
            Assert.InRange(point.Z - ramp.Z, 30f, 70f);
            Assert.InRange(point.Y, 4f, 9f);
            // Driving north from the marker, the car meets the ramp's slope, which rises towards the lip.
            Assert.True(World.Physics.Raycast(ramp + new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit, 40f));
            Assert.Equal("Slope", hit.Object.Name);
            // One unit past the hit the surface is at most 0.8 high, eight units past it at least
            // 1.5. It must therefore climb at least 0.7 over those seven units, which a flat block
            // or a ramp facing the other way cannot do.
            Assert.InRange(SurfaceHeight(hit.Point + new Vector3(0f, 0f, 1f)), 0f, 0.8f);
            Assert.InRange(SurfaceHeight(hit.Point + new Vector3(0f, 0f, 8f)), 1.5f, 2.7f);
        }
    }

    [Fact]
    public void The_road_grid_finds_a_path_from_the_garage_yard_to_downtown_that_keeps_to_the_streets()
    {
        var grid = MapNavigation.BuildRoadGrid(Map);
        var path = new NavPath();
        var from = Map.GarageYardSpawn.Transform.Position;
        var to = Map.DowntownClient.Transform.Position;

        Assert.True(grid.FindPath(from, to, path));
        Assert.True(path.ReachesDestination);
        // No route can be shorter than the straight line; the upper limit of twice that rejects
        // long detours.
        Assert.InRange(path.Length, Vector3.Distance(from, to), 2f * Vector3.Distance(from, to));
        for (int i = 0; i + 1 < path.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.05f)
            {
                // Points along each leg are tested too, since two corners can both lie on roads
                // while the line between them cuts across a block. Samples are 5% of the leg
                // apart, so a 100-unit leg is probed every 5 units.
                var p = Vector3.Lerp(path.Corner(i), path.Corner(i + 1), t);
                Assert.Contains(Map.Roads, road => road.Contains(p));
                Assert.False(InsideAnyBuilding(p));
            }
    }

    [Fact]
    public void The_walkable_grid_leads_from_the_garage_yard_to_downtown_around_every_building()
    {
        var grid = MapNavigation.BuildGrid(Map);
        var path = new NavPath();
        var from = Map.GarageYardSpawn.Transform.Position;
        // This grid is not limited to roads, so the route may leave the streets and only the
        // buildings are held against it.
        var to = Map.CityPathPoints[20].Transform.Position;

        Assert.True(grid.FindPath(from, to, path));
        Assert.True(path.ReachesDestination);
        for (int i = 0; i < path.Count; i++) Assert.False(InsideAnyBuilding(path.Corner(i)));
    }

    [Fact]
    public void Walkers_reach_city_2_only_over_the_bridge_and_never_walk_on_water()
    {
        var grid = MapNavigation.BuildGrid(Map);
        var path = new NavPath();
        Assert.True(grid.FindPath(Map.DowntownClient.Transform.Position, Map.City2Client.Transform.Position, path));
        Assert.True(path.ReachesDestination);

        // The bridge is recognised by its extent: the one road that starts west of the channel and
        // ends east of it. Single throws if there is none or more than one, so adding a second
        // crossing means changing this line.
        var bridge = Map.Roads.Single(r => r.MinX < MapLayout.ChannelWest && r.MaxX > MapLayout.ChannelEast);
        Assert.Contains(Enumerable.Range(0, path.Count), i => bridge.Contains(path.Corner(i)));
        Assert.False(grid.IsWalkable(new Vector3(-216f, 0f, 100f)));
        Assert.False(grid.IsWalkable(new Vector3(280f, 0f, -180f)));
        Assert.True(grid.IsWalkable(Map.FerryDock.Transform.Position));
    }

    [Fact]
    public void Every_sidewalk_path_point_and_car_holder_is_on_open_ground()
    {
        var grid = MapNavigation.BuildGrid(Map);
        // The marker's name is passed as the failure message, so a failing run tells which point
        // is blocked.
        Assert.All(Map.CityPathPoints.Concat(Map.City2PathPoints).Concat(Map.CarHolders).Concat(Map.FreeModeSpawns),
            marker => Assert.True(grid.IsWalkable(marker.Transform.Position), marker.Name));
        // Car holders have a stricter rule than the other markers: besides being walkable they
        // must lie on a road.
        Assert.All(Map.CarHolders, holder => Assert.Contains(Map.Roads, road => road.Contains(holder.Transform.Position)));
    }

    /// <summary>
    /// Returns the first thing met from 50 units above the point down to 50 below it, and fails the
    /// test if there is nothing. All layers are included so that no surface, water among them, is
    /// filtered out.
    /// </summary>
    private SceneObject Down(Vector3 at)
    {
        Assert.True(World.Physics.Raycast(at + new Vector3(0f, 50f, 0f), -Vector3.UnitY, out var hit, 100f, PhysicsWorld.AllLayers));
        return hit.Object;
    }

    /// <summary>
    /// Only X and Z of the point matter: the ray starts at height 20 and ends at -20, so anything
    /// higher than 20 is not seen.
    /// </summary>
    private float SurfaceHeight(Vector3 at)
    {
        Assert.True(World.Physics.Raycast(new Vector3(at.X, 20f, at.Z), -Vector3.UnitY, out var hit, 40f));
        return hit.Point.Y;
    }

    private bool InsideAnyBuilding(Vector3 point) => Map.BuildingFootprints.Any(b => Footprint(b).Contains(point));

    /// <summary>
    /// Gives the upright ground rectangle around a box. Half sizes 10 and 5 turned by a quarter
    /// become 5 in X and 10 in Z; turned by 45 degrees they become about 10.6 both ways, larger
    /// than the box, so the road and path checks are stricter for turned buildings.
    /// </summary>
    private static GroundRect Footprint(ObstacleBox box)
    {
        // The corners' extremes: right for the turned boxes too.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (float sx in new[] { -1f, 1f })
        foreach (float sz in new[] { -1f, 1f })
        {
            // The corner is turned about the box's own centre first and then moved into place;
            // adding the centre before turning would swing the building round the world's origin.
            var corner = box.Center + Vector3.Transform(new Vector3(sx * box.HalfSize.X, 0f, sz * box.HalfSize.Z), box.Rotation);
            minX = MathF.Min(minX, corner.X); maxX = MathF.Max(maxX, corner.X);
            minZ = MathF.Min(minZ, corner.Z); maxZ = MathF.Max(maxZ, corner.Z);
        }
        return new GroundRect(minX, minZ, maxX, maxZ);
    }

    /// <summary>
    /// Clamping leaves a point inside the rectangle unchanged. For a rectangle from 0 to 10 both
    /// ways, a point at X 15, Z 4 gives (10, 4), 5 units away. The result's Y holds the world's Z,
    /// so compare it with a vector built the same way.
    /// </summary>
    private static Vector2 Closest(GroundRect rect, Vector3 p) =>
        new(Math.Clamp(p.X, rect.MinX, rect.MaxX), Math.Clamp(p.Z, rect.MinZ, rect.MaxZ));
}
