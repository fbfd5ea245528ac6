using System.Numerics;
using CityCargo.Engine;
using CityCargo.Engine.Audio;
using CityCargo.Engine.Rendering;
using CityCargo.Engine.UI;
using CityCargo.Game.Audio;
using CityCargo.Game.Missions;
using CityCargo.Game.State;
using CityCargo.Scenes.Templates;

namespace CityCargo.Game.Tests.Missions;

/// <summary>
/// A small gameplay scene: ground, the manager tagged "Manager" with its two result screens, the sound
/// manager tagged "GPS_Manager", and helpers for zones, cars and bodies that drop into them.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public MissionRig()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
        World.Add(ground);

        CompleteScreen = Screen("MissionComplete");
        FailedScreen = Screen("MissionFailed");
        var manager = new SceneObject("GameManager") { Tag = Tags.Manager };
        Manager = manager.Add(new HelperMethods
        {
            missionCompleteScreen = CompleteScreen,
            missionFailedScreen = FailedScreen,
            loadingScreen = Screen("Loading"),
            progressionBar = new Image(),
        });
        World.Add(manager);

        var silence = new AudioClip("silence", new float[441]);
        var sound = new SceneObject("SoundManager") { Tag = Tags.SoundManager };
        SoundSource = sound.Add(new AudioSource());
        var radio = new SceneObject("CarRadio");
        var radioSource = radio.Add(new AudioSource());
        World.Add(radio);
        sound.Add(new GP_SoundManager
        {
            BGEffect = [silence, silence, silence],
            clickSoundEffect = silence,
            typingSound = [silence],
            reachEffect = silence,
            planeCrashEffect = Crash,
            shutterSFX = silence,
            maleCivil = [silence],
            femaleCivil = [silence],
            inCarSongsSFX = [silence],
            inCarSource = radioSource,
        });
        World.Add(sound);
        Host.StepFrame();
    }

    public static readonly AudioClip Crash = new("crash", Enumerable.Repeat(0.5f, 44100).ToArray());

    public HeadlessHost Host { get; } = new();
    public World World => Host.World;
    public HelperMethods Manager { get; }
    public SceneObject CompleteScreen { get; }
    public SceneObject FailedScreen { get; }
    public AudioSource SoundSource { get; }

    public SceneObject Screen(string name)
    {
        var screen = new SceneObject(name);
        World.Add(screen);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A 6 m trigger box standing on the ground at <paramref name="at"/>.</summary>
    public T Zone<T>(Vector3 at, T behaviour, string name = "Zone") where T : Behaviour
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = at + new Vector3(0f, 2f, 0f);
        zone.Add(new BoxCollider { Size = new Vector3(6f, 4f, 6f), IsTrigger = true });
        zone.Add(behaviour);
        World.Add(zone);
        return behaviour;
    }

    public SceneObject Car(Vector3 at, bool driven = true, string name = "Car") =>
        World.Spawn(CarTemplate.Create(Color.Red, name, driven), at, Quaternion.Identity);

    /// <summary>A 1 m crate with a body, tagged <paramref name="tag"/>, let go at <paramref name="at"/>.</summary>
    public SceneObject Crate(Vector3 at, string tag, string name = "Crate")
    {
        var crate = new SceneObject(name) { Tag = tag };
        crate.Transform.Position = at;
        crate.Add(new RigidBody { Mass = 50f });
        crate.Add(new BoxCollider { Size = Vector3.One });
        return World.Add(crate);
    }

    /// <summary>
    /// A pedestrian-sized body, 1.8 m tall and 0.8 m across, that walks from <paramref name="from"/> along
    /// <paramref name="heading"/> at a walker's pace and keeps walking into whatever stands in its way.
    /// </summary>
    public SceneObject Pedestrian(Vector3 from, Vector3 heading, string tag = "Civilian", string name = "Pedestrian")
    {
        var walker = new SceneObject(name) { Tag = tag };
        walker.Transform.Position = from + new Vector3(0f, Walker.Height / 2f, 0f);
        walker.Add(new RigidBody { Mass = 70f, Constraints = RigidbodyConstraints.FreezeRotation });
        walker.Add(new CapsuleCollider { Radius = 0.4f, Height = Walker.Height });
        walker.Add(new Walker { Velocity = Vector3.Normalize(heading) * Walker.Pace });
        return World.Add(walker);
    }

    public void Seconds(double seconds) => Host.RunGameSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

/// <summary>Holds its body to a steady walking velocity, the way a pedestrian on its route would move.</summary>
internal sealed class Walker : Behaviour
{
    public const float Height = 1.8f;
    public const float Pace = 1.4f;

    public Vector3 Velocity;

    protected override void OnPhysicsStep()
    {
        var body = Get<RigidBody>()!;
        body.Velocity = new Vector3(Velocity.X, body.Velocity.Y, Velocity.Z);
    }
}
