/*
 * Checks what leads the player to the goal: the screen edge arrow, the distance label, the arrow
 * over the vehicle, and the icon and route on the minimap. The first theory tests ScreenAim on a
 * bare camera; the others run a mission or free mode and read the Guidance object's components.
 * Many tests turn the vehicle with StandFacing, or move the goal round a standing vehicle, then
 * compare screen positions. Two scales are in use: aims and viewports are fractions of the screen,
 * while widget rectangles and CameraRay results are pixels, tied together by Screen.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.City;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Game.Vehicles;
using CityCargo.Kits.Control;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

public class GoalGuidanceTests
{
    /// <summary>
    /// In pixels; it has to match the size at which the UI lays out its widgets, because their
    /// rectangles are compared with points scaled by this.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// The first column is more than a label: the test looks for "looking down" in it to pitch the
    /// camera, so rewording a row can change what it tests.
    /// </summary>
    public static TheoryData<string, float, Vector3, float?> Goals() => new()
    {
        // where, the camera's heading, the goal, the arrow's angle clockwise from up (null: in view, no arrow)
        { "ahead", 0f, new Vector3(0f, -2f, 40f), null },
        { "behind", 0f, new Vector3(0f, -2f, -40f), 180f },
        { "behind, level with the camera", 0f, new Vector3(0f, 0f, -40f), 180f },
        { "left", 0f, new Vector3(-40f, -2f, 0f), -90f },
        { "right", 0f, new Vector3(40f, -2f, 0f), 90f },
        { "behind on the left", 0f, new Vector3(-40f, -2f, -40f), -135f },
        { "ahead, past the right of the view", 0f, new Vector3(90f, -2f, 20f), 90f },
        { "north, the camera facing east", 90f, new Vector3(0f, -2f, 40f), -90f },
        { "south, the camera facing east", 90f, new Vector3(0f, -2f, -40f), 90f },
        // A chase camera looks down a little: far behind it, the ground is still behind, not up.
        { "far behind, the camera looking down", 0f, new Vector3(0f, -3f, -400f), 180f },
        { "far behind on the right, the camera looking down", 0f, new Vector3(300f, -3f, -400f), 143f },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_edge_arrow_points_at_a_goal_off_screen_from_the_side_it_lies(string where, float heading, Vector3 goal, float? angle)
    {
        // The camera stands at the origin outside any world, so the goals' coordinates are offsets
        // from it.
        var camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 60f });
        camera.Transform.Rotation = Angles.FromEuler(where.Contains("looking down") ? 12f : 0f, heading, 0f);

        var aim = ScreenAim.Of(camera, goal, Screen);

        Assert.Equal(angle == null, aim.OnScreen);
        if (angle == null)
        {
            Assert.InRange(aim.At.X, 0.45f, 0.55f);
            return;
        }
        // Wraps the difference into 0 to 180 so that equal directions written differently agree:
        // -170 against 180 gives -350, then 190, and finally 10 degrees off.
        float off = MathF.Abs(((aim.Angle - angle.Value) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 20f, $"{where}: the arrow points {aim.Angle:0} degrees, not {angle:0}");
        // On the screen's edge band, on the side it points to.
        var fromMiddle = aim.At - new Vector2(0.5f);
        // Aim.At runs from 0 to 1 with the middle at 0.5, so an offset over 0.4 on either axis
        // puts the arrow in the outer tenth of the screen.
        Assert.True(MathF.Max(MathF.Abs(fromMiddle.X), MathF.Abs(fromMiddle.Y)) > 0.4f, $"{where}: the arrow sits at {aim.At}, not at the edge");
        float radians = aim.Angle * Angles.Deg2Rad;
        // The angle runs clockwise from up while screen Y grows downwards, hence (sin, -cos): 90
        // gives (1, 0), right, and 180 gives (0, 1), down.
        Assert.True(Vector2.Dot(fromMiddle, new Vector2(MathF.Sin(radians), -MathF.Cos(radians))) > 0f, $"{where}: the arrow is on the wrong side");
    }

    /// <summary>
    /// Starts the mission and runs half a second so that the guidance has found its goal before a
    /// test reads it; the caller disposes the fixture.
    /// </summary>
    private static GameFixture Mission(int mission)
    {
        var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(mission);
        game.Host.RunGameSeconds(0.5);
        return game;
    }

    /// <summary>Turns the car where it stands so the goal lies <paramref name="bearing"/> degrees clockwise of its nose, and lets the camera settle.</summary>
    private static void StandFacing(GameFixture game, SceneObject car, Vector3 goal, float bearing)
    {
        var to = goal - car.Transform.Position;
        // Atan2 with X first gives the heading clockwise from +Z. For a goal due east that is 90,
        // so a bearing of 90 turns the car to 0 and leaves the goal on its right.
        float toGoal = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
        car.Transform.Rotation = Angles.FromEuler(0f, toGoal - bearing, 0f);
        game.Host.RunGameSeconds(3);
    }

    [Fact]
    public void In_a_mission_the_arrow_and_the_distance_show_where_the_goal_is_as_the_player_turns_about()
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var goal = game.World.FindFirst<CarCollisionDetector>()!.Transform.Position;
        var pointer = game.Find<GoalPointer>("Guidance");
        var edge = game.Find("GoalEdgeArrow");
        var distance = game.Find<TextLabel>("GoalDistance");

        // The viewport holds the left and top in X and Y and the width and height in Z and W, as
        // fractions of the screen like Aim.At, so the two compare directly.
        var map = game.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!.MapCamera.Viewport;
        foreach (var (bearing, angle) in new[] { (180f, 180f), (-90f, -90f), (90f, 90f), (60f, 60f) })
        {
            StandFacing(game, car, goal, bearing);
            Assert.True(edge.ActiveInHierarchy, $"no edge arrow with the goal at {bearing} degrees");
            var at = pointer.Aim.At;
            Assert.False(at.X >= map.X && at.X <= map.X + map.Z && at.Y >= map.Y && at.Y <= map.Y + map.W, $"the arrow at {at} covers the minimap");
            float off = MathF.Abs(((edge.Get<Arrow>()!.Angle - angle) % 360f + 540f) % 360f - 180f);
            // Allows 30 degrees, as the angle is read through the chase camera and not straight
            // from the car's heading.
            Assert.True(off < 30f, $"with the goal at {bearing} degrees the arrow points {edge.Get<Arrow>()!.Angle:0}");
        }
        // Distance is measured on the ground, without height, and rounded to whole metres: 123.6
        // reads "124 m".
        int metres = (int)MathF.Round(Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(goal.X, goal.Z)));
        Assert.Equal($"{metres} m", distance.Text);

        StandFacing(game, car, goal, 0f);
        Assert.True(pointer.Aim.OnScreen, "the goal ahead is not in view");
        Assert.False(edge.ActiveInHierarchy, "the edge arrow stays with the goal in view");
        Assert.True(distance.Object.ActiveInHierarchy, "the distance goes with the arrow");
    }

    [Fact]
    public void Near_the_goal_neither_the_arrow_nor_the_distance_hides_under_the_minimap_and_once_delivered_both_go()
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var goal = game.World.FindFirst<CarCollisionDetector>()!.Transform.Position;
        var pointer = game.Find<GoalPointer>("Guidance");
        var route = game.Find<MiniMapGoal>("Guidance").Route;
        var map = game.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!.MapCamera.Viewport;
        // On the streets, a few dozen metres short of the client, as a player comes up to it.
        var near = route.Reverse().Skip(1).First(c => Vector3.Distance(c, goal) > 25f);
        // The route is searched backwards from the goal: the end point is skipped, and the first
        // corner more than 25 from the goal is taken, so the car stands on the way the player
        // would come.
        car.Transform.Position = near with { Y = 0.6f };

        // Sweeps from slightly left of the nose to far right in steps of 10, so that the aim can
        // pass from the goal in view to the edge arrow.
        for (float bearing = -10f; bearing <= 70f; bearing += 10f)
        {
            StandFacing(game, car, goal, bearing);
            var at = pointer.Aim.At;
            Assert.False(at.X >= map.X && at.X <= map.X + map.Z && at.Y >= map.Y && at.Y <= map.Y + map.W,
                $"with the goal {bearing} degrees right, the {(pointer.Aim.OnScreen ? "distance" : "arrow")} at {at} is under the minimap");
        }

        // Standing on the zone counts as the delivery, after which the distance, the edge arrow
        // and the map icon all have to go.
        car.Transform.Position = goal with { Y = 0.6f };
        game.Host.RunGameSeconds(0.5);
        Assert.False(game.Find("GoalDistance").ActiveInHierarchy, "the distance still counts to a delivery made");
        Assert.False(game.Find("GoalEdgeArrow").ActiveInHierarchy);
        Assert.False(game.Find<MiniMapGoal>("Guidance").icon.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("WarningScreen")]
    [InlineData("WarningScreen_1")]
    public void A_pedestrian_warning_leaves_the_goal_ahead_and_its_distance_in_view_and_soon_goes(string warning)
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var goal = game.Find<GoalTracker>("Guidance").Goal!;
        StandFacing(game, car, goal.Transform.Position, 0f);
        var banner = game.At("HudCanvas/" + warning);
        var label = game.Find<TextLabel>("GoalDistance");
        var camera = game.World.Rendering.MainCamera!;
        // Shown directly, with nobody hit, so the car stays where StandFacing put it and the
        // camera stays settled.
        banner.SetActive(true);

        var arrow = game.Find("GoalEdgeArrow");
        var from = car.Transform.Position;
        // The car's nose direction with its height removed and made unit length again, so that a
        // tilted car does not lift or shorten the distances below.
        var ahead = Vector3.Normalize(car.Transform.TransformDirection(Vector3.UnitZ) with { Y = 0f });
        // Ahead, where the goal itself draws, and behind, where the edge arrow points down from the bottom edge.
        foreach (float far in new[] { 40f, 100f, 250f })
            foreach (float bearing in new[] { -15f, -7.5f, 0f, 7.5f, 15f, 165f, 180f, 195f })
            {
                var way = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * Angles.Deg2Rad));
                // The goal moves and the car does not, so the camera needs no time to settle and
                // one frame is enough for each position.
                goal.Transform.Position = from + way * far;
                game.Host.StepFrame();
                var covered = game.World.Ui.ScreenRectOf(banner.Get<Image>()!);
                string where = $"the goal {far} m off, {bearing} degrees round";
                if (MathF.Abs(bearing) < 90f)
                {
                    var pad = CameraRay.ToScreen(camera, goal.Transform.Position, Screen);
                    // The pattern also fails when the projection gives null, so a goal ahead has
                    // to be drawn at all as well as clear of the banner.
                    Assert.True(pad is { } p && !covered.Contains(p), $"the banner at {covered} hides {where}, drawn at {pad}");
                }
                Assert.False(Overlap(game.World.Ui.ScreenRectOf(label), covered), $"the banner hides the distance to {where}");
                // The arrow is checked only while active, since it hides when the goal is in view.
                if (arrow.ActiveInHierarchy)
                    Assert.False(Overlap(game.World.Ui.ScreenRectOf(arrow.Get<Arrow>()!), covered), $"the banner hides the arrow to {where}");
            }

        // These three seconds come on top of the 24 frames stepped above, 3 distances by 8
        // bearings.
        game.Host.RunGameSeconds(3);
        Assert.False(banner.ActiveInHierarchy, "the warning stays up");
    }

    /// <summary>What the player sees of the HUD: everything drawn on its canvases (blocks, buttons, sliders, texts), and the minimap.</summary>
    private static List<(string Name, ScreenRect Rect)> HudShown(GameFixture game)
    {
        // A snapshot taken at the moment of the call. The distance label must live outside these
        // two canvases, or the HUD test would find it overlapping itself.
        var shown = new List<(string, ScreenRect)>();
        foreach (var canvas in new[] { "HudCanvas", "ControlsCanvas" })
            foreach (var widget in game.Find(canvas).GetAllInChildren<Widget>())
                if (widget.Object.ActiveInHierarchy && widget.Enabled) shown.Add((widget.Object.Path, game.World.Ui.ScreenRectOf(widget)));
        var map = game.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!.MapCamera.Viewport;
        // Turns the viewport's fractions into pixels so the map can be compared like a widget: a
        // width of 0.25 becomes 320.
        shown.Add(("the minimap", new ScreenRect(map.X * Screen.X, map.Y * Screen.Y, map.Z * Screen.X, map.W * Screen.Y)));
        return shown;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at X 10
    /// and one starting at X 10 are apart.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void Wherever_the_goal_lies_the_edge_arrow_and_the_distance_stay_off_the_hud(int mission)
    {
        using var game = Mission(mission);
        var vehicle = game.Find<PlayerControl>("PlayerControl").Current!;
        var goal = game.Find<GoalTracker>("Guidance").Goal!;
        // Facing the goal first gives a settled view, and the HUD is then recorded once for all
        // the positions that follow.
        StandFacing(game, vehicle, goal.Transform.Position, 0f);
        var hud = HudShown(game);
        Assert.Contains(hud, w => w.Name.EndsWith("BtnPause"));
        // Proves that the list holds the controls this mission's vehicle shows; an empty or wrong
        // list would let the overlap checks pass without testing anything.
        Assert.Contains(hud, w => w.Name.EndsWith(mission switch { 2 => "Throttle", 7 => "Fire1", _ => "Gas" }));
        var arrow = game.Find("GoalEdgeArrow");
        var label = game.Find<TextLabel>("GoalDistance");
        int arrows = 0;

        var car = vehicle.Transform.Position;
        var ahead = Vector3.Normalize(vehicle.Transform.TransformDirection(Vector3.UnitZ) with { Y = 0f });
        // All round on the ground, and high over the car, which puts it above the view; near enough to fall under the pause button.
        foreach (var (far, up) in new[] { (160f, 0f), (60f, 120f), (25f, 160f) })
            for (float bearing = 0f; bearing < 360f; bearing += 7.5f)
            {
                var way = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * Angles.Deg2Rad));
                // Three rings of 48 bearings make 144 positions, with the vehicle standing still
                // throughout.
                goal.Transform.Position = car + way * far + new Vector3(0f, up, 0f);
                game.Host.StepFrame();
                var shown = new List<(string What, ScreenRect Rect)> { ("distance", game.World.Ui.ScreenRectOf(label)) };
                if (arrow.ActiveInHierarchy) { shown.Add(("arrow", game.World.Ui.ScreenRectOf(arrow.Get<Arrow>()!))); arrows++; }
                foreach (var (what, rect) in shown)
                {
                    // The whole rectangle has to lie on the screen, not just its centre.
                    Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= Screen.X && rect.Y + rect.Height <= Screen.Y,
                        $"with the goal {bearing} degrees round and {up} m up, the {what} at {rect} leaves the screen");
                    foreach (var (name, widget) in hud)
                        Assert.False(Overlap(rect, widget), $"with the goal {bearing} degrees round and {up} m up, the {what} at {rect} covers {name}");
                }
            }
        // Guards against an empty pass: if the arrow were hidden most of the time, the checks on
        // it would say little, so more than 60 of the 144 positions must show it.
        Assert.True(arrows > 60, $"the edge arrow showed only {arrows} times");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void From_the_chase_camera_the_arrow_over_the_vehicle_reads_as_an_arrow_pointing_the_goals_way_all_round(int mission)
    {
        using var game = Mission(mission);
        var vehicle = game.Find<PlayerControl>("PlayerControl").Current!;
        var goal = game.Find<GoalTracker>("Guidance").Goal!;
        StandFacing(game, vehicle, goal.Transform.Position, 0f);
        var arrow = game.Find("GuidanceArrow").Transform;
        var camera = game.World.Rendering.MainCamera!;
        var ahead = Vector3.Normalize(vehicle.Transform.TransformDirection(Vector3.UnitZ) with { Y = 0f });

        for (float bearing = 0f; bearing < 360f; bearing += 22.5f)
        {
            var way = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * Angles.Deg2Rad));
            // 150 away on the level, so only the direction changes from one step to the next.
            goal.Transform.Position = vehicle.Transform.Position + way * 150f;
            game.Host.StepFrame();
            // The head's tip and back corners and the shaft's end, as the camera draws them.
            Vector2 Drawn(float x, float z) => CameraRay.ToScreen(camera, arrow.TransformPoint(new Vector3(x, 0f, z)), Screen)!.Value;
            // Points in the arrow's own space: from tip to tail it is 0.67 + 0.82 = 1.49 long, and
            // the head is 0.94 wide. Change them if the model changes.
            var (tip, left, right, tail) = (Drawn(0f, 0.67f), Drawn(-0.47f, -0.17f), Drawn(0.47f, -0.17f), Drawn(0f, -0.82f));
            float length = Vector2.Distance(tip, tail);
            // Half the cross product of two sides is the triangle's area, and it falls to 0
            // edge-on. With the tip at (0, 0) and corners at (-10, 20) and (10, 20) it is 200.
            float head = MathF.Abs((left.X - tip.X) * (right.Y - tip.Y) - (right.X - tip.X) * (left.Y - tip.Y)) / 2f;
            Assert.True(length > 30f, $"with the goal {bearing} degrees round the arrow is {length:0} px long on screen: seen end-on");
            Assert.True(head > 250f, $"with the goal {bearing} degrees round the arrow's head covers {head:0} px²: seen edge-on");
            // Ahead is up the screen, behind is down, and the sides are the sides.
            float along = Vector3.Dot(way, ahead), across = Vector3.Dot(way, new Vector3(ahead.Z, 0f, -ahead.X));
            // Y is negated because screen Y grows downwards: a goal ahead gives (0, -1), up the
            // screen, and one on the right gives (1, 0).
            var expected = Vector2.Normalize(new Vector2(across, -along));
            float agree = Vector2.Dot(Vector2.Normalize(tip - tail), expected);
            // 0.7 is close to the cosine of 45 degrees, so the drawn arrow may stray by about an
            // eighth of a turn.
            Assert.True(agree > 0.7f, $"with the goal {bearing} degrees round the arrow points {Vector2.Normalize(tip - tail)} on screen, not {expected}");
        }
    }

    [Theory]
    [InlineData(MiniMapOrientation.HeadingUp)]
    [InlineData(MiniMapOrientation.NorthUp)]
    public void A_far_goal_sits_on_the_minimaps_edge_in_its_direction_and_the_route_runs_along_the_streets_to_it(MiniMapOrientation orientation)
    {
        using var game = Mission(0);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        var goal = game.World.FindFirst<CarCollisionDetector>()!.Transform.Position;
        var onMap = game.Find<MiniMapGoal>("Guidance");
        var map = game.World.FindWithTag("MiniMap")!.Get<MiniMapController>()!;
        map.Orientation = orientation;
        // At a heading of 0 both map orientations would draw the same picture; 30 degrees makes
        // them differ.
        car.Transform.Rotation = Angles.FromEuler(0f, 30f, 0f);
        game.Host.RunGameSeconds(1);
        Assert.True(Vector3.Distance(car.Transform.Position, goal) > 300f, "the test wants a goal far off the map");

        // As the map camera draws them: the icon on the viewport's edge band, the goal itself off it, the same way.
        var mapCamera = map.MapCamera;
        var vp = mapCamera.Viewport;
        // The middle and half size of the map in pixels; the icon and the goal are then taken as
        // offsets from that middle.
        var middle = new Vector2((vp.X + vp.Z / 2f) * Screen.X, (vp.Y + vp.W / 2f) * Screen.Y);
        var half = new Vector2(vp.Z * Screen.X, vp.W * Screen.Y) / 2f;
        var icon = CameraRay.ToScreen(mapCamera, onMap.icon.Transform.Position, Screen)!.Value - middle;
        var target = CameraRay.ToScreen(mapCamera, goal, Screen)!.Value - middle;
        Assert.True(onMap.IconOnEdge && onMap.icon.ActiveInHierarchy);
        // The larger share of the half size on either axis, so 1 is the border itself: an icon 90
        // px right of the middle on a map 200 px wide gives 0.9.
        float reach = MathF.Max(MathF.Abs(icon.X) / half.X, MathF.Abs(icon.Y) / half.Y);
        Assert.InRange(reach, 0.8f, 1f);
        // A cosine above 0.995 allows under 6 degrees between the icon's direction and the goal's.
        Assert.True(Vector2.Dot(Vector2.Normalize(icon), Vector2.Normalize(target)) > 0.995f, "the icon is not in the goal's direction");
        Assert.True(mapCamera.Draws(onMap.icon.Layer) && !game.Find("MainCamera").Get<Camera>()!.Draws(onMap.icon.Layer), "the icon is not for the map alone");

        var route = onMap.Route;
        // Two points would be just a start and an end; more of them mean that the route bends.
        Assert.True(route.Count > 2, "the route is a straight line");
        Assert.True(Vector2.Distance(new(route[^1].X, route[^1].Z), new(goal.X, goal.Z)) < 1f, "the route does not end at the goal");
        var streets = game.World.FindFirst<RoadNetwork>()!.Grid!;
        // Stops before the last point, which is the goal itself and is held only to the distance
        // check above.
        for (int i = 0; i < route.Count - 1; i++)
        {
            var (x, z) = streets.CellOf(route[i]);
            Assert.True(streets.IsWalkable(x, z), $"corner {i} at {route[i]} is off the streets");
        }
        Assert.True(onMap.route.Shown > 0);

        // Close by, the icon is the goal's own place.
        car.Transform.Position = goal + new Vector3(0f, 0.6f, -25f);
        game.Host.RunGameSeconds(0.5);
        // Only 25 from the goal, the icon leaves the edge band and has to sit within 0.5 of the
        // goal on the ground.
        Assert.False(onMap.IconOnEdge);
        Assert.True(Vector2.Distance(new(onMap.icon.Transform.Position.X, onMap.icon.Transform.Position.Z), new(goal.X, goal.Z)) < 0.5f);
    }

    [Fact]
    public void When_the_first_car_is_delivered_the_guidance_moves_to_the_second_car_and_its_zone()
    {
        using var game = Mission(1);
        var controller = game.Controller();
        var (first, second) = (controller.GetChild(0), controller.GetChild(2));
        var goals = game.Find<GoalTracker>("Guidance");
        var onMap = game.Find<MiniMapGoal>("Guidance");
        // Kept so that the later wait can tell the client's zone from the one already served.
        var firstZone = goals.Goal!;
        Assert.Equal("CarCollisionDetector", firstZone.Tag);

        first.Transform.Position = firstZone.Transform.Position;
        Assert.True(game.Host.RunUntil(() => game.Find<PlayerControl>("PlayerControl").Current == second, maxRealSeconds: 5), "the second car was not handed over");
        Assert.True(game.Shown("HandOverBanner"), "nothing says the first car counted");
        // A separate wait after the hand-over: the goal may be null or still the first zone for a
        // while, and both count as not yet found.
        Assert.True(game.Host.RunUntil(() => goals.Goal is { } g && g != firstZone, maxRealSeconds: 10), "the guidance never found the client's zone");

        var clientZone = goals.Goal!.Transform.Position;
        // Gives the route and the distance label time to follow the new goal before they are read.
        game.Host.RunGameSeconds(0.6);
        Assert.Same(second, game.Find<PlayerControl>("PlayerControl").Current);
        Assert.True(Vector2.Distance(new(onMap.Route[^1].X, onMap.Route[^1].Z), new(clientZone.X, clientZone.Z)) < 1f, "the route still runs to the first zone");
        var from = second.Transform.Position;
        // Measured from the second car, so a label still counting from the delivered one would
        // show another number.
        int metres = (int)MathF.Round(Vector2.Distance(new(from.X, from.Z), new(clientZone.X, clientZone.Z)));
        Assert.Equal($"{metres} m", game.Find<TextLabel>("GoalDistance").Text);
    }

    [Fact]
    public void On_the_harbour_lane_the_guidance_leads_through_each_ring_still_ahead_and_then_to_the_delivery()
    {
        using var game = Mission(4);
        var goals = game.Find<GoalTracker>("Guidance");
        var car = game.Find<PlayerControl>("PlayerControl").Current!;
        var rings = game.World.FindFirst<RingTally>()!.rings;
        Assert.Equal(3, rings.Count);
        Assert.Same(rings[0], goals.Goal);

        // Flown through, the first ring gives way to the second.
        car.Transform.Position = rings[0].Transform.Position;
        // Only the ring's place is given to the car; passing on to rings[1] shows that the tracker
        // noticed the first one was taken.
        Assert.True(game.Host.RunUntil(() => goals.Goal == rings[1], maxRealSeconds: 5), $"the guidance points at {goals.Goal?.Path}");

        // Driven past beside it, the second ring is behind: the guidance does not turn the player back to it.
        var beside = rings[1].Transform.Position + new Vector3(12f, 0f, 15f);
        // Twelve to the side and 15 further along Z, so the car is past the ring without having
        // gone through it; it keeps its own height.
        car.Transform.Position = beside with { Y = car.Transform.Position.Y };
        Assert.True(game.Host.RunUntil(() => goals.Goal == rings[2], maxRealSeconds: 5), $"the guidance points at {goals.Goal?.Path}");

        car.Transform.Position = (rings[2].Transform.Position + new Vector3(0f, 0f, 10f)) with { Y = car.Transform.Position.Y };
        // With no ring left ahead the goal becomes an object that carries the delivery detector.
        Assert.True(game.Host.RunUntil(() => goals.Goal?.Get<CarCollisionDetector>() != null, maxRealSeconds: 5), $"the guidance points at {goals.Goal?.Path}");
        // Only the first ring was flown through, so the tally stays at 1 although the guidance
        // moved past all three.
        Assert.Equal(1, game.World.FindFirst<RingTally>()!.Count);
    }

    [Fact]
    public void In_free_mode_on_foot_the_guidance_shows_the_nearest_parked_car_and_nothing_while_driving()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.Click("BtnFreeMode");
        game.RunUntilScene(SceneNames.GamePlay);
        game.Host.RunGameSeconds(1);
        var handler = game.Find<FreeModeHandler>("FreeModeHandler");
        var goals = game.Find<GoalTracker>("Guidance");
        var walker = handler.Walker!;

        // Works out the expected car independently of the tracker and again on each call, so it
        // follows the walker as he is moved.
        SceneObject Nearest() => handler.carsModel.Where(c => c.ActiveInHierarchy).MinBy(c => Vector3.Distance(c.Transform.Position, walker.Transform.Position))!;
        Assert.Same(Nearest(), goals.Goal);

        // Walked over to another car, that one is the goal.
        var other = handler.carsModel.Where(c => c.ActiveInHierarchy && c != goals.Goal).First();
        walker.Transform.Position = other.Transform.Position + new Vector3(6f, 0f, 0f);
        game.Host.RunGameSeconds(0.5);
        Assert.Same(Nearest(), goals.Goal);
        // Six units away does not by itself prove that no third car is nearer; together with the
        // check above, this shows that the chosen car really is the nearest.
        Assert.Same(other, goals.Goal);

        // Hands over control directly, without the get-in button, as only the guidance's answer to
        // driving is tested here.
        game.Find<PlayerControl>("PlayerControl").Take(other);
        game.Host.RunGameSeconds(0.5);
        Assert.Null(goals.Goal);
        Assert.False(game.Find("GoalDistance").ActiveInHierarchy);
    }
}
