using CityCargo.Engine;
using CityCargo.Engine.UI;
using CityCargo.Game.State;
using CityCargo.Scenes;

namespace CityCargo.Game.Tests;

/// <summary>
/// The real game on a headless host with its own temporary data directory: the scenes registered the
/// way the desktop registers them, the main menu loaded first, and a browser that only writes down.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(Action<Preferences>? before = null, bool start = true, float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "citycargo-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        if (before != null) before(Preferences.Open(DataDirectory, new Log()));
        if (start) Start(frameDelta);
    }

    public string DataDirectory { get; }
    public RecordingLauncher Browser { get; } = new();
    public HeadlessHost Host { get; private set; } = null!;
    public World World => Host.World;

    public string PreferencesFile => Path.Combine(DataDirectory, Preferences.FileName);

    /// <summary>Launches the game: the main menu, and its first frame.</summary>
    public void Start(float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        Host = new HeadlessHost(new WorldOptions { DataDirectory = DataDirectory, BrowserLauncher = Browser }, frameDelta);
        GameScenes.Register(World.Scenes);
        World.Scenes.Load(SceneNames.MainMenu);
        Host.StepFrame();
    }

    /// <summary>Quits and launches again on the same data directory.</summary>
    public void Relaunch()
    {
        Host.Dispose();
        Start();
    }

    /// <summary>A store as a player who has launched before and seen the description would have it.</summary>
    public static void Returning(Preferences prefs)
    {
        foreach (var (key, value) in PrefKeys.FirstRunValues) prefs.SetInt(key, value);
        prefs.SetInt(PrefKeys.GameDescription, 1);
        prefs.SetInt(PrefKeys.FirstRunMarker, 1);
    }

    public static Action<Preferences> ReturningWith(params (string Key, int Value)[] values) => prefs =>
    {
        Returning(prefs);
        foreach (var (key, value) in values) prefs.SetInt(key, value);
    };

    /// <summary>Presses a button the way the pointer would, then lets a frame pass.</summary>
    public void Click(string button)
    {
        World.Ui.Click(button);
        Host.StepFrame();
    }

    public SceneObject Find(string name) =>
        World.FindByName(name) ?? throw new InvalidOperationException($"no object named '{name}' in {World.Scenes.ActiveScene}");

    public T Find<T>(string name) where T : class =>
        Find(name).Get<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    public void RunUntilScene(string scene)
    {
        Assert.True(Host.RunUntil(() => World.Scenes.ActiveScene == scene, maxRealSeconds: 10), $"{scene} never finished loading");
        Host.StepFrame();
    }

    public void Dispose()
    {
        Host?.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

internal sealed class RecordingLauncher : IBrowserLauncher
{
    public List<string> Opened { get; } = new();
    public void Launch(string url) => Opened.Add(url);
}
