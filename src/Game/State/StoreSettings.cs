using System.Runtime.CompilerServices;
using System.Text.Json;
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

    public static StoreSettings For(World world) => PerWorld.GetValue(world, static w => Load(w.DataDirectory, w.Log));

    public static StoreSettings Load(string? dataDirectory, Log log)
    {
        var defaults = new StoreSettings(DefaultGameStorePage, DefaultDeveloperStorePage);
        if (dataDirectory == null) return defaults;
        var path = Path.Combine(dataDirectory, FileName);
        if (!UserFile.TryRead(path, out var bytes, out var problem))
        {
            log.Write(problem == null
                ? $"{FileName} not found; using the default store pages"
                : $"{FileName} could not be read ({problem}); using the default store pages");
            return defaults;
        }
        try
        {
            // A byte-order mark is how some editors save; the reader would stop at it.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[System.Text.Encoding.UTF8.Preamble.Length..];
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var game = Address(doc.RootElement, "gameStorePage", DefaultGameStorePage, log);
            var developer = Address(doc.RootElement, "developerStorePage", DefaultDeveloperStorePage, log);
            return new StoreSettings(game, developer);
        }
        catch (JsonException ex)
        {
            log.Write($"{FileName} could not be read ({ex.Message}); using the default store pages");
            return defaults;
        }
    }

    private static string Address(JsonElement root, string name, string fallback, Log log)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.String)
        {
            log.Write($"{FileName}: {name} is not an http or https address; using the default");
            return fallback;
        }
        string url;
        // Invalid UTF-8 or half a surrogate pair cannot become a string.
        try { url = value.GetString()!; }
        catch (InvalidOperationException)
        {
            log.Write($"{FileName}: {name} is not valid text; using the default");
            return fallback;
        }
        if (Browser.IsSafeWebAddress(url)) return url;
        log.Write($"{FileName}: {name} is not an http or https address; using the default");
        return fallback;
    }
}
