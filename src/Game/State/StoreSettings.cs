using System.Runtime.CompilerServices;
using System.Text.Json;
using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>
/// The two store pages the menus link to, read once per run from settings.json in the data directory:
/// <c>{ "gameStorePage": "https://...", "developerStorePage": "https://..." }</c>.
/// A missing or broken file, or an address that is not http or https, falls back to our defaults.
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

    public static StoreSettings For(World world) => PerWorld.GetValue(world, static w => Load(w.DataDirectory, w.Log));

    public static StoreSettings Load(string? dataDirectory, Log log)
    {
        var defaults = new StoreSettings(DefaultGameStorePage, DefaultDeveloperStorePage);
        if (dataDirectory == null) return defaults;
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            log.Write($"{FileName} not found; using the default store pages");
            return defaults;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var game = Address(doc.RootElement, "gameStorePage", DefaultGameStorePage, log);
            var developer = Address(doc.RootElement, "developerStorePage", DefaultDeveloperStorePage, log);
            return new StoreSettings(game, developer);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Write($"{FileName} could not be read ({ex.Message}); using the default store pages");
            return defaults;
        }
    }

    private static string Address(JsonElement root, string name, string fallback, Log log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        var url = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (Browser.IsSafeWebAddress(url)) return url!;
        log.Write($"{FileName}: {name} is not an http or https address; using the default");
        return fallback;
    }
}
