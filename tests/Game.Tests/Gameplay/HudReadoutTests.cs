/*
 * Runs the game headlessly and compares the HUD's text and pedal colours with the state behind
 * them: the mission clock, the vehicle's body and the simulated input. Most tests start a real
 * mission through GameFixture, step frames or game seconds, then read labels by their path in the
 * scene. The medal goal test instead builds a bare clock and display with its own limits, so it
 * depends on no campaign data. Expected texts are mostly computed from the live clock or velocity,
 * because simulated time rarely lands on an exact round value.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.Records;
using CityCargo.Game.State;
using CityCargo.Kits.Car;
using CityCargo.Kits.Control;
using CityCargo.Scenes.GamePlay;

namespace CityCargo.Game.Tests.Gameplay;

/// <summary>What a player reads on the HUD while playing: the mission's time and medal goal, the speed, the pedals lit.</summary>
public class HudReadoutTests
{
    private const string Pedals = "ControlsCanvas/DrivingControls/";
    private const string Time = "HudCanvas/ClockPanel/TimeLabel", Goal = "HudCanvas/ClockPanel/MedalLabel";

    [Fact]
    public void The_mission_time_stands_before_the_ok_runs_while_driving_stands_in_pause_and_stops_with_the_complete_screen()
    {
        using var game = new GameFixture(GameFixture.Returning);
        // Leaving the description up keeps the clock from beginning, so the game second that
        // follows must not show in the label.
        game.StartMission(0, dismissDescription: false);
        game.Host.RunGameSeconds(1);
        Assert.Equal("0:00.0", game.Text(Time));
        Assert.Equal(MissionTimeDisplay.GoalText(Medal.Gold, Campaign.Missions[0].Medals.Gold), game.Text(Goal));

        game.DismissDescription();
        game.Host.RunGameSeconds(2.5);
        var clock = game.Find<MissionClock>("ScreensCanvas");
        // TimeText takes whole tenths of a second and the cast cuts off the rest: 2.57 s becomes
        // 25 and reads 0:02.5.
        Assert.Equal(MissionTimeDisplay.TimeText((int)(clock.Elapsed * 10f)), game.Text(Time));
        Assert.InRange(clock.Elapsed, 2.4f, 2.6f);

        game.Click("BtnPause");
        string paused = game.Text(Time);
        // The wait is counted in frames, which pass even while game time stands still.
        game.Host.StepFrames(120);
        Assert.Equal(paused, game.Text(Time));
        game.Click("PauseScreen/Panel/BtnResume");
        game.Host.RunGameSeconds(0.5);
        Assert.NotEqual(paused, game.Text(Time));

        HelperMethods.Instance!.ShowMissionCompleteScreen();
        game.Host.StepFrame();
        string final = game.Text(Time);
        game.Host.StepFrames(120);
        Assert.Equal(final, game.Text(Time));
        // The result screen formats its time with MedalText, not with the HUD's formatter, so both
        // are checked against the same clock.
        Assert.Equal("Time: " + MedalText.Time(clock.Elapsed), game.Text(MissionRun.Screens + "MissionComplete/Panel/Result/Time"));
    }

    /// <summary>
    /// Seconds driven and the goal expected under limits of 30, 42 and 65. At 30.05 gold is past
    /// and silver is next; at 65.1 bronze is past too and the label is empty.
    /// </summary>
    public static TheoryData<float, string> Goals => new()
    {
        { 0f, "gold 0:30" },
        { 29.9f, "gold 0:30" },
        { 30.05f, "silver 0:42" },
        { 64.9f, "bronze 1:05" },
        { 65.1f, "" },
        { 400f, "" },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void Beside_the_time_shows_the_best_medal_still_within_reach_and_nothing_once_all_are_past(float seconds, string shown)
    {
        // Steps of 0.01 s are finer than the smallest gap between a row and a limit, 0.05 s at
        // 30.05, so a frame too many or too few doesn't change the medal.
        using var host = new HeadlessHost(frameDelta: 0.01f);
        var (clock, time, goal) = Display(host, new MedalTimes(30, 42, 65));
        clock.Begin();
        host.RunGameSeconds(seconds);

        Assert.Equal(shown, goal.Text);
        Assert.Equal(MissionTimeDisplay.TimeText((int)(clock.Elapsed * 10f)), time.Text);
    }

    [Fact]
    public void Times_read_in_minutes_seconds_and_tenths_and_a_long_mission_reads_the_last_time_shown()
    {
        Assert.Equal("0:00.0", MissionTimeDisplay.TimeText(0));
        // 834 tenths are 83.4 s, which is one minute and 23.4 s.
        Assert.Equal("1:23.4", MissionTimeDisplay.TimeText(834));
        Assert.Equal("10:00.0", MissionTimeDisplay.TimeText(6000));
        // The display tops out at 59:59.9, or 35999 tenths; larger values repeat that text instead
        // of growing an hours part.
        Assert.Equal("59:59.9", MissionTimeDisplay.TimeText(int.MaxValue));
        // Asks for the same string instance, not just equal text, so a TimeText that builds a new
        // string on each call fails here.
        Assert.Same(MissionTimeDisplay.TimeText(834), MissionTimeDisplay.TimeText(834));
        // GoalText takes seconds where TimeText takes tenths, and it writes the tenth only when
        // there is one: 62.5 gives 1:02.5, while 30 gives 0:30.
        Assert.Equal("silver 1:02.5", MissionTimeDisplay.GoalText(Medal.Silver, 62.5f));
    }

    /// <summary>
    /// Wires a clock, its time label and a child goal label by hand. The object joins the world
    /// only once its references are set, so the first frame already finds them. The clock is
    /// returned not yet begun; the caller starts it.
    /// </summary>
    private static (MissionClock, TextLabel, TextLabel) Display(HeadlessHost host, MedalTimes times)
    {
        var obj = new SceneObject("Clock");
        var clock = obj.Add(new MissionClock());
        var time = obj.Add(new TextLabel());
        var goalObject = new SceneObject("Goal");
        goalObject.SetParent(obj);
        var goal = goalObject.Add(new TextLabel());
        obj.Add(new MissionTimeDisplay { clock = clock, timeTM = time, medalTM = goal, medalTimes = [times] });
        host.World.Add(obj);
        host.StepFrame();
        return (clock, time, goal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_speed_over_the_brake_reads_the_vehicles_speed_in_km_h(int mission)
    {
        using var game = new GameFixture(GameFixture.ReturningWith((PrefKeys.GameProgression, 16)));
        game.StartMission(mission);
        var label = game.At(Pedals + "SpeedReadout/Label").Get<TextLabel>()!;
        Assert.True(game.IsShown(Pedals + "SpeedReadout"));
        Assert.Equal("0 km/h", label.Text);

        game.Host.Input.SetAxis("Gas", 1f);
        game.Host.RunGameSeconds(3);
        var body = game.Find<PlayerControl>("PlayerControl").Current!.Get<RigidBody>()!;
        // Velocity in metres per second times 3.6 gives km/h, so 10 m/s reads 36 km/h. The length
        // covers the whole velocity, not just the forward part.
        int kmh = (int)MathF.Round(body.Velocity.Length() * 3.6f);
        // Without a minimum speed, a vehicle that never moved would match a label stuck at 0 km/h.
        Assert.True(kmh > 10, $"the {(mission == 7 ? "tank" : "car")} reached only {kmh} km/h");
        Assert.Equal($"{kmh} km/h", label.Text);
    }

    [Fact]
    public void A_pedal_lights_while_its_key_stick_or_finger_holds_it_and_goes_dark_when_let_go()
    {
        using var game = new GameFixture(GameFixture.Returning);
        game.StartMission(0);
        var input = game.Host.Input;
        string[] pedals = ["Gas", "Brake", "SteerLeft", "SteerRight", "Boost"];
        // Each case names an input, how to hold it, and the pedals that must light. Boost lights
        // the gas pedal as well, a half-pressed brake is enough, and a steer of 0.05 counts as
        // rest.
        var cases = new (string What, Action Hold, string[] Lit)[]
        {
            ("the gas key", () => input.SetAxis("Gas", 1f), ["Gas"]),
            ("the brake trigger half way", () => input.SetAxis("Brake", 0.5f), ["Brake"]),
            ("the left key", () => { input.SetAxis("Steer", -1f); input.SetAxis("Horizontal", -1f); }, ["SteerLeft"]),
            ("the stick to the right", () => input.SetAxis("Horizontal", 0.6f), ["SteerRight"]),
            ("a stick at rest", () => input.SetAxis("Steer", 0.05f), []),
            ("the boost key", () => input.Hold("Boost"), ["Boost", "Gas"]),
            ("a finger on the brake", () => input.PointerDown(game.World.Ui.ScreenRectOf(game.At(Pedals + "Brake").Get<HoldButton>()!).Center), ["Brake"]),
            ("a finger on the boost", () => input.PointerDown(game.World.Ui.ScreenRectOf(game.At(Pedals + "Boost").Get<HoldButton>()!).Center), ["Boost", "Gas"]),
        };
        // Colours are taken before any input, and lit means any difference from them, so the test
        // doesn't depend on the actual highlight colour.
        var idle = pedals.ToDictionary(p => p, p => game.At(Pedals + p).Get<Image>()!.DrawnColor);
        foreach (var (what, hold, lit) in cases)
        {
            hold();
            game.Host.StepFrames(2);
            // Comparing the two booleans checks both directions: a listed pedal must light and an
            // unlisted one must stay dark.
            foreach (var pedal in pedals)
                Assert.True(lit.Contains(pedal) == (game.At(Pedals + pedal).Get<Image>()!.DrawnColor != idle[pedal]),
                    $"with {what} held, {pedal} is {(lit.Contains(pedal) ? "dark" : "lit")}");

            // The keys' source writes every axis each frame: let go is 0, not absent.
            foreach (var axis in new[] { "Gas", "Brake", "Steer", "Horizontal" }) input.SetAxis(axis, 0f);
            // Key and finger are let go after every case, whichever was used, so nothing held
            // carries over into the next one.
            input.Release("Boost");
            input.PointerUp();
            game.Host.StepFrames(2);
            foreach (var pedal in pedals)
                Assert.True(game.At(Pedals + pedal).Get<Image>()!.DrawnColor == idle[pedal], $"after {what} let go, {pedal} is still lit");
        }
    }
}
