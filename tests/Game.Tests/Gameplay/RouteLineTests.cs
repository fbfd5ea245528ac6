using System.Numerics;
using CityCargo.Engine;
using CityCargo.Game.City;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Kits.MiniMap;
using CityCargo.Scenes.GamePlay;
using CityCargo.Scenes.World;
using static CityCargo.Scenes.World.MapLayout;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>The minimap's route line, bar by bar as it is drawn, wherever the driver has got to.</summary>
public class RouteLineTests
{
    public static TheoryData<int, string, Vector3, float> Drivers() => new()
    {
        // mission, where the car is, its place (default: where the mission puts it), its heading
        { 9, "at the start", default, 0f },
        { 9, "on the grass south of the bridge road, short of the channel", new Vector3(-178f, 0.6f, -19f), 270f },
        { 9, "on the grass north of the bridge road", new Vector3(-170f, 0.6f, 16f), 270f },
        { 9, "past the bridge, on the west bank's street", new Vector3(-248f, 0.6f, -40f), 180f },
        { 0, "at the start", default, 0f },
        { 0, "past the first turn, up the yard street", new Vector3(-141f, 0.6f, -134f), 0f },
        { 0, "on the grass west of downtown", new Vector3(-165f, 0.6f, -60f), 0f },
        { 8, "at the start", default, 0f },
        { 14, "at the start", default, 0f },
    };

    [Theory]
    [MemberData(nameof(Drivers))]
    public void No_bar_of_the_route_crosses_water_or_a_block(int mission, string where, Vector3 at, float heading)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, Campaign.Count)));
        game.StartMission(mission);
        var car = game.Controller().GetChild(PlayerControllerTemplate.FirstCar);
        game.Host.RunGameSeconds(0.5);
        if (at != default)
        {
            car.Transform.Position = at;
            car.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
        }
        game.Host.RunGameSeconds(1.2);

        var bars = game.Find<MiniMapGoal>("Guidance").route.segments.Where(b => b.ActiveSelf).ToList();
        Assert.True(bars.Count > 0, $"{where}: no route is drawn");
        var streets = game.World.FindFirst<RoadNetwork>()!.Grid!;
        for (int i = 0; i < bars.Count; i++)
        {
            var t = bars[i].Transform;
            var along = Vector3.Transform(Vector3.UnitZ, t.Rotation) * t.LocalScale.Z / 2f;
            var (a, b) = (t.Position - along, t.Position + along);
            float length = t.LocalScale.Z;
            for (float s = 0f; s <= length; s += 0.5f)
            {
                var p = Vector3.Lerp(a, b, s / length);
                Assert.False(InWater(p), $"{where}: the bar from {a} to {b} runs over the water at {p}");
                Assert.False(InBlock(p), $"{where}: the bar from {a} to {b} cuts across a block at {p}");
                // Only the way from the car onto the streets and the last steps off them into a bay leave the road;
                // where two bars overlap at a turn, the street may end under the overlap.
                bool between = s >= MiniMapRoute.JointOverlap && s <= length - MiniMapRoute.JointOverlap;
                if (i > 0 && i < bars.Count - 1 && between)
                    Assert.True(streets.IsWalkable(p with { Y = 0f }), $"{where}: the bar from {a} to {b} leaves the streets at {p}");
            }
        }
        var goal = game.Find<GoalTracker>("Guidance").Goal!.Transform.Position;
        var end = bars[^1].Transform.Position + Vector3.Transform(Vector3.UnitZ, bars[^1].Transform.Rotation) * bars[^1].Transform.LocalScale.Z / 2f;
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(goal.X, goal.Z)) < 1f, $"{where}: the route ends at {end}, not at the goal {goal}");
    }


    private static bool InWater(Vector3 p) =>
        !OnBridge(p) && ((p.X > ChannelWest && p.X < ChannelEast) || p.X > QuayEdge + 1f);

    private static bool OnBridge(Vector3 p) => p.X >= BridgeWest && p.X <= BridgeEast && MathF.Abs(p.Z) < RoadWidth / 2f;

    private static bool InBlock(Vector3 p) =>
        Inside(p, DowntownLines, DowntownLines, Block) || Inside(p, City2LinesX, City2LinesZ, City2Block);

    // A block's sidewalk is part of it; half a metre of it is allowed, for a bar drawn along the kerb.
    private static bool Inside(Vector3 p, float[] linesX, float[] linesZ, float size) =>
        MapLayout.Blocks(linesX, linesZ).Any(b => MathF.Abs(p.X - b.Centre.X) < size / 2f - 0.5f && MathF.Abs(p.Z - b.Centre.Z) < size / 2f - 0.5f);
}
