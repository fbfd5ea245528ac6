using System.Collections.Concurrent;
using CityCargo.Engine.Audio.Synth;

namespace CityCargo.Engine.Audio;

/// <summary>
/// The game's own sounds by name, synthesized on first use and then shared. Clips never change and the
/// same name always makes the same sound, so one cache for the whole process is safe and spares every
/// scene load the synthesis.
/// </summary>
public static class Sounds
{
    public const string MenuMusic = "menu_music";
    public const string LevelSelectMusic = "level_select_music";
    public const string GameMusic = "game_music";
    public const string WinJingle = "win_jingle";
    public const string FailJingle = "fail_jingle";
    public const string Click = "click";
    public const string Checkpoint = "checkpoint";
    public const string PlaneCrash = "plane_crash";
    public const string Shutter = "shutter";
    public const string GateOpen = "gate_open";
    public const string RingCollect = "ring_collect";
    public const string EngineHum = "engine_hum";
    public const string GunShot = "gun_shot";
    public const string Explosion = "explosion";

    /// <summary>Typewriter keys, one drawn at random per letter.</summary>
    public static readonly IReadOnlyList<string> TypingKeys = ["typing_1", "typing_2", "typing_3", "typing_4"];
    /// <summary>Index 0: the shout of a civilian who is hit; index 1: the death cry.</summary>
    public static readonly IReadOnlyList<string> MaleVoice = ["male_hey", "male_cry"];
    public static readonly IReadOnlyList<string> FemaleVoice = ["female_hey", "female_cry"];
    public static readonly IReadOnlyList<string> RadioSongs = ["radio_pop", "radio_night", "radio_rock"];

    /// <summary>Sounds meant to loop (set the source's Loop).</summary>
    public static readonly IReadOnlyList<string> Loops =
        [MenuMusic, LevelSelectMusic, GameMusic, EngineHum, .. RadioSongs];

    private static readonly Dictionary<string, Func<SampleBuffer>> Makers = new()
    {
        [MenuMusic] = Music.Menu,
        [LevelSelectMusic] = Music.LevelSelect,
        [GameMusic] = Music.InGame,
        [WinJingle] = Music.WinJingle,
        [FailJingle] = Music.FailJingle,
        [Click] = Effects.Click,
        ["typing_1"] = () => Effects.TypingKey(0),
        ["typing_2"] = () => Effects.TypingKey(1),
        ["typing_3"] = () => Effects.TypingKey(2),
        ["typing_4"] = () => Effects.TypingKey(3),
        [Checkpoint] = Effects.Checkpoint,
        [PlaneCrash] = Effects.PlaneCrash,
        [Shutter] = Effects.Shutter,
        [GateOpen] = Effects.GateOpen,
        ["male_hey"] = () => Voices.Hey(female: false),
        ["male_cry"] = () => Voices.Cry(female: false),
        ["female_hey"] = () => Voices.Hey(female: true),
        ["female_cry"] = () => Voices.Cry(female: true),
        ["radio_pop"] = Music.RadioPop,
        ["radio_night"] = Music.RadioNight,
        ["radio_rock"] = Music.RadioRock,
        [RingCollect] = Effects.RingCollect,
        [EngineHum] = Effects.EngineHum,
        [GunShot] = Effects.GunShot,
        [Explosion] = Effects.Explosion,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new();

    public static IEnumerable<string> Names => Makers.Keys;

    public static bool Exists(string name) => Makers.ContainsKey(name);

    /// <summary>The clip of that name, made the first time it is asked for.</summary>
    public static AudioClip Get(string name)
    {
        if (!Makers.TryGetValue(name, out var make))
            throw new KeyNotFoundException($"no sound named '{name}'; known: {string.Join(", ", Makers.Keys)}");
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => make().ToClip(n))).Value;
    }

    public static AudioClip[] Get(IEnumerable<string> names) => names.Select(Get).ToArray();

    private static readonly object WarmLock = new();
    private static Task? _warming;

    /// <summary>
    /// Starts making every sound on worker threads, once per process, so that a scene load later finds
    /// them made (synthesis is a third of a second, a long freeze of the loading bar). Safe to call often.
    /// </summary>
    public static Task WarmUp()
    {
        lock (WarmLock)
        {
            if (_warming != null) return _warming;
            int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
            // Longest first, so the workers finish together.
            var names = Makers.Keys.OrderBy(n => Loops.Contains(n) ? 0 : 1).ToArray();
            _warming = Task.Run(() => Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = workers }, n => Get(n)));
            return _warming;
        }
    }

    /// <summary>True once the clip of that name is made: asking for it then costs nothing.</summary>
    public static bool IsMade(string name) => Cache.TryGetValue(name, out var clip) && clip.IsValueCreated;

    /// <summary>
    /// For a scene builder: warms every sound and yields its share made (0..1) until they all are,
    /// waiting a few milliseconds a step, so a loading bar moves on instead of freezing.
    /// </summary>
    public static IEnumerable<float> UntilAllMade()
    {
        var warming = WarmUp();
        while (!warming.IsCompleted)
        {
            warming.Wait(TimeSpan.FromMilliseconds(8));
            int made = 0;
            foreach (var name in Makers.Keys) if (IsMade(name)) made++;
            yield return made / (float)Makers.Count;
        }
        warming.GetAwaiter().GetResult(); // a maker that threw says so here
    }
}
