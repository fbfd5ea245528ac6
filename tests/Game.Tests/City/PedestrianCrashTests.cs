/*
 * Drives a car into a pedestrian and moves a camera away from another, checking the outcome in a
 * headless mission world. The crash test stops at the first of two outcomes, death or running, and
 * then checks that the manager's counter and warning screens agree with it. The distance test
 * steps one camera through an ordered list of distances, where each expectation depends on the
 * state the previous distance left behind. Both use the same MissionRig field, disposed with the
 * test class.
 */
using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Navigation;
using CityCargo.Game.City;
using CityCargo.Game.Tests.Missions;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.City;

/// <summary>A real car meets a real pedestrian: what the physics contact reports decides between a death and a run.</summary>
public class PedestrianCrashTests : IDisposable
{
    private readonly MissionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(60f, true)]
    [InlineData(5f, false)]
    public void A_car_at_60_km_h_kills_a_pedestrian_and_one_at_walking_pace_makes_them_run(float kmh, bool dies)
    {
        _rig.Manager.warningScreen = _rig.Screen("WarningScreen");
        _rig.Manager.warningScreen_1 = _rig.Screen("WarningScreen_1");
        _rig.Manager.cityPathPoints.Add(_rig.World.Add(new SceneObject("CityPathPoint") { Transform = { Position = new Vector3(-60f, 0f, 0f) } }));
        var sound = _rig.World.FindWithTag(Game.State.Tags.SoundManager)!.Get<Game.Audio.GP_SoundManager>()!;
        // The first clip is repeated so the list holds two entries; the rig must already supply at
        // least one, because index 0 is read.
        sound.maleCivil = [.. Enumerable.Repeat(sound.maleCivil[0], 2)];

        // The pedestrian walks along the street towards the oncoming car.
        var civil = _rig.World.Spawn(PedestrianTemplates.All[0], new Vector3(20f, 0f, 0f), Quaternion.Identity).Get<CivilianAI>()!;
        civil.isCity1 = true;
        var car = _rig.Car(new Vector3(15f, 0.5f, 0f), driven: false);
        // A quarter turn about Y swings the car's nose from +Z to +X, towards the pedestrian 5 m
        // ahead.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Dividing by 3.6 turns km/h into m/s: 60 becomes about 16.7 and 5 about 1.4, so even the
        // slow car covers the 5 m in under 4 s.
        car.Add(new Walker { Velocity = Vector3.UnitX * kmh / 3.6f });

        // Either outcome ends the wait, so a wrong one fails in the asserts below and only a
        // missed contact fails here.
        Assert.True(_rig.Host.RunUntil(() => civil.IsDead || civil.Get<NavAgent>()!.Speed == CivilianAI.RunSpeed, maxRealSeconds: 10), "the car never hit the pedestrian");
        Assert.Equal(dies, civil.IsDead);
        Assert.Equal(dies ? 1 : 0, _rig.Manager.civilianDieCounter);
        Assert.Equal(dies, _rig.Manager.warningScreen.ActiveSelf);
        Assert.Equal(!dies, _rig.Manager.warningScreen_1.ActiveSelf);
    }

    [Fact]
    public void A_pedestrian_far_from_the_camera_leaves_the_simulation_and_then_the_picture_and_comes_back_as_the_camera_nears()
    {
        var camera = _rig.World.Add(new SceneObject("MainCamera"));
        camera.Add(new Engine.Rendering.Camera());
        var civil = _rig.World.Spawn(PedestrianTemplates.All[1], Vector3.Zero, Quaternion.Identity);
        var nearby = civil.Get<NearbyPhysics>()!;
        var body = civil.Get<RigidBody>()!;

        // Switched on within 70 m, off beyond 80 m, and left as it is in between.
        foreach (var (distance, simulated) in new[] { (100f, false), (75f, false), (60f, true), (75f, true), (85f, false) })
        {
            // 75 m comes up twice with opposite answers: off when coming from 100 m, on when
            // coming from 60 m. Reordering the list would change what is expected.
            camera.Transform.Position = new Vector3(distance, 2f, 0f);
            _rig.Host.StepFrames(2);
            Assert.True(simulated == nearby.IsSimulated, $"at {distance} m");
            Assert.Equal(!simulated, body.IsKinematic);
            // The ray runs from x = -5 to x = 5 through the pedestrian at the origin, so a miss
            // shows that the colliders are out of the physics world too.
            Assert.Equal(simulated, _rig.World.Physics.Raycast(new Vector3(-5f, 1f, 0f), Vector3.UnitX, out _, 10f));
        }

        // Drawn within 130 m, hidden beyond 140 m, walking all along.
        var model = civil.Find(PedestrianTemplates.Model)!;
        // The model is still drawn after the 85 m step above, which is why 135 m expects it drawn
        // first and hidden only after 150 m.
        foreach (var (distance, drawn) in new[] { (135f, true), (150f, false), (135f, false), (120f, true) })
        {
            camera.Transform.Position = new Vector3(distance, 2f, 0f);
            _rig.Host.StepFrames(2);
            Assert.True(drawn == model.ActiveInHierarchy, $"at {distance} m");
        }
    }
}
