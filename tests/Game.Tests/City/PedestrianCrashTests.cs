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
        sound.maleCivil = [.. Enumerable.Repeat(sound.maleCivil[0], 2)];

        // The pedestrian walks along the street towards the oncoming car.
        var civil = _rig.World.Spawn(PedestrianTemplates.All[0], new Vector3(20f, 0f, 0f), Quaternion.Identity).Get<CivilianAI>()!;
        civil.isCity1 = true;
        var car = _rig.Car(new Vector3(15f, 0.5f, 0f), driven: false);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        car.Add(new Walker { Velocity = Vector3.UnitX * kmh / 3.6f });

        Assert.True(_rig.Host.RunUntil(() => civil.IsDead || civil.Get<NavAgent>()!.Speed == CivilianAI.RunSpeed, maxRealSeconds: 10), "the car never hit the pedestrian");
        Assert.Equal(dies, civil.IsDead);
        Assert.Equal(dies ? 1 : 0, _rig.Manager.civilianDieCounter);
        Assert.Equal(dies, _rig.Manager.warningScreen.ActiveSelf);
        Assert.Equal(!dies, _rig.Manager.warningScreen_1.ActiveSelf);
    }
}
