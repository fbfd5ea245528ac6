using System.Runtime.CompilerServices;
using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>
/// The two store pages the menus link to, read once per run from settings.json in the data directory:
/// <c>{ "gameStorePage": "https://...", "developerStorePage": "https://..." }</c>.
/// A missing, broken or odd file (a pipe, a device, too large) falls back to our defaults, and so does
/// one address that is not valid text or not http or https; each with one log line.
/// </summary>
public sealed class StoreSettings
{
    public const string FileName = "settings.json";
    public const string DefaultGameStorePage = "https://citycargo.example/store/citycargo";
    public const string DefaultDeveloperStorePage = "https://citycargo.example/store/developer";

    private static readonly ConditionalWeakTable<World, StoreSettings> PerWorld = new();

    private StoreSettings(string gameStorePage, string developerStorePage)
    {
        GameStorePage = gameStorePage;
        DeveloperStorePage = developerStorePage;
    }

    public string GameStorePage { get; }
    public string DeveloperStorePage { get; }

    public static StoreSettings For(World world) => PerWorld.GetValue(world, static w => From(GameSettings.For(w), w.Log));

    public static StoreSettings Load(string? dataDirectory, Log log) => From(GameSettings.Load(dataDirectory, log), log);

    // A file that cannot be read at all has been reported once by the settings it was read with.
    private static StoreSettings From(GameSettings settings, Log log)
    {
        if (settings.FileMissing) log.Write($"{FileName} not found; using the default store pages");
        var game = Address(settings, "gameStorePage", DefaultGameStorePage, log);
        var developer = Address(settings, "developerStorePage", DefaultDeveloperStorePage, log);
        return new StoreSettings(game, developer);
    }

    private static string Address(GameSettings settings, string name, string fallback, Log log)
    {
        if (!settings.Has(name)) return fallback;
        if (!settings.TryGetText(name, out var url, out bool invalidText))
        {
            log.Write(invalidText
                ? $"{FileName}: {name} is not valid text; using the default"
                : $"{FileName}: {name} is not an http or https address; using the default");
            return fallback;
        }
        if (Browser.IsSafeWebAddress(url!)) return url!;
        log.Write($"{FileName}: {name} is not an http or https address; using the default");
        return fallback;
    }
}
