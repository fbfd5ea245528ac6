/*
 * Tests pedestrians, and the spawner that places them, on a mission rig with a game manager, a
 * sound manager and stepped time. The constructor supplies what a pedestrian reaches for: two
 * warning screens, path points, a stats record and voice clips. A test spawns one through
 * Civilian, calls Hit with a tag and a speed, then checks the manager's death counter, the
 * screens, the agent and the animator. Delayed effects are reached by letting the rig run for some
 * seconds.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Animation;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Navigation;
using CityCargo.Game.Audio;
using CityCargo.Game.City;
using CityCargo.Game.State;
using CityCargo.Game.Tests.Missions;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.City;

/// <summary>Pedestrians on a small gameplay rig: how they take a bump, a hit, a death count and their voices.</summary>
public class CivilianTests : IDisposable
{
    private static readonly AudioClip Voice = new("voice", new float[441]);
    private readonly MissionRig _rig = new();
    private readonly SceneObject _warning;
    private readonly SceneObject _bumpWarning;
    private readonly UserStatsHolder _record;

    public CivilianTests()
    {
        // The first screen answers a death and the second a bump; tests tell the two outcomes
        // apart by which one is active.
        _warning = _rig.Screen("WarningScreen");
        _bumpWarning = _rig.Screen("WarningScreen_1");
        _rig.Manager.warningScreen = _warning;
        _rig.Manager.warningScreen_1 = _bumpWarning;
        // Four points at x = 0, 20, 40 and 60, all at z = 30 and so away from the line z = 0 on
        // which Civilian spawns.
        for (int i = 0; i < 4; i++)
            _rig.Manager.cityPathPoints.Add(_rig.World.Add(new SceneObject($"CityPathPoint_{i}") { Transform = { Position = new Vector3(20f * i, 0f, 30f) } }));
        var holder = new SceneObject("DataHolder") { Tag = Tags.DataHolder };
        _record = holder.Add(new UserStatsHolder());
        _rig.World.Add(holder);
        Voices(male: 2, female: 2);
    }

    public void Dispose() => _rig.Dispose();

    private World World => _rig.World;

    /// <summary>Only as many clips as a gender may use: a cry from the wrong list, or of a clip past them, throws.</summary>
    private void Voices(int male, int female)
    {
        var sound = World.FindWithTag(Tags.SoundManager)!.Get<GP_SoundManager>()!;
        sound.maleCivil = [.. Enumerable.Repeat(Voice, male)];
        sound.femaleCivil = [.. Enumerable.Repeat(Voice, female)];
    }

    /// <summary>
    /// City and civilID are set between the spawn and the first frame, so they are in place when
    /// that frame runs.
    /// </summary>
    private CivilianAI Civilian(int template = 0, float x = 0f, int civilID = 0)
    {
        var civil = World.Spawn(PedestrianTemplates.All[template], new Vector3(x, 0f, 0f), Quaternion.Identity).Get<CivilianAI>()!;
        civil.isCity1 = true;
        civil.civilID = civilID;
        _rig.Host.StepFrame();
        return civil;
    }

    public enum Outcome { Nothing, Runs, Dies }

    /// <summary>
    /// Columns are tag, selected level, speed and outcome. The two 13s are separate: one is a
    /// speed, where 13 still bumps and 13.01 kills, the other a level. A car counts at both levels
    /// tried, the player at level 13 but not at 0 or 12, and another pedestrian not even at 13.
    /// </summary>
    public static TheoryData<string, int, float, Outcome> Hits => new()
    {
        { "Car", 0, 0f, Outcome.Runs },
        { "Car", 0, 13f, Outcome.Runs },
        { "Car", 0, 13.01f, Outcome.Dies },
        { "Car", 13, 40f, Outcome.Dies },
        { "Player", 0, 40f, Outcome.Nothing },
        { "Player", 12, 5f, Outcome.Nothing },
        { "Player", 13, 13f, Outcome.Runs },
        { "Player", 13, 40f, Outcome.Dies },
        { "Civilian", 13, 40f, Outcome.Nothing },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_kills_above_13_bumps_at_13_or_below_and_counts_the_player_only_in_mission_13(string tag, int level, float speed, Outcome expected)
    {
        _record.selectedLevelID = level;
        var civil = Civilian();
        var agent = civil.Get<NavAgent>()!;
        // Read before the hit, because a death or an ignored hit must leave this speed unchanged.
        float walking = agent.Speed;

        civil.Hit(tag, speed);

        // The log line is written for ignored tags as well.
        Assert.Contains("TAG TANK " + tag, World.Log.Lines);
        Assert.Equal(expected == Outcome.Dies, civil.IsDead);
        Assert.Equal(expected == Outcome.Dies ? 1 : 0, _rig.Manager.civilianDieCounter);
        Assert.Equal(expected == Outcome.Dies, _warning.ActiveSelf);
        Assert.Equal(expected == Outcome.Runs, _bumpWarning.ActiveSelf);
        Assert.Equal(expected == Outcome.Runs ? CivilianAI.RunSpeed : walking, agent.Speed);
        // Death switches off both the pedestrian's behaviour and its agent; a bump leaves both
        // running.
        Assert.Equal(expected != Outcome.Dies, civil.Enabled);
        Assert.Equal(expected != Outcome.Dies, agent.Enabled);
        Assert.False(_rig.FailedScreen.ActiveSelf);
    }

    [Fact]
    public void The_first_three_deaths_warn_and_the_fourth_and_later_fail_the_mission()
    {
        for (int death = 1; death <= 5; death++)
        {
            // Hidden before each death, so an active screen can come from this death alone.
            _warning.SetActive(false);
            Civilian(x: 3f * death).Hit("Car", 20f);
            Assert.Equal(death, _rig.Manager.civilianDieCounter);
            Assert.Equal(death < 4, _warning.ActiveSelf);
            Assert.Equal(death >= 4, _rig.FailedScreen.ActiveSelf);
        }
    }

    [Fact]
    public void A_dead_pedestrian_ignores_every_later_hit()
    {
        var civil = Civilian();
        civil.Hit("Car", 20f);
        _warning.SetActive(false);

        // Speeds below, at and above the limit, so neither the bump nor the death path may run
        // again.
        foreach (float speed in new[] { 2f, 13f, 50f }) civil.Hit("Car", speed);

        Assert.Equal(1, _rig.Manager.civilianDieCounter);
        Assert.False(_warning.ActiveSelf);
        Assert.False(_bumpWarning.ActiveSelf);
        Assert.NotEqual(CivilianAI.RunSpeed, civil.Get<NavAgent>()!.Speed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Only_civilID_3_cries_with_the_female_voice(int civilID, bool female)
    {
        // The list that must not be used is left empty, so a cry from the wrong voice throws.
        Voices(male: female ? 0 : 2, female: female ? 2 : 0);
        var civil = Civilian(civilID: civilID);

        // One cry for the bump and one for the death make the two sounds counted below.
        civil.Hit("Car", 5f);
        civil.Hit("Car", 20f);

        Assert.True(civil.IsDead);
        Assert.Equal(2, _rig.SoundSource.OneShotsPlaying);
    }

    [Fact]
    public void Two_bumps_5_s_apart_slow_to_a_walk_10_s_after_the_first_and_leave_the_second_call_until_15_s()
    {
        var civil = Civilian();
        var agent = civil.Get<NavAgent>()!;
        var anim = civil.Get<Animator>()!;

        civil.Hit("Car", 5f);
        _rig.Seconds(5);
        civil.Hit("Car", 5f);
        // Now at 9.8 s, just before the first bump's walk call is due; the next step goes to 10.2
        // s. The second bump queues its own call for 15 s and does not push the first one back.
        _rig.Seconds(4.8);
        Assert.Equal(CivilianAI.RunSpeed, agent.Speed);
        Assert.Equal("Run", anim.CurrentStateName);

        _rig.Seconds(0.4);
        Assert.Equal(CivilianAI.WalkSpeed, agent.Speed);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(civil.IsCallPending(nameof(CivilianAI.SwitchTOWalk)));

        _rig.Seconds(5);
        Assert.False(civil.IsCallPending(nameof(CivilianAI.SwitchTOWalk)));
    }

    [Fact]
    public void A_death_after_a_bump_stays_down_and_the_body_goes_10_s_later()
    {
        var civil = Civilian();
        var anim = civil.Get<Animator>()!;
        civil.Hit("Car", 5f);
        _rig.Seconds(3);
        civil.Hit("Car", 20f);

        // Now at 12.5 s. The bump's walk call fell due at 10 s and must not have raised the body
        // or changed its speed. The body goes at 3 + 10 = 13 s, so it is still there now and gone
        // at 13.5 s.
        _rig.Seconds(9.5);
        Assert.Equal("Die", anim.CurrentStateName);
        Assert.Equal(CivilianAI.RunSpeed, civil.Get<NavAgent>()!.Speed);
        Assert.Equal(CivilianAI.LyingHeight, civil.Object.GetInChildren<CapsuleCollider>()!.Height);
        Assert.True(civil.Object.ActiveSelf);

        _rig.Seconds(1);
        Assert.False(civil.Object.ActiveSelf);
    }

    [Fact]
    public void A_spawner_with_one_template_places_it_with_civilID_0_for_its_city_and_none_without_a_city()
    {
        // The flags stand for city 1, city 2 and neither. ToList runs the query once, before the
        // frames; without it the spawners would be created afresh on each later pass.
        var spawners = new[] { (true, false), (false, true), (false, false) }.Select(flags =>
        {
            var point = new SceneObject("CivilianSpawner");
            var spawner = point.Add(new CivilianSpawner { templates = [PedestrianTemplates.All[3]], isCity1 = flags.Item1, isCity2 = flags.Item2 });
            World.Add(point);
            return spawner;
        }).ToList();
        _rig.Host.StepFrames(2);

        foreach (var spawner in spawners.Take(2))
        {
            var civil = spawner.Spawned!.Get<CivilianAI>()!;
            // The template is at index 3 of the full list, yet the id is 0, so the id does not
            // follow that index.
            Assert.Equal(0, civil.civilID);
            Assert.Equal(spawner.isCity1, civil.isCity1);
            Assert.Equal(spawner.isCity2, civil.isCity2);
        }
        Assert.Null(spawners[2].Spawned);

        // A city 1 pedestrian heads for one of city 1's path points.
        var walker = spawners[0].Spawned!.Get<NavAgent>()!;
        // Compared exactly, since the destination must be one of the points themselves and not a
        // place near them.
        Assert.Contains(_rig.Manager.cityPathPoints, p => p.Transform.Position == walker.Destination);
    }
}
