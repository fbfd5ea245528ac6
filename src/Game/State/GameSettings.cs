using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using CityCargo.Engine;

namespace CityCargo.Game.State;

/// <summary>
/// The player's settings in settings.json in the data directory, beside the store pages
/// (<see cref="StoreSettings"/>), whose keys and any other unknown key survive a save.
/// <c>Set*</c> changes the value at once and raises <see cref="Changed"/>; <see cref="Save"/> writes the
/// file through a temporary and a rename, only when something changed, so a slider dragged over many
/// frames writes once when it is let go. A file that cannot be read is kept as settings.json.bad and the
/// settings start from their defaults, with one log line; one that is not a file (a pipe, a device) is
/// left where it is.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = StoreSettings.FileName;

    private static readonly ConditionalWeakTable<World, GameSettings> PerWorld = new();

    private readonly JsonObject _root;
    private readonly HashSet<string> _invalidText = [];
    private readonly string? _path;
    private readonly Log? _log;
    private bool _dirty;
    private bool _reportedWriteFailure;

    private GameSettings(JsonObject root, string? path, Log? log, bool fileMissing = false)
    {
        _root = root;
        _path = path;
        _log = log;
        FileMissing = fileMissing;
    }

    /// <summary>There was no settings.json when these were read.</summary>
    public bool FileMissing { get; }

    internal JsonObject Root => _root;

    /// <summary>Raised with the key after every change of value.</summary>
    public event Action<string>? Changed;

    public static GameSettings InMemory() => new(new JsonObject(), null, null);

    public static GameSettings For(World world) => PerWorld.GetValue(world, static w => Load(w.DataDirectory, w.Log));

    public static GameSettings Load(string? dataDirectory, Log log)
    {
        if (dataDirectory == null) return new GameSettings(new JsonObject(), null, log);
        var path = Path.Combine(dataDirectory, FileName);
        if (!UserFile.TryRead(path, out var bytes, out var problem))
        {
            if (problem != null) log.Write($"{FileName} could not be read ({problem}); using the default settings");
            return new GameSettings(new JsonObject(), path, log, fileMissing: problem == null);
        }
        try
        {
            var text = bytes.AsSpan();
            if (text.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[System.Text.Encoding.UTF8.Preamble.Length..];
            if (JsonNode.Parse(text) is JsonObject root)
            {
                var settings = new GameSettings(root, path, log);
                settings.SetAsideInvalidText();
                return settings;
            }
            SetAside(path, log, "the top level is not an object");
        }
        catch (JsonException ex)
        {
            SetAside(path, log, ex.Message);
        }
        catch (InvalidOperationException ex)
        {
            // A property name that is not valid UTF-8 surfaces only when the object is first read.
            SetAside(path, log, ex.Message);
        }
        return new GameSettings(new JsonObject(), path, log);
    }

    public bool Has(string key) => _root.ContainsKey(key) || _invalidText.Contains(key);

    /// <summary>A number in [min, max]; missing, not a number or out of range reads the fallback.</summary>
    public float GetFloat(string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (_root[key] is JsonValue value && value.TryGetValue(out double number)
            && double.IsFinite(number) && number >= min && number <= max)
            return (float)number;
        return fallback;
    }

    public bool GetBool(string key, bool fallback) =>
        _root[key] is JsonValue value && value.TryGetValue(out bool flag) ? flag : fallback;

    /// <summary>A text; when <paramref name="allowed"/> is given, only one of those (case-sensitive).</summary>
    public string GetString(string key, string fallback, params ReadOnlySpan<string> allowed)
    {
        if (!TryGetText(key, out var text, out _) || text == null) return fallback;
        if (allowed.Length == 0) return text;
        foreach (var option in allowed) if (option == text) return text;
        return fallback;
    }

    /// <summary>
    /// The text under <paramref name="key"/>; false when missing or not a string, and also when it is not
    /// valid text (bad UTF-8, half a surrogate pair), which <paramref name="invalidText"/> tells apart.
    /// </summary>
    public bool TryGetText(string key, out string? text, out bool invalidText)
    {
        text = null;
        invalidText = false;
        invalidText = _invalidText.Contains(key);
        if (invalidText || _root[key] is not JsonValue value || value.GetValueKind() != JsonValueKind.String) return false;
        text = value.GetValue<string>();
        return true;
    }

    // Bad UTF-8 or half a surrogate pair in a value cannot become a string, nor be written back: such a
    // value reads as missing and is dropped at the next save, while its key can still say why.
    private void SetAsideInvalidText()
    {
        List<string>? invalid = null;
        foreach (var (key, node) in _root)
        {
            if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String) continue;
            try { value.GetValue<string>(); }
            catch (InvalidOperationException) { (invalid ??= []).Add(key); }
        }
        if (invalid == null) return;
        foreach (var key in invalid) _root.Remove(key);
        _invalidText.UnionWith(invalid);
    }

    /// <summary>A nested object (window placement, key bindings); null when missing or not an object.</summary>
    public JsonObject? GetObject(string key) => _root[key] as JsonObject;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value) || GetFloat(key, float.NaN) == value) return;
        Put(key, JsonValue.Create((double)value));
    }

    public void SetBool(string key, bool value)
    {
        if (Has(key) && GetBool(key, !value) == value) return;
        Put(key, JsonValue.Create(value));
    }

    public void SetString(string key, string value)
    {
        if (TryGetText(key, out var text, out _) && text == value) return;
        Put(key, JsonValue.Create(value));
    }

    /// <summary>Replaces a nested object with a copy of <paramref name="value"/>.</summary>
    public void SetObject(string key, JsonObject value) => Put(key, value.DeepClone());

    public void Remove(string key)
    {
        if (!_root.Remove(key)) return;
        _dirty = true;
        Changed?.Invoke(key);
    }

    /// <summary>Writes the file if anything changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty || _path == null) return;
        _dirty = false;
        var temp = $"{_path}.{Environment.ProcessId}-{System.Random.Shared.Next():x8}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    _root.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            if (!_reportedWriteFailure) _log?.Write($"settings could not be saved: {ex.Message}");
            _reportedWriteFailure = true;
        }
    }

    private void Put(string key, JsonNode? node)
    {
        _invalidText.Remove(key);
        _root[key] = node;
        _dirty = true;
        Changed?.Invoke(key);
    }

    private static void SetAside(string path, Log log, string problem)
    {
        var bad = path + ".bad";
        try { File.Copy(path, bad, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { bad = "(could not be copied)"; }
        log.Write($"{FileName} could not be read ({problem}); kept as {Path.GetFileName(bad)}; using the default settings");
    }
}

/// <summary>The keys of settings.json, in one place so the screens and the systems that apply them agree.</summary>
public static class SettingKeys
{
    public const string MasterVolume = "masterVolume";
    public const string MusicVolume = "musicVolume";
    public const string EffectsVolume = "effectsVolume";
    public const string FullScreen = "fullScreen";
    /// <summary>"auto", "low", "medium" or "high".</summary>
    public const string Quality = "quality";
    /// <summary>"low", "medium" or "high": where "auto" last settled, so the next run starts there.</summary>
    public const string AutoQualityLevel = "autoQualityLevel";
    public const string ShowFrameRate = "showFrameRate";
    public const string InvertPlanePitch = "invertPlanePitch";
    /// <summary>"north" or "heading".</summary>
    public const string MiniMapOrientation = "miniMapOrientation";
    /// <summary>An object { "x", "y", "width", "height" } of the window's last placement.</summary>
    public const string Window = "window";
    /// <summary>An object from action name to an array of bindings.</summary>
    public const string Bindings = "bindings";
}
